/*
 * Maps each scene name to the delegate that builds it and to how the host treats it. Find looks a
 * name up in All, and the entry it returns holds Build, which takes the running Engine, and the
 * optional IsReady test. Entries only store delegates, so filling the table builds no scene. Some
 * builders are wrapped in lambdas: WidgetsScene.Build, for one, returns a value, which an
 * Action<Engine> cannot take as a method group.
 */
namespace Notewick.App.Host;

/// <summary>What the host can show, chosen with --scene.</summary>
internal sealed record SceneEntry(string Name, string Description, Action<Engine> Build, bool CloseOnEscape, Func<bool>? IsReady = null);

internal static class Scenes
{
    /// <summary>
    /// Has to equal the Name of an entry in All, or Find(Default) returns null.
    /// </summary>
    public const string Default = "app";

    /// <summary>
    /// Names must differ by more than case, since Find stops at the first match and a later
    /// duplicate could not be reached. An entry without IsReady leaves it null, so check before
    /// calling it. Both session entries share SessionScene.IsReady, which turns true one second of
    /// game time after the first markers.
    /// </summary>
    public static readonly IReadOnlyList<SceneEntry> All =
    [
        new("app", "Notewick itself: the start-up, then the main menu", _ => GameSingleton.CreateInstance(), CloseOnEscape: false,
            IsReady: () => GameSingleton.IsInstanceValid() && GameSingleton.instance.m_bInitDone),
        new("session", "a running training session: the app started, a note on the staff, three wrong answers marked, the clock counting (for frame figures)", SessionScene.Build, CloseOnEscape: false,
            IsReady: SessionScene.IsReady),
        new("play", "a training session answered by playing on the default input device: the app started, each note up until it is played", PlayScene.Build, CloseOnEscape: false),
        new("tuner", "the settings with the tuner open over them, listening to the default input device", _ => TunerScene.Build(), CloseOnEscape: false),
        new("session-hover", "the running session, the pointer's ring over another place of the neck every frame once the markers settled (for the figures of a frame in which a marker appears)", SessionScene.BuildHovering, CloseOnEscape: false,
            IsReady: SessionScene.IsReady),
        new("demo", "rectangles, shapes, a picture and text in the six languages; clicks are echoed", e => DemoScene.Build(e), CloseOnEscape: true),
        new("gallery", "the widget gallery: every kind of widget, each reporting what it does", e => WidgetGallery.Open(e), CloseOnEscape: true),
        new("widgets", "300 widgets for frame figures: buttons, rich-text labels, toggles and a scrolled list", e => WidgetsScene.Build(e), CloseOnEscape: true),
        new("map", "the 22-fret bass neck as a map on an orthographic camera: drag, wheel zoom about the pointer, arrows and + − steps, Enter saves the view, Space returns to it", e => MapScene.Build(e), CloseOnEscape: true),
        new("camera", "the same neck through a perspective camera: drag, wheel zoom by distance or, after Tab, by field of view with a vertical drag tilting", e => CameraScene.Build(e), CloseOnEscape: true),
        new("empty", "nothing but the cleared window, a baseline for frame figures", _ => { }, CloseOnEscape: true),
        new("pluck", "the sound front plays the open A string once", SoundCheckScene.Pluck, CloseOnEscape: true),
        new("ambience", "the sound front loops the calm drone ambience", SoundCheckScene.Ambience, CloseOnEscape: true),
        new("pause-stop", "the sound front pauses, resumes and stops the calm drone", SoundCheckScene.PauseAndStop, CloseOnEscape: true),
        new("sound-session", "the sound front plays a session's sound: the drone under notes, answers and clicks", SoundCheckScene.Session, CloseOnEscape: true),
    ];

    /// <summary>
    /// Scans in table order, ignoring case without culture rules: "MAP" finds "map". An unknown
    /// name gives null, which the caller has to handle.
    /// </summary>
    public static SceneEntry? Find(string name) => All.FirstOrDefault(s => string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase));
}
