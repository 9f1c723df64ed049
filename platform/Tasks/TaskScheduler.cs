/*
 * Steps frame tasks and isolates their failures. Start runs a task's first step at once and keeps
 * the task only if it is still running; ResumeAll then steps the kept ones once per call. Both go
 * through RunStep, which logs an exception and stops that task alone.
 */
namespace Notewick.Platform;

/// <summary>Resumes the scene's frame tasks once per frame, in the order they were started.</summary>
public sealed class TaskScheduler
{
    private readonly List<FrameTask> m_running = new();
    private readonly List<FrameTask> m_started = new();
    private readonly Scene m_scene;
    private bool m_resuming;

    internal TaskScheduler(Scene scene) => m_scene = scene;

    /// <summary>Number of running tasks.</summary>
    public int Count
    {
        get
        {
            // Stopped tasks stay listed until a ResumeAll pass sweeps them, so list sizes would
            // overcount.
            int n = 0;
            foreach (var t in m_running) if (t.IsRunning) n++;
            foreach (var t in m_started) if (t.IsRunning) n++;
            return n;
        }
    }

    internal void Start(FrameTask task)
    {
        // The first step runs at once, as the caller expects.
        if (!RunStep(task)) return;
        // A task started during a pass has already taken its step; parking it leaves m_running
        // unchanged under the loop.
        if (m_resuming) m_started.Add(task); else m_running.Add(task);
    }

    internal void ResumeAll()
    {
        m_resuming = true;
        int n = m_running.Count;
        for (int i = 0; i < n; i++)
        {
            var task = m_running[i];
            if (task.IsRunning && !task.Owner.IsDestroyed) RunStep(task);
        }
        m_running.RemoveAll(static t => !t.IsRunning);
        m_resuming = false;
        if (m_started.Count > 0)
        {
            // A parked task may have been stopped before the pass ended.
            foreach (var t in m_started) if (t.IsRunning) m_running.Add(t);
            m_started.Clear();
        }
    }

    private bool RunStep(FrameTask task)
    {
        try
        {
            return task.Resume(m_scene.Engine.Time);
        }
        catch (Exception e)
        {
            Log.Error($"Frame task of '{SafePath(task.Owner)}' failed: {e}");
            task.Stop();
            return false;
        }
    }

    private static string SafePath(Behaviour b) => b.IsDestroyed ? b.Name : b.GameObject.Path;
}
