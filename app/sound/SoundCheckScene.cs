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

    /// <summary>The calm drone, paused after 1 s, resumed 0.5 s later and stopped 1 s after that, without a fade.</summary>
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
        text.Color = DemoScene.Ink;
        text.Alignment = TextAnchor.MiddleCenter;

        root.AddComponent<MixLog>();
        root.AddComponent<PlayWhenHeard>().Play = () =>
        {
            if (play() is null) engine.Log.Write(LogLevel.Warning, "The sound check played nothing.");
            else engine.Log.Write(LogLevel.Info, $"Sound check: {caption}.");
        };
    }

    /// <summary>
    /// Pauses the ambience after 1 s of it, resumes it 0.5 s later and stops it 1 s after that, counted in the frames
    /// the device has taken (so a slow frame or a late device does not shorten what is heard); by the frame clock when
    /// there is no device.
    /// </summary>
    private sealed class PauseResumeStop : Behaviour
    {
        private static readonly double[] s_waits = [1.0, 0.5, 1.0];
        private double m_mark = -1;
        private int m_step;

        private static double Now => MixLog.Mixer is { } mixer
            ? mixer.FramesRendered / (double)mixer.OutputRate
            : Engine.Current.Time.Time;

        protected override void Update()
        {
            if (m_step == s_waits.Length) return;
            double now = Now;
            if (m_mark < 0) m_mark = now;
            if (now - m_mark < s_waits[m_step]) return;
            switch (m_step++)
            {
                case 0: SoundManager.PauseAmb(true); break;
                case 1: SoundManager.PauseAmb(false); break;
                default: SoundManager.StopAmb(false); break;
            }
            m_mark = now;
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
