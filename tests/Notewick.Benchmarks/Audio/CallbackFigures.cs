using System.Diagnostics;
using System.Globalization;

namespace Notewick.Benchmarks.Audio;

/// <summary>
/// The device callback's time per buffer, as the device sees it: a thread renders one buffer each buffer's length of
/// real time (as the device's thread does), twenty voices playing, while the game thread changes them each 1/60 s
/// (volumes gliding, one-shots restarting, loops pausing and resuming). Prints the median, 99th percentile and worst
/// time per buffer and the bytes allocated on the mixing thread. <c>audio-callback [seconds] [frames per buffer]
/// [busy threads]</c>.
/// </summary>
public static class CallbackFigures
{
    public static int Run(string[] args)
    {
        double seconds = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 20;
        int frames = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1323;
        int busy = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 0;
        const int rate = RaylibAudioBackend.StreamRate;

        var mixer = new AudioMixer(rate);
        var pcm = new short[16000 * 3];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)(8000 * Math.Sin(i * 0.05));
        var clip = AudioClip.Create("tone", pcm, 1, 16000);
        var voices = new MixerVoice[20];
        for (int i = 0; i < voices.Length; i++)
        {
            voices[i] = mixer.CreateVoice(clip);
            voices[i].SetLoop(i % 4 == 0);
            voices[i].SetPitch(0.5f + i * 0.05f);
            voices[i].Start(i * 997);
        }

        using var stop = new CancellationTokenSource();
        var spinners = Enumerable.Range(0, busy).Select(_ => new Thread(() => { while (!stop.IsCancellationRequested) { } }) { IsBackground = true }).ToList();
        spinners.ForEach(t => t.Start());

        var times = new List<double>();
        long allocated = 0;
        var device = new Thread(() =>
        {
            var buffer = new float[frames * AudioMixer.Channels];
            // As the device's backend does when it opens: the mixing code is compiled before the first real buffer.
            var warm = new AudioMixer(rate);
            var warmVoice = warm.CreateVoice(clip);
            warmVoice.Start(1);
            for (int i = 0; i < 4; i++) warm.Render(buffer);
            var clock = Stopwatch.StartNew();
            double period = frames / (double)rate;
            long inRender = 0;
            var local = new double[(int)(seconds / period) + 2];
            int n = 0;
            for (double due = 0; due < seconds && n < local.Length; due += period)
            {
                while (clock.Elapsed.TotalSeconds < due) Thread.Sleep(1);
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                mixer.Render(buffer);
                local[n++] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                inRender += GC.GetAllocatedBytesForCurrentThread() - a0;
            }
            allocated = inRender;
            times.AddRange(local.Take(n));
        }) { Priority = ThreadPriority.Highest };
        device.Start();

        // The game thread: 60 frames a second of changes.
        var game = Stopwatch.StartNew();
        for (int frame = 0; device.IsAlive; frame++)
        {
            float volume = 0.5f + 0.5f * (frame & 15) / 15f;
            foreach (var v in voices) v.SetVolume(volume);
            var one = voices[1 + frame % 19];
            if (frame % 7 == 0) one.Start(0);
            if (frame % 30 == 0) voices[0].Pause();
            if (frame % 30 == 15) voices[0].Resume();
            mixer.Flush();
            while (game.Elapsed.TotalSeconds < (frame + 1) / 60.0) Thread.Sleep(1);
        }
        stop.Cancel();

        var sorted = times.Order().ToArray();
        double ms = frames * 1000.0 / rate;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{sorted.Length} buffers of {frames} frames ({ms:0.0} ms) with 20 voices, {busy} busy threads: " +
            $"median {sorted[sorted.Length / 2] * 1000:0} µs, p99 {sorted[(int)(sorted.Length * 0.99)] * 1000:0} µs, " +
            $"worst {sorted[^1] * 1000:0} µs; {allocated} bytes allocated by the mixer; " +
            $"collections gen0 {GC.CollectionCount(0)}, gen1 {GC.CollectionCount(1)}, gen2 {GC.CollectionCount(2)}"));
        return 0;
    }
}
