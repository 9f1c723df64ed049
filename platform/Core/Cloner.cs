using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Notewick.Platform;

/// <summary>
/// Clones an object with its subtree and components. A component's saved fields (public fields and fields marked
/// <see cref="SerializeFieldAttribute"/>) are copied; references to objects or components inside the cloned subtree
/// are pointed at their clones, references outside it are kept; lists and arrays are copied, not shared, so every
/// clone is independent. Other fields start as a new component's do.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();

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
            var copy = (Component)Activator.CreateInstance(c.GetType())!;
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
        foreach (var f in SavedFields(src.GetType()))
            f.SetValue(dst, CopyValue(f.GetValue(src), map));
    }

    internal static FieldInfo[] SavedFields(Type type) => s_fields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var k = t; k is not null && k != typeof(Component) && k != typeof(Behaviour); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                if (f.IsPublic || f.GetCustomAttribute<SerializeFieldAttribute>() is not null) list.Add(f);
            }
        }
        return list.ToArray();
    });

    private static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null: return null;
            case EngineObject eo: return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case string: return value;
            case Array arr when arr.GetType().GetElementType() is { } et:
                var copy = Array.CreateInstance(et, arr.Length);
                for (int i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), map), i);
                return copy;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var newList = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) newList.Add(CopyValue(item, map));
                return newList;
            case ICloneableField cf: return cf.CloneFor(map);
            default: return value; // value types, and shared assets such as sprites and fonts
        }
    }
}

/// <summary>A field value that knows how to copy itself into a clone (event bindings, for example).</summary>
public interface ICloneableField
{
    object CloneFor(IReadOnlyDictionary<EngineObject, EngineObject> map);
}
