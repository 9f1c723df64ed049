using System.Globalization;

namespace Notewick.Platform;

/// <summary>
/// Drives the widget gallery screen ("UI/Gallery"): its widgets are bound to these handlers in the template, and the
/// status line says what the last one did, so a person (or a test) can see every widget react.
/// </summary>
public sealed class WidgetGallery : Behaviour
{
    public Label? Status;
    public Toggle[] Strings = [];

    /// <summary>Clicks of the main button so far.</summary>
    public int Clicks { get; private set; }

    /// <summary>The last thing a widget reported.</summary>
    public string LastEvent { get; private set; } = "";

    public void OnButtonClicked()
    {
        Clicks++;
        Show($"Button clicked {Clicks} time{(Clicks == 1 ? "" : "s")}");
    }

    public void OnStringToggled(int index)
    {
        string name = index >= 0 && index < s_stringNames.Length ? s_stringNames[index] : index.ToString(CultureInfo.InvariantCulture);
        bool on = index >= 0 && index < Strings.Length && Strings[index] && Strings[index].IsOn;
        Show($"String {name} {(on ? "on" : "off")}");
    }

    public void OnClefChanged(int index) => Show(index == 0 ? "Bass clef" : "Treble clef");

    public void OnDurationChanged(float value) => Show("Duration " + value.ToString("0.00", CultureInfo.InvariantCulture));

    public void OnStepsChanged(float value) => Show("Steps " + value.ToString("0.00", CultureInfo.InvariantCulture));

    private static readonly string[] s_stringNames = ["E", "A", "D", "G"];

    /// <summary>Opens the gallery ("UI/Gallery") in an engine, with an event system when it has none.</summary>
    public static GameObject Open(Engine engine)
    {
        engine.MakeCurrent();
        engine.EnsureEventSystem();
        var template = engine.Resources.Load<GameObject>(TemplatePath)
            ?? throw new FileNotFoundException($"Template '{TemplatePath}' not found in '{engine.Resources.Root}'.");
        return EngineObject.Instantiate(template);
    }

    public const string TemplatePath = "UI/Gallery";

    private void Show(string text)
    {
        LastEvent = text;
        Log.Info("Gallery: " + text);
        if (Status) Status.Text = text;
    }
}
