namespace Notewick.Platform;

/// <summary>
/// A method an event may call: returning void, with no parameter or one. <see cref="Bind"/> gives a delegate calling
/// it on a component: an <see cref="Action"/>, or an <see cref="Action{T}"/> of the parameter's type.
/// </summary>
public sealed class BindableMethod(string name, Type? parameter, Func<Component, Delegate> bind)
{
    public string Name { get; } = name;

    /// <summary>The type of the one parameter; null for a method without.</summary>
    public Type? Parameter { get; } = parameter;

    public Delegate Bind(Component target) => bind(target);
}
