using System.Diagnostics;

namespace Notewick.App.Host;

/// <summary>Start-up time (process start to the first frame shown) and per-frame times of a window run.</summary>
internal sealed class FrameFigures
{
    /// <summary>
    /// Frames not counted in the per-frame figures: the first ones rasterise fonts and warm up. A scene with a ready
    /// frame counts them from there, so its start-up frames are left out too.
    /// </summary>
    public const int WarmUpFrames = 10;

    private readonly List<double> m_frames = new(4096);
    private TimeSpan? m_startup;
    private readonly TimeSpan m_windowOpen;
    private TimeSpan? m_ready;
    private long m_allocatedAtWarmUp;
    private long m_allocated;
    private int m_drawCalls, m_items;
    private int m_firstCounted;
    private TimeSpan? m_cpuAtWarmUp;
    private long m_unchangedAtWarmUp, m_unchanged;
    private long m_redrawsAtWarmUp, m_redraws;
    private long m_partialAtWarmUp, m_partial;
    private readonly Process m_process = Process.GetCurrentProcess();

    /// <param name="isReady">True once the scene shows what it is for (the app: its main menu), tested after each frame.</param>
    /// <param name="framesAfterReady">Closes the window once this many frames have run after the warm-up that follows the ready frame.</param>
    public FrameFigures(WindowHost host, Func<bool>? isReady = null, int? framesAfterReady = null)
    {
        var started = Process.GetCurrentProcess().StartTime;
        m_windowOpen = DateTime.Now - started;
        host.FrameDrawn += seconds =>
        {
            m_startup ??= DateTime.Now - started;
            if (m_ready is null && isReady is not null && isReady())
            {
                m_ready = DateTime.Now - started;
                m_firstCounted = host.FramesDrawn + WarmUpFrames + 1;
            }
            if (isReady is null) m_firstCounted = WarmUpFrames + 1;
            if (m_firstCounted == 0) return;
            if (host.FramesDrawn == m_firstCounted - 1)
            {
                m_allocatedAtWarmUp = System.GC.GetAllocatedBytesForCurrentThread();
                m_cpuAtWarmUp = ProcessCpu();
                m_unchangedAtWarmUp = host.Renderer.UnchangedFrames;
                m_redrawsAtWarmUp = host.Renderer.LayerRedraws;
                m_partialAtWarmUp = host.Renderer.PartialFrames;
            }
            if (host.FramesDrawn < m_firstCounted) return;
            m_frames.Add(seconds * 1000);
            m_allocated = System.GC.GetAllocatedBytesForCurrentThread() - m_allocatedAtWarmUp;
            m_drawCalls = host.Renderer.LastFrameDrawCalls;
            m_items = host.Renderer.LastFrameItems;
            m_unchanged = host.Renderer.UnchangedFrames - m_unchangedAtWarmUp;
            m_redraws = host.Renderer.LayerRedraws - m_redrawsAtWarmUp;
            m_partial = host.Renderer.PartialFrames - m_partialAtWarmUp;
            if (m_frames.Count >= framesAfterReady) host.RequestClose();
        };
    }

    // every thread of the process, the renderer's own included (a software renderer draws on several)
    private TimeSpan ProcessCpu()
    {
        m_process.Refresh();
        return m_process.TotalProcessorTime;
    }

    public void Print(TextWriter output)
    {
        output.WriteLine($"startup: window open {m_windowOpen.TotalMilliseconds:0} ms after process start");
        if (m_startup is { } s) output.WriteLine($"startup: first frame shown {s.TotalMilliseconds:0} ms after process start");
        if (m_ready is { } r) output.WriteLine($"startup: ready frame shown {r.TotalMilliseconds:0} ms after process start");
        if (m_frames.Count == 0) return;
        m_frames.Sort();
        double median = m_frames[m_frames.Count / 2];
        double p95 = m_frames[Math.Min(m_frames.Count - 1, (int)(m_frames.Count * 0.95))];
        output.WriteLine($"frames: {m_frames.Count} measured, median {median:0.00} ms, 95th percentile {p95:0.00} ms, mean {m_frames.Average():0.00} ms");
        // read once at each end, since reading it allocates
        if (m_cpuAtWarmUp is { } cpu0) output.WriteLine($"cpu: {(ProcessCpu() - cpu0).TotalMilliseconds / m_frames.Count:0.00} ms of process CPU a frame");
        output.WriteLine($"draw: {m_drawCalls} draw calls for {m_items} items a frame drawn, {m_unchanged} of {m_frames.Count} frames unchanged (not drawn again), {m_partial} drawn in part (where they changed), {m_redraws} cached layer parts drawn again, {m_allocated / m_frames.Count} B allocated a frame");
    }
}
