using System.Xml.Linq;

namespace Notewick.App.Tests.Templates;

/// <summary>
/// The shipped templates load to the trees written in Trees/: one file per template, the dump of every object and
/// component as it loaded before the templates were rewritten with parts and palette names. A rewrite that changes a
/// path, a layout, a component or a field fails here. A deliberate change of a screen regenerates its file:
/// NOTEWICK_WRITE_TREES=1 dotnet test … --filter TemplateTreeTests (then look at the diff before committing it).
/// </summary>
public sealed class TemplateTreeTests
{
    static TemplateTreeTests()
    {
        _ = typeof(GameSingleton).Assembly;
        _ = typeof(Notewick.Lib.Lang.qvLocalizedRichText).Assembly;
    }

    private static string TreesFolder => Path.Combine(RepoPaths.Root, "tests", "Notewick.App.Tests", "Templates", "Trees");

    private static bool Writing => Environment.GetEnvironmentVariable("NOTEWICK_WRITE_TREES") == "1";

    /// <summary>Every template under UI/ but the parts, as its resource name ("UI/Menus/Options").</summary>
    public static TheoryData<string> Templates()
    {
        var data = new TheoryData<string>();
        string ui = Path.Combine(RepoPaths.Resources, "UI");
        foreach (var file in Directory.EnumerateFiles(ui, "*.xml", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            string name = Path.ChangeExtension(Path.GetRelativePath(RepoPaths.Resources, file), null).Replace('\\', '/');
            if (name.StartsWith("UI/Parts/", StringComparison.Ordinal)) continue;
            if (XDocument.Load(file).Root?.Name.LocalName is "Object" or "Use") data.Add(name);
        }
        return data;
    }

    private static string TreeFile(string template) => Path.Combine(TreesFolder, template["UI/".Length..].Replace('/', '.') + ".txt");

    [Theory]
    [MemberData(nameof(Templates))]
    public void A_shipped_template_loads_to_its_recorded_tree(string template)
    {
        using var t = new TestHost();
        var tree = TreeDump.Of(t.Engine.Resources.Load<GameObject>(template)!);
        string file = TreeFile(template);
        if (Writing)
        {
            Directory.CreateDirectory(TreesFolder);
            File.WriteAllText(file, tree);
        }
        Assert.True(File.Exists(file), $"no recorded tree for {template} ({file})");
        AssertSameLines(File.ReadAllText(file), tree);
    }

    /// <summary>Compares line by line, so a failure names the first object or component that differs.</summary>
    private static void AssertSameLines(string expected, string actual)
    {
        var e = expected.Split('\n');
        var a = actual.Split('\n');
        for (int i = 0; i < Math.Min(e.Length, a.Length); i++)
            Assert.True(e[i] == a[i], $"line {i + 1} differs:\n  recorded: {e[i]}\n  loaded:   {a[i]}");
        Assert.Equal(e.Length, a.Length);
    }
}
