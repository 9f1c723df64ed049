using System.Globalization;
using System.Text.RegularExpressions;

namespace Notewick.App.Tests.Sound;

/// <summary>
/// What the app's mix should have sounded like, rebuilt from the starts it logged ("Sound start: …"): each start
/// played alone by a mixer of the same kind, from the output frame it entered at, so the recording can be compared
/// sample for sample and each sound picked out of it.
/// </summary>
internal sealed partial class SessionMix
{
    public sealed record Start(string Clip, long Frame, long CalledAt, long TakenAt);

    /// <summary>One start's own sound, from its frame on.</summary>
    public sealed record Track(Start Start, AudioClip Clip, float[] Samples, bool Loops);

    [GeneratedRegex(@"Sound start: (\S+) at output frame (\d+) from clip frame 0, called at (\d+), taken at (\d+)")]
    private static partial Regex StartLine();

    [GeneratedRegex(@"Sound (start|pause|resume|stop): (\S+) at output frame (\d+)")]
    private static partial Regex EventLine();

    /// <summary>Every start, pause, resume and stop logged: kind, clip and the output frame it took effect at.</summary>
    public static List<(string Kind, string Clip, long Frame)> Events(string log) =>
        EventLine().Matches(log).Select(m => (m.Groups[1].Value, m.Groups[2].Value, long.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture))).ToList();

    public List<Track> Tracks { get; } = new();

    /// <summary>The whole mix (left channel, which a mono clip shares with the right) over the frames it was made for.</summary>
    public float[] Mix { get; }

    private SessionMix(List<Track> tracks, long frames)
    {
        Tracks = tracks;
        Mix = new float[frames];
        foreach (var t in tracks) Add(Mix, t, 1f);
    }

    public static List<Start> Starts(string log) =>
        StartLine().Matches(log).Select(m => new Start(m.Groups[1].Value,
            long.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), long.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture),
            long.Parse(m.Groups[4].Value, CultureInfo.InvariantCulture))).ToList();

    /// <summary>Rebuilds the mix over <paramref name="frames"/> output frames; a looping clip plays to the end.</summary>
    public static SessionMix Build(IReadOnlyList<Start> starts, long frames, Func<string, AudioClip> clip)
    {
        var cache = new Dictionary<string, AudioClip>();
        var tracks = new List<Track>();
        foreach (var s in starts)
        {
            if (!cache.TryGetValue(s.Clip, out var c)) cache[s.Clip] = c = clip(s.Clip);
            bool loops = s.Clip.StartsWith("amb_", StringComparison.Ordinal);
            long length = loops ? frames - s.Frame
                : (long)Math.Ceiling(c.LengthSeconds * RaylibAudioBackend.StreamRate) + 8;
            tracks.Add(new Track(s, c, Render(c, loops, (int)Math.Max(0, Math.Min(length, frames - s.Frame))), loops));
        }
        return new SessionMix(tracks, frames);
    }

    private static float[] Render(AudioClip clip, bool loop, int frames)
    {
        var mixer = new AudioMixer(RaylibAudioBackend.StreamRate);
        var voice = mixer.CreateVoice(clip);
        voice.SetLoop(loop);
        voice.Start(0);
        var stereo = new float[4096 * AudioMixer.Channels];
        var left = new float[frames];
        for (int at = 0; at < frames; at += 4096)
        {
            int n = Math.Min(4096, frames - at);
            mixer.Render(stereo.AsSpan(0, n * AudioMixer.Channels));
            for (int i = 0; i < n; i++) left[at + i] = stereo[2 * i];
        }
        return left;
    }

    /// <summary>Adds <paramref name="scale"/> times a track into a mix that starts at output frame 0.</summary>
    public static void Add(float[] mix, Track t, float scale)
    {
        long from = t.Start.Frame;
        for (int i = 0; i < t.Samples.Length && from + i < mix.Length; i++) mix[from + i] += scale * t.Samples[i];
    }

    /// <summary>The largest step between neighbouring samples of a clip as it was made (full scale 1).</summary>
    public static float OwnLargestStep(AudioClip clip)
    {
        int max = 0;
        var d = clip.Data;
        for (int i = clip.Channels; i < d.Length; i++) max = Math.Max(max, Math.Abs(d[i] - d[i - clip.Channels]));
        return max / 32768f;
    }
}
