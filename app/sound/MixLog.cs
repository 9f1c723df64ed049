using System.Globalization;

namespace Notewick.App.Host;

/// <summary>
/// Logs every start, pause, resume and stop the device's mix took up, with the output frame it took effect at
/// ("Sound start: clip at output frame …"), so that a recording of the device can be checked against what was played;
/// at the end, what the collector cost the run.
/// </summary>
internal sealed class MixLog : Behaviour
{
    private readonly MixerEvent[] m_events = new MixerEvent[64];

    /// <summary>The device's mixer; none on the silent backend.</summary>
    public static AudioMixer? Mixer => Engine.Current.Audio.Backend is RaylibAudioBackend device ? device.Mixer : null;

    protected override void Update() => Write();

    // Collector pauses hold up every managed thread, the device's callback included.
    protected override void OnDestroy()
    {
        Write();
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Collections: gen0 {System.GC.CollectionCount(0)}, gen1 {System.GC.CollectionCount(1)}, gen2 {System.GC.CollectionCount(2)}; paused {System.GC.GetTotalPauseDuration().TotalMilliseconds:0.0} ms in all"));
    }

    private void Write()
    {
        var mixer = Mixer;
        if (mixer is null) return;
        int n;
        while ((n = mixer.TakeEvents(m_events)) > 0)
            for (int i = 0; i < n; i++)
            {
                var e = m_events[i];
                Log.Info(string.Create(CultureInfo.InvariantCulture,
                    $"Sound {e.Kind.ToString().ToLowerInvariant()}: {e.Clip.Name} at output frame {e.OutputFrame} from clip frame {e.ClipFrame}, called at {e.CalledAt}, taken at {e.TakenAt} ({e.Latency * 1000:0.0} ms)"));
            }
    }
}
