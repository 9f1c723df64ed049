namespace Notewick.Platform;

/// <summary>
/// The loaded scene: the root objects in drawing order, the lifecycle of their components, the frame tasks and the
/// queue of objects to destroy at the end of the frame. Owned by an <see cref="Engine"/>.
/// </summary>
public sealed partial class Scene
{
    internal List<RectTransform> RootTransforms { get; } = new();
    private readonly List<EngineObject> m_destroyQueue = new();
    private readonly List<Behaviour> m_frameList = new(256);
    private readonly List<Behaviour> m_startList = new(16);

    internal Scene(Engine engine)
    {
        Engine = engine;
        Tasks = new TaskScheduler(this);
    }

    /// <summary>The engine that owns the scene.</summary>
    public Engine Engine { get; }

    /// <summary>The scene's frame tasks.</summary>
    public TaskScheduler Tasks { get; }

    /// <summary>The root objects, in drawing order.</summary>
    public IEnumerable<GameObject> Roots
    {
        get { foreach (var t in RootTransforms) yield return t.GameObject; }
    }

    internal void AddRoot(GameObject go)
    {
        RootTransforms.Add(go.Transform);
        go.Transform.Invalidate();
        if (go.ActiveSelf && !go.ActiveInHierarchy && !go.IsDestroyPending && go.Transform.Parent is null)
            RefreshActivation(go);
    }

    internal void RemoveRoot(GameObject go) => RootTransforms.Remove(go.Transform);

    /// <summary>The first active and enabled component of type T, in hierarchy order; null when none.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var root in RootTransforms)
        {
            var found = FindIn<T>(root);
            if (found is not null) return found;
        }
        return null;
    }

    private static T? FindIn<T>(RectTransform t) where T : class
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy || go.IsDestroyed) return null;
        foreach (var c in go.m_components)
        {
            if (c is T match && !c.IsDestroyed && (c is not Behaviour b || b.Enabled)) return match;
        }
        foreach (var child in t.m_children)
        {
            var found = FindIn<T>(child);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Destroys every root object not marked to survive scene changes.</summary>
    public void LoadNewScene()
    {
        foreach (var root in RootTransforms.ToArray())
            if (!root.GameObject.KeepAcrossScenes) EngineObject.Destroy(root.GameObject);
        FlushDestroyed();
    }

    // ---- activation -------------------------------------------------------------------------------------------

    /// <summary>Recomputes the in-hierarchy state of an object's subtree after a change and runs the hooks.</summary>
    internal void RefreshActivation(GameObject go)
    {
        var parent = go.Transform.Parent;
        bool shouldBeActive = go.ActiveSelf && !go.IsDestroyed && (parent is null || parent.GameObject.ActiveInHierarchy);
        SetSubtreeActive(go, shouldBeActive);
    }

    internal void SetSubtreeActive(GameObject go, bool parentChainActive)
    {
        bool active = parentChainActive && go.ActiveSelf && !go.IsDestroyed;
        if (active != go.ActiveInHierarchy)
        {
            go.ActiveInHierarchy = active;
            if (active)
            {
                for (int i = 0; i < go.m_components.Count; i++)
                    WakeComponent(go.m_components[i]);
            }
            else
            {
                for (int i = 0; i < go.m_components.Count; i++)
                {
                    if (go.m_components[i] is Behaviour b && b.m_awake)
                    {
                        b.StopAllTasks(); // tasks end with the object's activity
                        if (b.Enabled) CallDisable(b);
                    }
                }
            }
        }
        var children = go.Transform.m_children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            bool childActive = active && child.ActiveSelf && !child.IsDestroyed;
            if (childActive != child.ActiveInHierarchy) SetSubtreeActive(child, active);
        }
    }

    /// <summary>Runs Awake (first time) and OnEnable for a component on an active object.</summary>
    internal void WakeComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is not Behaviour b)
        {
            c.m_awake = true;
            return;
        }
        if (!b.m_awake)
        {
            b.m_awake = true;
            Guard(b, static x => ((Behaviour)x).Awake());
            if (b.IsDestroyed || !b.GameObject.ActiveInHierarchy) return;
        }
        if (b.Enabled) CallEnable(b);
    }

    internal void CallEnable(Behaviour b) => Guard(b, static x => ((Behaviour)x).OnEnable());

    internal void CallDisable(Behaviour b) => Guard(b, static x => ((Behaviour)x).OnDisable());

    /// <summary>Runs a hook; an exception is logged with the object's path and the frame goes on.</summary>
    internal void Guard(Component c, Action<Component> hook)
    {
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            string path = c.IsDestroyed ? c.Name : c.GameObject.Path;
            Log.Error($"{c.GetType().Name} on '{path}' failed: {e}");
        }
    }

    // ---- frame steps ------------------------------------------------------------------------------------------

    /// <summary>Start for behaviours that have not started, then the per-frame hooks, parents before children.</summary>
    internal void RunUpdate()
    {
        CollectFrameList();
        if (m_startList.Count > 0)
        {
            foreach (var b in m_startList)
            {
                if (b.m_started || !b.IsActiveAndEnabled) continue;
                b.m_started = true;
                Guard(b, static x => ((Behaviour)x).Start());
            }
            m_startList.Clear();
        }
        foreach (var b in m_frameList)
            if (b.m_started && b.IsActiveAndEnabled) Guard(b, static x => ((Behaviour)x).Update());
    }

    /// <summary>End-of-frame hooks, after the frame tasks.</summary>
    internal void RunLateUpdate()
    {
        foreach (var b in m_frameList)
            if (b.m_started && b.IsActiveAndEnabled) Guard(b, static x => ((Behaviour)x).LateUpdate());
        m_frameList.Clear();
    }

    private void CollectFrameList()
    {
        m_frameList.Clear();
        for (int i = 0; i < RootTransforms.Count; i++)
            Collect(RootTransforms[i]);
    }

    private void Collect(RectTransform t)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var comps = go.m_components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b && b.Enabled && b.m_awake && !b.IsDestroyed)
            {
                m_frameList.Add(b);
                if (!b.m_started) m_startList.Add(b);
            }
        }
        var children = t.m_children;
        for (int i = 0; i < children.Count; i++)
            Collect(children[i]);
    }

    // ---- destruction -----------------------------------------------------------------------------------------

    internal void QueueDestroy(EngineObject obj) => m_destroyQueue.Add(obj);

    /// <summary>Destroys everything destroyed during the frame (and what their destroy hooks destroy).</summary>
    internal void FlushDestroyed()
    {
        while (m_destroyQueue.Count > 0)
        {
            var batch = m_destroyQueue.ToArray();
            m_destroyQueue.Clear();
            foreach (var obj in batch)
            {
                switch (obj)
                {
                    case GameObject go: go.DestroyNow(); break;
                    case Component c when !c.IsDestroyed && !c.GameObject.IsDestroyed: c.DestroyNow(); break;
                }
            }
        }
    }

    /// <summary>Destroys every object of the scene (host shut-down).</summary>
    internal void DestroyAll()
    {
        foreach (var root in RootTransforms.ToArray())
            root.GameObject.DestroyNow();
        m_destroyQueue.Clear();
    }
}
