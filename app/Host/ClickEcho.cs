using System.Numerics;

namespace Notewick.App.Host;

/// <summary>
/// Shows where each press of the pointer landed, in canvas units, and on which box, so a person can see that input
/// arrives where it was aimed; with input logging on (--log-input) every press and release is logged too, for tests
/// that drive the window.
/// </summary>
internal sealed class ClickEcho : Behaviour
{
    public Canvas? Canvas;
    public Label? Message;
    public RectTransform[] Targets = [];

    protected override void Update()
    {
        var input = Engine.Current.Input;
        foreach (var e in input.Events)
        {
            if (e.Kind == InputEventKind.PointerDown) Report("down", e.Position, input.LogEvents);
            else if (e.Kind == InputEventKind.PointerUp) Report("up", e.Position, input.LogEvents);
        }
    }

    private void Report(string edge, Vector2 screen, bool log)
    {
        var at = Canvas is null ? screen : Canvas.ScreenToCanvas(screen);
        string on = HitName(screen);
        if (log) Log.Info($"Pointer {edge} at screen ({screen.X:0}, {screen.Y:0}), canvas ({at.X:0}, {at.Y:0}) on '{on}'.");
        if (Message is not null && edge == "down") Message.Text = $"Clicked at {at.X:0}, {at.Y:0}\non {on}";
    }

    private string HitName(Vector2 screen)
    {
        foreach (var t in Targets)
            if (t.ContainsScreenPoint(screen)) return t.GameObject.Name;
        return "nothing";
    }
}
