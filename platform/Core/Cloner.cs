namespace Notewick.Platform;

/// <summary>
/// Clones an object with its subtree and components. A component's saved fields (public fields and fields marked
/// <see cref="SerializeFieldAttribute"/>) are copied as <see cref="SavedValues"/> says, so every clone is independent;
/// other fields start as a new component's do. Components are made and their fields copied through their entries in
/// <see cref="ComponentTypes"/>.
/// </summary>
internal static class Cloner
{
    public static GameObject Clone(GameObject original, RectTransform? parent, bool worldPositionStays, Scene scene,
        Dictionary<EngineObject, EngineObject>? map = null, System.Numerics.Vector3? position = null)
    {
        if (!original) throw new ArgumentException("Cannot clone a destroyed object.", nameof(original));
        map ??= new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        // Build the tree detached (as a template) so no hook runs before every field is in place.
        var clone = CopyTree(original, map);
        foreach (var (src, dst) in map)
            if (src is Component sc && dst is Component dc && sc is not RectTransform) CopyFields(sc, dc, map);
        foreach (var (src, dst) in map)
            if (src is Component sc && dst is Component dc) dc.OnCloned(sc, map);
        clone.Name = original.Name + "(Clone)";

        // Now bring it into the scene: under the parent or at the root.
        AdoptIntoScene(clone, scene);
        if (parent is not null)
        {
            scene.RemoveRoot(clone);
            parent.AddChildRaw(clone.Transform);
            if (worldPositionStays && original.Scene is not null)
            {
                clone.Transform.LocalScale = original.Transform.LossyScale;
                clone.Transform.Position = original.Transform.Position;
            }
        }
        // placed before its components wake, so Awake and OnEnable see where it is
        if (position is { } p) clone.Transform.Position = p;
        scene.RefreshActivation(clone);
        return clone;
    }

    private static void AdoptIntoScene(GameObject go, Scene scene)
    {
        go.Scene = scene;
        foreach (var child in go.Transform.m_children) AdoptIntoScene(child.GameObject, scene);
        if (go.Transform.Parent is null) scene.RootTransforms.Add(go.Transform);
    }

    private static GameObject CopyTree(GameObject src, Dictionary<EngineObject, EngineObject> map)
    {
        var dst = GameObject.CreateTemplate(src.Name);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        dst.Transform.CopyLayoutFrom(src.Transform);
        if (!src.ActiveSelf) dst.SetActive(false);
        foreach (var c in src.m_components)
        {
            if (c is RectTransform || c.IsDestroyed) continue;
            var create = ComponentTypes.Of(c.GetType())?.Create
                ?? throw new InvalidOperationException($"A {c.GetType().Name} cannot be cloned: it is not in the component tables or has no public parameterless constructor.");
            var copy = create();
            if (c is Behaviour sb && copy is Behaviour db) db.SetEnabledRaw(sb.Enabled);
            dst.AttachComponent(copy);
            map[c] = copy;
        }
        foreach (var child in src.Transform.m_children)
        {
            if (child.GameObject.IsDestroyed) continue;
            var childCopy = CopyTree(child.GameObject, map);
            dst.Transform.AddChildRaw(childCopy.Transform);
        }
        return dst;
    }

    private static void CopyFields(Component src, Component dst, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in SavedFields(src.GetType())) f.CopyInto(src, dst, map);
    }

    /// <summary>The saved fields of a component type, its own first; none for a type without an entry.</summary>
    internal static SavedField[] SavedFields(Type type) => ComponentTypes.Of(type)?.Fields ?? [];
}

/// <summary>A field value that knows how to copy itself into a clone (event bindings, for example).</summary>
public interface ICloneableField
{
    object CloneFor(IReadOnlyDictionary<EngineObject, EngineObject> map);
}
