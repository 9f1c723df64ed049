using System.Reflection;

namespace Notewick.App.Tests.Core;

/// <summary>
/// The tables the build writes (tools/ComponentBindings) against what reflection sees in the same assemblies: every
/// component class code can name has an entry with its names and factory, the saved fields templates set and clones
/// copy (the same, in the same order, read and written in place), and the methods an event binds to.
/// </summary>
public class ComponentTableTests
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static TheoryData<string> Assemblies() => new(AssemblyList().Select(a => a.GetName().Name!));

    private static Assembly[] AssemblyList() =>
        [typeof(Component).Assembly, typeof(Notewick.Lib.Assets.qvAssetHolder).Assembly, typeof(Notewick.App.Host.AppHost).Assembly, typeof(ComponentTableTests).Assembly];

    private static IEnumerable<Type> NameableComponents(string assembly) =>
        AssemblyList().Single(a => a.GetName().Name == assembly).GetTypes()
            .Where(t => t.IsClass && typeof(Component).IsAssignableFrom(t) && !t.ContainsGenericParameters && Nameable(t));

    private static bool Nameable(Type t)
    {
        for (var k = t; k is not null; k = k.DeclaringType)
            if (k.IsNested && !(k.IsNestedPublic || k.IsNestedAssembly || k.IsNestedFamORAssem)) return false;
        return true;
    }

    /// <summary>The saved fields as the engine chose them by reflection: its own first, then each base's, up to the engine's bases.</summary>
    private static List<FieldInfo> ReflectedFields(Type t)
    {
        var list = new List<FieldInfo>();
        for (var k = t; k is not null && k != typeof(Component) && k != typeof(Behaviour); k = k.BaseType)
            foreach (var f in k.GetFields(Declared))
                if (!f.IsInitOnly && !f.IsDefined(typeof(NonSerializedAttribute), false) && (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute), false)))
                    list.Add(f);
        return list;
    }

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void Every_nameable_component_has_its_names_factory_and_saved_fields(string assembly)
    {
        var types = NameableComponents(assembly).ToList();
        Assert.NotEmpty(types);
        foreach (var t in types)
        {
            var info = ComponentTypes.Of(t);
            Assert.True(info is not null, $"{t.FullName} has no entry");
            Assert.Equal((t.Name, t.FullName), (info!.Name, info.FullName));
            Assert.Contains(t, ComponentTypes.Find(t.FullName!));
            bool creatable = !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) is not null;
            Assert.True(creatable == (info.Create is not null), $"{t.Name}: factory {(info.Create is null ? "missing" : "unexpected")}");
            var reflected = ReflectedFields(t);
            Assert.Equal(reflected.Select(f => (f.Name, f.FieldType)), info.Fields.Select(f => (f.Name, f.FieldType)));
        }
    }

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void Saved_fields_read_and_write_the_field_itself(string assembly)
    {
        using var host = new TestHost();
        foreach (var t in NameableComponents(assembly).Where(t => ComponentTypes.Of(t)?.Create is not null))
        {
            var info = ComponentTypes.Of(t)!;
            var component = info.Create!();
            Assert.IsType(t, component);
            foreach (var (field, saved) in ReflectedFields(t).Zip(info.Fields))
            {
                Assert.Equal(field.GetValue(component), saved.GetValue(component));
                if (field.FieldType == typeof(int) || field.FieldType == typeof(float) || field.FieldType == typeof(string) || field.FieldType == typeof(bool))
                {
                    object value = field.FieldType == typeof(int) ? 41 : field.FieldType == typeof(float) ? 4.5f : field.FieldType == typeof(bool) ? true : "set";
                    saved.SetValue(component, value);
                    Assert.Equal(value, field.GetValue(component));
                }
            }
        }
    }

    /// <summary>
    /// Every void method with no parameter or one that reflection finds on a component is in its table, but for
    /// overridable ones code outside the class cannot call (protected virtual): no template binds those.
    /// </summary>
    [Theory]
    [MemberData(nameof(Assemblies))]
    public void Every_method_an_event_may_call_is_in_the_table(string assembly)
    {
        foreach (var t in NameableComponents(assembly))
        {
            var info = ComponentTypes.Of(t)!;
            foreach (var m in t.GetMethods(Declared))
            {
                var ps = m.GetParameters();
                if (m.ReturnType != typeof(void) || m.IsGenericMethodDefinition || m.IsSpecialName || ps.Length > 1) continue;
                if (ps.Length == 1 && (ps[0].ParameterType.IsByRef || ps[0].ParameterType.IsByRefLike || ps[0].ParameterType.IsPointer || !Nameable(ps[0].ParameterType))) continue;
                if (m.Name.Contains('<')) continue;  // a lambda's body, compiled into the class
                bool reachable = m.IsPublic || m.IsAssembly || m.IsFamilyOrAssembly;
                if (m.IsVirtual && !reachable) continue;
                Assert.True(info.FindMethod(m.Name, ps.Length == 0 ? null : ps[0].ParameterType) is not null, $"{t.Name}.{m.Name} is not in the table");
            }
        }
    }
}
