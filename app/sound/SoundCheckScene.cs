using System.Numerics;
using Notewick.Lib.Assets;

namespace Notewick.App.Host;

/// <summary>
/// Host scenes that play one sound through the app's sound front, with a caption saying what is heard: for a person
/// checking the device, and for the tests that record the device's output.
/// </summary>
internal static class SoundCheckScene
{
    /// <summary>The open A string, once.</summary>
    public static void Pluck(Engine engine) =>
        Build(engine, "The open A string (55 Hz), once", () => SoundManager.PlaySfx(SoundManager.Sfx.A_Fret00));

    /// <summary>The calm drone, looping without a fade.</summary>
    public static void Ambience(Engine engine) =>
        Build(engine, "The calm drone ambience, looping", () => SoundManager.PlayAmb(SoundManager.Amb.StudyDrone, false, true));

    /// <summary>The calm drone, paused at 1 s, resumed at 1.5 s and stopped at 2.5 s of playing, without a fade.</summary>
    public static void PauseAndStop(Engine engine) =>
        Build(engine, "The calm drone: a pause, then a stop", () =>
        {
            var source = SoundManager.PlayAmb(SoundManager.Amb.StudyDrone, false, true);
            if (source is not null) new GameObject("PauseResumeStop").AddComponent<PauseResumeStop>();
            return source;
        });

    /// <summary>
    /// A session's sound: the calm drone looping under plucked notes (hear-the-note), right and wrong answer sounds,
    /// key clicks and clock ticks, until the window closes. Every start the device's mix takes up is logged with the
    /// output frame it entered at, so what was recorded can be checked against what was played.
    /// </summary>
    public static void Session(Engine engine) =>
        Build(engine, "A session's sound: the drone under notes, answers and clicks", () =>
        {
            var source = SoundManager.PlayAmb(SoundManager.Amb.StudyDrone, false, true);
            if (source is not null) new GameObject("SessionSounds").AddComponent<SessionSounds>();
            return source;
        });

    internal static void Build(Engine engine, string caption, Func<object?> play)
    {
        qvAssetHolder.Init(false);
        // The banks are set up and loaded at once: there is no world here to tell that they are ready.
        var manager = SoundManager.CreateSceneObject(null).AddComponent<SoundManager>();
        manager.soundBankList!.InitWithAssetHolder(SoundManager.SOUND_BANK_NAMES, true);

        var root = new GameObject("SoundCheck");
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280, 720);
        var label = new GameObject("Caption");
        label.Transform.SetParent(root.Transform, worldPositionStays: false);
        label.Transform.Stretch();
        var text = label.AddComponent<Label>();
        text.Text = caption + (engine.Audio.IsSilent ? " (no sound device: silent)" : "");
        text.FontSize = 40;
        text.Color = Color.FromBytes(0x1A, 0x1A, 0x1A);
        text.Alignment = TextAnchor.MiddleCenter;

        root.AddComponent<PlayWhenHeard>().Play = () =>
        {
            if (play() is null) engine.Log.Write(LogLevel.Warning, "The sound check played nothing.");
            else engine.Log.Write(LogLevel.Info, $"Sound check: {caption}.");
        };
    }

    /// <summary>Pauses, resumes and stops the ambience by the frame clock, from when it started.</summary>
    private sealed class PauseResumeStop : Behaviour
    {
        private double m_start = -1;
        private int m_step;

        protected override void Update()
        {
            double now = Engine.Current.Time.Time;
            if (m_start < 0) m_start = now;
            double t = now - m_start;
            if (m_step == 0 && t >= 1.0) { SoundManager.PauseAmb(true); m_step++; }
            else if (m_step == 1 && t >= 1.5) { SoundManager.PauseAmb(false); m_step++; }
            else if (m_step == 2 && t >= 2.5) { SoundManager.StopAmb(false); m_step++; }
        }
    }

    /// <summary>
    /// Plays once the device takes sound: a device that has just opened may not ask for its first buffer for a
    /// second, and a short clip started before would be over, by the frame clock, before it was heard.
    /// </summary>
    private sealed class PlayWhenHeard : Behaviour
    {
        public Action? Play;

        protected override void Update()
        {
            if (Play is null) return;
            if (Engine.Current.Audio.Backend is RaylibAudioBackend device && device.FramesRendered == 0) return;
            Play();
            Play = null;
        }
    }
}
