namespace Notewick.Platform;

/// <summary>
/// A named scene object: a node of the hierarchy that carries components.
/// Every object has a <see cref="RectTransform"/> that places it and holds its children.
/// An object created with <see cref="CreateTemplate"/> belongs to no scene and runs no hooks; it is only cloned.
/// </summary>
public sealed partial class GameObject : EngineObject
{
    internal readonly List<Component> m_components = new(4);
    private bool m_activeSelf = true;

    /// <summary>Creates an active object at the root of the current scene.</summary>
    public GameObject(string name = "GameObject") : this(name, Engine.Current.Scene) { }

    internal GameObject(string name, Scene? scene)
    {
        Name = name;
        Scene = scene;
        Transform = new RectTransform();
        Transform.AttachTo(this);
        m_components.Add(Transform);
        scene?.AddRoot(this);
    }

    /// <summary>Creates an object that belongs to no scene: a template to clone from.</summary>
    public static GameObject CreateTemplate(string name) => new(name, null);

    /// <summary>The scene the object lives in; null for templates.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>True for template objects, which run no hooks.</summary>
    public bool IsTemplate => Scene is null;

    /// <summary>The object's layout and place in the hierarchy.</summary>
    public RectTransform Transform { get; }

    /// <summary>Survives <see cref="Scene.LoadNewScene"/> (roots only).</summary>
    public bool KeepAcrossScenes { get; internal set; }

    /// <summary>The object's own active state.</summary>
    public bool ActiveSelf => m_activeSelf;

    /// <summary>Active and every ancestor active.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>Activates or deactivates the object; enable and disable hooks run for what changes.</summary>
    public void SetActive(bool active)
    {
        if (m_activeSelf == active || IsDestroyed) return;
        m_activeSelf = active;
        Scene?.RefreshActivation(this);
    }

    /// <summary>The components on this object, the layout first.</summary>
    public IReadOnlyList<Component> Components => m_components;

    /// <summary>Adds a component of type <typeparamref name="T"/>.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T), ComponentTypes.OfOrNew<T>());

    /// <summary>
    /// Adds a component of the given type, made by its entry in <see cref="ComponentTypes"/> (which needs a public
    /// parameterless constructor).
    /// </summary>
    public Component AddComponent(Type type) => AddComponent(type, ComponentTypes.Of(type));

    private Component AddComponent(Type type, ComponentInfo? info)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"'{type.Name}' is not a component type.", nameof(type));
        if (type == typeof(RectTransform))
            return Transform;
        var create = info?.Create
            ?? throw new MissingMethodException(info is null
                ? $"'{type.Name}' is not in the component tables (a class the engine's build registers, or one added by AddComponent<T>)."
                : $"'{type.Name}' has no public parameterless constructor.");
        Component component;
        // a constructor's failure comes wrapped, as from a constructor called by reflection
        try { component = create(); }
        catch (Exception e) { throw new System.Reflection.TargetInvocationException(e); }
        AttachComponent(component);
        return component;
    }

    internal void AttachComponent(Component component)
    {
        component.AttachTo(this);
        m_components.Add(component);
        if (Scene is not null && ActiveInHierarchy)
            Scene.WakeComponent(component);
    }

    /// <summary>The first live component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in m_components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    /// <summary>The first live component of the given type on this object, or null.</summary>
    public Component? GetComponent(Type type)
    {
        foreach (var c in m_components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    /// <summary>The component of type <typeparamref name="T"/> on this object, added when missing.</summary>
    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>Every live component of type <typeparamref name="T"/> on this object.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in m_components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>First component of the type on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.m_children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of the type on this object and its descendants, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return;
        foreach (var c in m_components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in Transform.m_children)
            child.GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>First component of the type on this object or its nearest ancestor.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = true) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject.ActiveInHierarchy) continue;
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The hierarchy path of the object, for log lines ("Root/Panel/Button").</summary>
    public string Path => Transform.Parent is null ? Name : Transform.Parent.GameObject.Path + "/" + Name;

    internal void RequestDestroy()
    {
        if (IsDestroyPending) return;
        IsDestroyPending = true;
        if (Scene is null) DestroyNow();
        else Scene.QueueDestroy(this);
    }

    /// <summary>Destroys the subtree now: disable and destroy hooks, then detaches it.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        IsDestroyPending = true;
        var scene = Scene;
        bool wasActive = ActiveInHierarchy;
        if (scene is not null && wasActive)
            scene.SetSubtreeActive(this, false);
        DestroySubtree(this);
        Transform.DetachFromParent();
        scene?.RemoveRoot(this);
    }

    private static void DestroySubtree(GameObject go)
    {
        foreach (var child in go.Transform.m_children.ToArray())
            DestroySubtree(child.GameObject);
        for (int i = go.m_components.Count - 1; i >= 0; i--)
            go.m_components[i].FinishDestroy();
        go.IsDestroyed = true;
    }
}
