namespace Notewick.Platform;

/// <summary>How a saved binding calls its method.</summary>
public enum BindingMode
{
    /// <summary>A method without parameters.</summary>
    NoArgument,
    /// <summary>A method taking an int, called with the binding's fixed argument (the index of a toggle in an array).</summary>
    Int,
    /// <summary>A method taking the event's value (a toggle's state, a scrollbar's value).</summary>
    Value,
}

/// <summary>
/// A saved binding of an event to a method of a component: what templates write. Clones point at the clone of the
/// target when the target lies in the cloned subtree.
/// </summary>
public sealed class PersistentCall
{
    private Delegate? m_call;

    internal PersistentCall(Component target, BindableMethod method, BindingMode mode, int argument)
    {
        Target = target;
        Method = method;
        Mode = mode;
        Argument = argument;
    }

    public Component Target { get; }
    public BindableMethod Method { get; }
    public BindingMode Mode { get; }

    /// <summary>The fixed argument of an <see cref="BindingMode.Int"/> binding.</summary>
    public int Argument { get; }

    internal PersistentCall Retarget(Component target) => new(target, Method, Mode, Argument);

    internal void Invoke<T>(T value)
    {
        if (!Target) return;
        m_call ??= Method.Bind(Target);
        // by the mode, not the delegate's type: an int event's value binding is an Action<int> too
        switch (Mode)
        {
            case BindingMode.NoArgument: ((Action)m_call)(); break;
            case BindingMode.Int: ((Action<int>)m_call)(Argument); break;
            default: ((Action<T>)m_call)(value); break;
        }
    }

    public override string ToString() => $"{Target.GetType().Name}.{Method.Name}" + (Mode == BindingMode.Int ? $"({Argument})" : "");
}

/// <summary>
/// Base of widget events: saved bindings to component methods (from templates, copied into clones) and listeners
/// added by code (not copied). Listeners run in the order they were added, saved bindings first; one that throws
/// is logged and the others still run.
/// </summary>
public abstract class UiEventBase : ICloneableField
{
    private protected readonly List<PersistentCall> m_persistent = new();

    /// <summary>The type of the value the event passes, or null for an event without one.</summary>
    public abstract Type? ValueType { get; }

    /// <summary>The saved bindings.</summary>
    public IReadOnlyList<PersistentCall> PersistentCalls => m_persistent;

    /// <summary>
    /// Binds a method of a component by name (one its type's entry in <see cref="ComponentTypes"/> lists). With
    /// <paramref name="intArgument"/> the method takes an int and gets that value; otherwise it takes the event's
    /// value or nothing. Throws <see cref="MissingMethodException"/> when the component has no such method.
    /// </summary>
    public PersistentCall AddPersistentListener(Component target, string methodName, int? intArgument = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        var type = target.GetType();
        var info = ComponentTypes.Of(type);
        BindableMethod? method;
        BindingMode mode;
        if (intArgument is not null)
        {
            method = info?.FindMethod(methodName, typeof(int));
            mode = BindingMode.Int;
        }
        else
        {
            method = ValueType is null ? null : info?.FindMethod(methodName, ValueType);
            mode = BindingMode.Value;
            if (method is null)
            {
                method = info?.FindMethod(methodName, null);
                mode = BindingMode.NoArgument;
            }
        }
        if (method is null)
        {
            string wanted = intArgument is not null ? "(int)" : ValueType is null ? "()" : $"() or ({ValueType.Name})";
            throw new MissingMethodException($"{type.Name} has no method '{methodName}{wanted}' returning void.");
        }
        var call = new PersistentCall(target, method, mode, intArgument ?? 0);
        m_persistent.Add(call);
        return call;
    }

    /// <summary>Drops the saved bindings.</summary>
    public void RemoveAllPersistentListeners() => m_persistent.Clear();

    private protected void CopyPersistentTo(UiEventBase other, IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        foreach (var p in m_persistent)
            other.m_persistent.Add(p.Retarget(map.TryGetValue(p.Target, out var mapped) && mapped is Component c ? c : p.Target));
    }

    public abstract object CloneFor(IReadOnlyDictionary<EngineObject, EngineObject> map);

    private protected static void Report(Exception e, string what) => Log.Error($"Event listener {what} failed: {e}");
}

/// <summary>A widget event without a value (a button's click).</summary>
public sealed class UiEvent : UiEventBase
{
    private readonly List<Action> m_listeners = new();

    public override Type? ValueType => null;

    public void AddListener(Action listener) => m_listeners.Add(listener);
    public void RemoveListener(Action listener) => m_listeners.Remove(listener);
    public void RemoveAllListeners() => m_listeners.Clear();

    /// <summary>Number of listeners added by code.</summary>
    public int ListenerCount => m_listeners.Count;

    public void Invoke()
    {
        for (int i = 0; i < m_persistent.Count; i++)
        {
            try { m_persistent[i].Invoke(0); }
            catch (Exception e) { Report(e, m_persistent[i].ToString()); }
        }
        for (int i = 0; i < m_listeners.Count; i++)
        {
            try { m_listeners[i](); }
            catch (Exception e) { Report(e, m_listeners[i].Method.Name); }
        }
    }

    public override object CloneFor(IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        var copy = new UiEvent();
        CopyPersistentTo(copy, map);
        return copy;
    }
}

/// <summary>A widget event that passes a value (a toggle's state, a scrollbar's value, a scroll position).</summary>
public sealed class UiEvent<T> : UiEventBase
{
    private readonly List<Action<T>> m_listeners = new();

    public override Type? ValueType => typeof(T);

    public void AddListener(Action<T> listener) => m_listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => m_listeners.Remove(listener);
    public void RemoveAllListeners() => m_listeners.Clear();

    /// <summary>Number of listeners added by code.</summary>
    public int ListenerCount => m_listeners.Count;

    public void Invoke(T value)
    {
        for (int i = 0; i < m_persistent.Count; i++)
        {
            try { m_persistent[i].Invoke(value); }
            catch (Exception e) { Report(e, m_persistent[i].ToString()); }
        }
        for (int i = 0; i < m_listeners.Count; i++)
        {
            try { m_listeners[i](value); }
            catch (Exception e) { Report(e, m_listeners[i].Method.Name); }
        }
    }

    public override object CloneFor(IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        var copy = new UiEvent<T>();
        CopyPersistentTo(copy, map);
        return copy;
    }
}
