using System.Collections;

namespace Notewick.Platform;

/// <summary>
/// A component with lifecycle hooks and frame tasks. Within a frame the hooks run in this order:
/// <see cref="Start"/> (once, before the first <see cref="Update"/>), <see cref="Update"/> (parents before children),
/// frame tasks, <see cref="LateUpdate"/>, then destruction of what was destroyed during the frame.
/// <see cref="Awake"/> and <see cref="OnEnable"/> run at once when the component is added to an active object
/// (or when its object first becomes active); <see cref="OnDisable"/> and <see cref="OnDestroy"/> at destruction.
/// </summary>
public abstract class Behaviour : Component
{
    private bool m_enabled = true;
    internal bool m_started;
    internal readonly List<FrameTask> m_tasks = new();

    /// <summary>Enabled behaviours get their per-frame hooks.</summary>
    public bool Enabled
    {
        get => m_enabled;
        set
        {
            if (m_enabled == value || IsDestroyed) return;
            m_enabled = value;
            var scene = GameObject.Scene;
            if (scene is null || !m_awake || !GameObject.ActiveInHierarchy) return;
            if (value) scene.CallEnable(this); else scene.CallDisable(this);
        }
    }

    internal void SetEnabledRaw(bool value) => m_enabled = value;

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => m_enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>Creation hook: once, when the object is first active.</summary>
    protected internal virtual void Awake() { }
    /// <summary>Runs each time the behaviour becomes enabled and active.</summary>
    protected internal virtual void OnEnable() { }
    /// <summary>Runs once, before the first per-frame hook.</summary>
    protected internal virtual void Start() { }
    /// <summary>Per-frame hook.</summary>
    protected internal virtual void Update() { }
    /// <summary>End-of-frame hook, after frame tasks.</summary>
    protected internal virtual void LateUpdate() { }
    /// <summary>Runs each time the behaviour stops being enabled and active.</summary>
    protected internal virtual void OnDisable() { }
    /// <summary>Destruction hook.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>Starts a frame task owned by this behaviour; it runs its first step at once.</summary>
    public FrameTask StartTask(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var scene = GameObject.Scene;
        var task = new FrameTask(this, routine);
        if (scene is null || IsDestroyed || !GameObject.ActiveInHierarchy)
        {
            Log.Warning($"Frame task not started: '{GameObject.Path}' is inactive.");
            task.MarkStopped();
            return task;
        }
        m_tasks.Add(task);
        scene.Tasks.Start(task);
        return task;
    }

    /// <summary>Stops a task of this behaviour; a null or finished task is ignored.</summary>
    public void StopTask(FrameTask? task) => task?.Stop();

    /// <summary>Stops every task this behaviour runs.</summary>
    public void StopAllTasks()
    {
        for (int i = m_tasks.Count - 1; i >= 0; i--)
            m_tasks[i].Stop();
        m_tasks.Clear();
    }
}
