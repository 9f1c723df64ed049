using Notewick.Platform.Tests.UI;

namespace Notewick.Platform.Tests.Templates;

/// <summary>
/// A table registers names only; each type's entry is built once, by whichever asks first (a name, a type, a worker),
/// and a type added by code before anything asked still gets its table's entry, not a bare one without its fields.
/// </summary>
public class ComponentTypesTests
{
    private sealed class LazyTableFirst : Component;

    private sealed class LazyTableSecond : Component;

    private sealed class LazyTableAdded : Component;

    private static readonly Type[] s_types = [typeof(LazyTableFirst), typeof(LazyTableSecond), typeof(LazyTableAdded)];

    private static readonly SavedField s_marker = new("m_marker", new FieldValueType(typeof(int)), static _ => 0, static (_, _) => { }, static (_, _, _) => { });

    private static (int[] Built, Func<int, ComponentInfo> Entry) Table()
    {
        var built = new int[s_types.Length];
        return (built, i =>
        {
            Interlocked.Increment(ref built[i]);
            Thread.Sleep(20); // a worker asking meanwhile must wait, not build a second entry
            var t = s_types[i];
            Func<Component> create = i switch { 0 => () => new LazyTableFirst(), 1 => () => new LazyTableSecond(), _ => () => new LazyTableAdded() };
            return new ComponentInfo(t, t.Name, t.FullName!, typeof(Component), create, [s_marker], []);
        });
    }

    [Fact]
    public void Each_entry_is_built_once_when_its_type_is_first_asked_for()
    {
        var (built, entry) = Table();
        ComponentTypes.Register(string.Join('\n', s_types.SelectMany(t => new[] { t.Name, t.FullName! })), entry);
        Assert.Equal([0, 0, 0], built);

        var found = new IReadOnlyList<Type>[8];
        Parallel.For(0, found.Length, i => found[i] = ComponentTypes.Find(nameof(LazyTableFirst)));
        Assert.All(found, f => Assert.Equal([typeof(LazyTableFirst)], f));
        Assert.Equal([1, 0, 0], built);

        var second = ComponentTypes.Of(typeof(LazyTableSecond));
        Assert.Equal([s_marker], second!.Fields);
        Assert.Same(second, ComponentTypes.Of(typeof(LazyTableSecond)));
        Assert.Equal([typeof(LazyTableSecond)], ComponentTypes.Find(typeof(LazyTableSecond).FullName!));
        Assert.Equal([1, 1, 0], built);

        using var t = new TestHost();
        var go = Ui.Box(Ui.Canvas(t), "Box", 0, 0, 10, 10, image: false);
        go.AddComponent<LazyTableAdded>();
        Assert.Equal([s_marker], ComponentTypes.Of(typeof(LazyTableAdded))!.Fields);
        Assert.Equal([1, 1, 1], built);
    }
}
