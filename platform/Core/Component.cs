namespace Notewick.Platform;

/// <summary>A part attached to a <see cref="GameObject"/>. Plain components have no hooks; see <see cref="Behaviour"/>.</summary>
public abstract class Component : EngineObject
{
    private GameObject? m_gameObject;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => m_gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    /// <summary>The layout of the object this component is attached to.</summary>
    public RectTransform Transform => GameObject.Transform;

    internal bool m_awake;

    internal void AttachTo(GameObject go)
    {
        m_gameObject = go;
        Name = go.Name;
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = true) where T : class => GameObject.GetComponentInParent<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    internal void RequestDestroy()
    {
        if (IsDestroyPending) return;
        IsDestroyPending = true;
        var scene = GameObject.Scene;
        if (scene is null) DestroyNow();
        else scene.QueueDestroy(this);
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        if (this is Behaviour b && b.m_awake && b.IsActiveAndEnabled)
            GameObject.Scene?.CallDisable(b);
        FinishDestroy();
        GameObject.m_components.Remove(this);
    }

    /// <summary>Runs the destroy hook and marks the component empty.</summary>
    internal void FinishDestroy()
    {
        if (IsDestroyed) return;
        if (this is Behaviour b)
        {
            b.StopAllTasks();
            if (b.m_awake && m_gameObject?.Scene is { } scene)
                scene.Guard(b, static x => ((Behaviour)x).OnDestroy());
        }
        OnDetached();
        IsDestroyed = true;
    }

    /// <summary>Called when the component goes away, after the destroy hook; engine parts unregister here.</summary>
    internal virtual void OnDetached() { }

    /// <summary>The object was moved under another parent (or to the scene root), before its layout is adjusted.</summary>
    internal virtual void OnParentChanged() { }

    /// <summary>
    /// Called on a fresh clone after its saved fields were copied; <paramref name="map"/> maps every object and component
    /// of the original subtree to its clone. Override to copy state the field copy does not cover.
    /// </summary>
    protected internal virtual void OnCloned(Component original, IReadOnlyDictionary<EngineObject, EngineObject> map) { }
}
