using System.Collections;

namespace Notewick.Platform;

/// <summary>
/// A running frame task (coroutine): a C# iterator resumed once per frame, after the per-frame hooks.
/// It may yield <c>null</c> (next frame), a <see cref="IFrameWait"/>, another <see cref="FrameTask"/> (waits for its end)
/// or a nested <see cref="IEnumerator"/> (run inline).
/// </summary>
public sealed class FrameTask
{
    private readonly Stack<IEnumerator> m_stack = new(2);
    private IFrameWait? m_wait;
    private FrameTask? m_waitFor;

    internal FrameTask(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        m_stack.Push(routine);
    }

    /// <summary>The behaviour that started the task; the task ends with it.</summary>
    public Behaviour Owner { get; }

    /// <summary>True until the routine ends or the task is stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    /// <summary>Stops the task; it is not resumed again.</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        MarkStopped();
        Owner.m_tasks.Remove(this);
    }

    internal void MarkStopped()
    {
        IsRunning = false;
        m_stack.Clear();
        m_wait = null;
        m_waitFor = null;
    }

    /// <summary>Advances the routine when its wait is over. Returns false once the task has ended.</summary>
    internal bool Resume(FrameClock clock)
    {
        if (!IsRunning) return false;
        if (m_waitFor is not null)
        {
            if (m_waitFor.IsRunning) return true;
            m_waitFor = null;
        }
        if (m_wait is not null)
        {
            if (m_wait.KeepWaiting(clock)) return true;
            m_wait = null;
        }
        while (IsRunning && m_stack.Count > 0)
        {
            var top = m_stack.Peek();
            if (!top.MoveNext())
            {
                m_stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return true;
                case IFrameWait wait:
                    wait.Begin(clock);
                    if (!wait.KeepWaiting(clock)) continue;
                    m_wait = wait;
                    return true;
                case FrameTask other:
                    if (!other.IsRunning) continue;
                    m_waitFor = other;
                    return true;
                case IEnumerator nested:
                    m_stack.Push(nested);
                    continue;
                default:
                    return true; // any other value waits one frame
            }
        }
        if (IsRunning) Stop();
        return false;
    }
}
