/*
 * Loads each object template found among the shipped resources, clones it and runs it briefly on a
 * headless host. ShippedTemplates scans the folder and turns each file into its own test case.
 */
using System.Xml.Linq;

namespace Notewick.App.Tests.Core;

public sealed class AppTemplateTests
{
    // The test runner is the entry assembly: load the app's and the library's components before templates name them.
    static AppTemplateTests()
    {
        _ = typeof(GameSingleton).Assembly;
        _ = typeof(Notewick.Lib.Lang.qvLocalizedRichText).Assembly;
    }

    /// <summary>Every template shipped under data/, the app's components included.</summary>
    public static TheoryData<string> ShippedTemplates()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.EnumerateFiles(RepoPaths.Resources, "*.xml", SearchOption.AllDirectories).Order())
        {
            XDocument doc;
            // A file that does not parse stays in the list, so a broken template becomes a test
            // case instead of dropping out unnoticed.
            try { doc = XDocument.Load(file); }
            catch (System.Xml.XmlException) { data.Add(Path.GetRelativePath(RepoPaths.Resources, file)); continue; }
            // XML with another root element is not a template and is left out.
            if (doc.Root?.Name.LocalName is "Object" or "Use") data.Add(Path.GetRelativePath(RepoPaths.Resources, file));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedTemplates))]
    public void Every_shipped_template_loads_and_clones_with_the_app_components(string file)
    {
        using var t = new TestHost();
        // Resources are named without their extension: a/b.xml is asked for as a/b.
        var template = t.Engine.Resources.Load<GameObject>(Path.ChangeExtension(file, null));
        Assert.NotNull(template);

        var clone = EngineObject.Instantiate(template!);
        // Stepping lets errors raised while frames run reach the check below, not just those from
        // cloning.
        t.Step(2);

        Assert.True(clone.ActiveInHierarchy);
        Assert.Empty(t.UnexpectedErrors());
    }
}
