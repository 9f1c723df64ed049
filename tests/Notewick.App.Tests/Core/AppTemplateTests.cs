using System.Xml.Linq;

namespace Notewick.App.Tests.Core;

public sealed class AppTemplateTests
{
    /// <summary>Every template shipped under data/, the app's components included.</summary>
    public static TheoryData<string> ShippedTemplates()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.EnumerateFiles(RepoPaths.Resources, "*.xml", SearchOption.AllDirectories).Order())
        {
            XDocument doc;
            try { doc = XDocument.Load(file); }
            catch (System.Xml.XmlException) { data.Add(Path.GetRelativePath(RepoPaths.Resources, file)); continue; }
            if (doc.Root?.Name.LocalName == "Object") data.Add(Path.GetRelativePath(RepoPaths.Resources, file));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedTemplates))]
    public void Every_shipped_template_loads_and_clones_with_the_app_components(string file)
    {
        var root = Path.Combine(Path.GetTempPath(), "notewick-tests", Guid.NewGuid().ToString("N"));
        using var host = new HeadlessHost(Folders.UnderRoot(root, RepoPaths.Resources));
        var errors = new List<string>();
        host.Engine.Log.Logged += e => { if (e.Level == LogLevel.Error) errors.Add(e.Message); };
        var template = host.Engine.Resources.Load<GameObject>(Path.ChangeExtension(file, null));
        Assert.NotNull(template);

        var clone = EngineObject.Instantiate(template!);
        host.Step(2);

        Assert.True(clone.ActiveInHierarchy);
        Assert.Empty(errors);
    }
}
