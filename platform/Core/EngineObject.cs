using System.Diagnostics.CodeAnalysis;

namespace Notewick.Platform;

/// <summary>
/// Base of everything that lives in a scene: scene objects and their components.
/// A destroyed object counts as empty wherever it is tested (<c>if (obj)</c>).
/// </summary>
public abstract class EngineObject
{
    private string m_name = "";

    /// <summary>The object's name.</summary>
    public string Name
    {
        get => m_name;
        set => m_name = value ?? "";
    }

    /// <summary>Set once the object has really been destroyed (at the end of the frame).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroy was asked for; it takes effect at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Liveness test: false for a null reference and for a destroyed object (true means not null).</summary>
    public static implicit operator bool([NotNullWhen(true)] EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>True when <paramref name="obj"/> refers to a live object (so it is not null).</summary>
    public static bool IsAlive([NotNullWhen(true)] EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Destroys an object or a component at the end of the current frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (!IsAlive(obj) || obj.IsDestroyPending) return;
        switch (obj)
        {
            case GameObject go: go.RequestDestroy(); break;
            case RectTransform: Log.Error($"Cannot destroy the layout of '{obj.Name}': destroy its object instead."); break;
            case Component c: c.RequestDestroy(); break;
        }
    }

    /// <summary>Destroys at once instead of at the end of the frame (only this object; others wait for the frame's end).</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (!IsAlive(obj)) return;
        switch (obj)
        {
            case GameObject go: go.DestroyNow(); break;
            case RectTransform: Log.Error($"Cannot destroy the layout of '{obj.Name}': destroy its object instead."); break;
            case Component c: c.DestroyNow(); break;
        }
    }

    /// <summary>Clones an object (or a template) with its subtree and components.</summary>
    public static GameObject Instantiate(GameObject original, RectTransform? parent = null, bool worldPositionStays = false)
        => Cloner.Clone(original, parent, worldPositionStays, Engine.Current.Scene);

    /// <summary>Clones an object and places it at a world position.</summary>
    public static GameObject Instantiate(GameObject original, System.Numerics.Vector3 position, RectTransform? parent = null)
        => Cloner.Clone(original, parent, false, Engine.Current.Scene, position: position);

    /// <summary>Clones the object that carries <paramref name="original"/> and returns the clone's matching component.</summary>
    public static T Instantiate<T>(T original, RectTransform? parent = null, bool worldPositionStays = false) where T : Component
    {
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        Cloner.Clone(original.GameObject, parent, worldPositionStays, Engine.Current.Scene, map);
        return (T)map[original];
    }

    /// <summary>Keeps a root object alive across scene changes.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.GameObject;
        if (go is null) return;
        go.Transform.Root.GameObject.KeepAcrossScenes = true;
    }

    public override string ToString() => IsDestroyed ? "null" : $"{Name} ({GetType().Name})";
}
