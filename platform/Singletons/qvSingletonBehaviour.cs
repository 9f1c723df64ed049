using System.Diagnostics.CodeAnalysis;

namespace Notewick.Platform;

/// <summary>A component singleton: one registered instance of T, found in the scene or created on demand.</summary>
public class qvSingletonBehaviour<T> : qvBehaviour where T : qvSingletonBehaviour<T>, new()
{
    protected static T? s_instance;

    /// <summary>The registered instance: searched for first, created when none exists.</summary>
    public static T instance
    {
        get
        {
            if (SearchInstance() is null) CreateInstance();
            return s_instance!;
        }
    }

    /// <summary>Registers a live instance and keeps its object across scene changes; anything else is ignored.</summary>
    public static void SetInstance(T? newInstance)
    {
        if (!EngineObject.IsAlive(newInstance)) return;
        s_instance = newInstance;
        DontDestroyOnLoad(newInstance.GameObject);
    }

    /// <summary>When no instance is registered, registers the first active T of the scene (or nothing).</summary>
    public static T? SearchInstance()
    {
        if (!EngineObject.IsAlive(s_instance))
        {
            s_instance = null;
            SetInstance(Engine.CurrentOrNull?.Scene.FindFirst<T>());
        }
        return s_instance;
    }

    /// <summary>When no instance is registered, creates an object named after T carrying a new T.</summary>
    public static T? CreateInstance()
    {
        if (!EngineObject.IsAlive(s_instance))
        {
            var go = new GameObject(typeof(T).Name);
            SetInstance(go.AddComponent<T>());
        }
        return s_instance;
    }

    /// <summary>Destroys the registered instance's object and forgets it.</summary>
    public static void DestroyInstance()
    {
        if (!IsInstanceValid()) return;
        Destroy(s_instance.GameObject);
        FreeInstance();
    }

    public static void FreeInstance() => s_instance = null;

    [MemberNotNullWhen(true, nameof(s_instance))]
    public static bool IsInstanceValid() => EngineObject.IsAlive(s_instance);

    public static bool IsInstanceEqualTo(T? otherInstance) => ReferenceEquals(s_instance, otherInstance);
}
