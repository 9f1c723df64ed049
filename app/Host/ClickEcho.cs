using System.Numerics;

namespace Notewick.App.Host;

/// <summary>
/// Shows and logs where each press and release of the pointer landed, in canvas units, and on which box, so a person
/// (or a test driving the window) can see that input arrives where it was aimed.
/// </summary>
internal sealed class ClickEcho : Behaviour
{
    public Canvas? Canvas;
    public Label? Message;
    public RectTransform[] Targets = [];

    protected override void Update()
    {
        var input = Engine.Current.Input;
        if (input.PointerWentDown) Report("down", input.PointerPosition);
        if (input.PointerWentUp) Report("up", input.PointerPosition);
    }

    private void Report(string edge, Vector2 screen)
    {
        var at = Canvas is null ? screen : Canvas.ScreenToCanvas(screen);
        string on = HitName(screen);
        Log.Info($"Pointer {edge} at screen ({screen.X:0}, {screen.Y:0}), canvas ({at.X:0}, {at.Y:0}) on '{on}'.");
        if (Message is not null && edge == "down") Message.Text = $"Clicked at {at.X:0}, {at.Y:0}\non {on}";
    }

    private string HitName(Vector2 screen)
    {
        foreach (var t in Targets)
            if (t.ContainsScreenPoint(screen)) return t.GameObject.Name;
        return "nothing";
    }
}
