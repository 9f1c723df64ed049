/*
 * Checks the 4 MB limit on template text, both for files loaded through the resources and for
 * strings given to TemplateLoader.Parse. Flat produces valid templates of a chosen size, so size
 * is what separates the refused files from the accepted one. Its fixed layout of one object per
 * line also lets the tests work out row counts and error lines from the number of line breaks.
 */
using System.Text;

namespace Notewick.Platform.Tests.Templates;

/// <summary>Template files past a sane size are refused by name before they are read; large ones below it load whole.</summary>
public class TemplateSizeTests
{
    /// <summary>A flat template of about <paramref name="bytes"/> bytes: labelled objects, one per line.</summary>
    private static string Flat(int bytes, string extraLast = "")
    {
        var sb = new StringBuilder(bytes + 200).Append("<Object name=\"Root\">\n");
        int i = 0;
        // Stops within 200 characters of the target. A row is shorter than that, so the text stays
        // just under the requested size before extraLast and the closing tag. The text is plain
        // ASCII, so characters equal bytes.
        while (sb.Length < bytes - 200)
            sb.Append("  <Object name=\"O").Append(i++).Append("\" anchor=\"center\" size=\"10 10\"><Label Text=\"Row ").Append(i).Append("\" /></Object>\n");
        return sb.Append(extraLast).Append("</Object>\n").ToString();
    }

    private const int Limit = 4 * 1024 * 1024;

    public static TheoryData<string, string> Oversized => new()
    {
        { "UI/Huge", "<Use template=\"UI/Huge\" />" },              // loaded by name
        { "UI/Parts/Huge", "<Use template=\"UI/Parts/Huge\" />" },  // used as a part of a small screen
    };

    [Theory]
    [MemberData(nameof(Oversized))]
    public void A_file_past_four_megabytes_is_refused_with_its_name(string name, string use)
    {
        using var t = new TestHost(ownResources: true);
        t.WriteResource(name + ".xml", Flat(Limit + 4096));
        t.WriteResource("UI/Screen.xml", $"<Object name=\"Screen\">\n  {use}\n</Object>");
        // The first case loads the huge file directly. The second loads the small screen, and the
        // error must still name the part.
        var e = Assert.Throws<TemplateException>(() => t.Engine.Resources.Load<GameObject>(name == "UI/Huge" ? name : "UI/Screen"));
        Assert.Equal(name + ".xml", e.File);
        Assert.Contains("a template may be at most 4 MB", e.Message);
    }

    [Fact]
    public void A_text_past_four_megabytes_is_refused_too_counting_bytes_not_characters()
    {
        using var t = new TestHost();
        // 1.5 M characters of three bytes each: 4.5 MB of UTF-8
        string wide = "<Object name=\"Root\"><Label Text=\"" + new string('音', 1_500_000) + "\" /></Object>";
        // The 4,500,000 bytes exceed the limit of 4,194,304, while a count of the 1,500,000
        // characters would let the text through.
        var e = Assert.Throws<TemplateException>(() => TemplateLoader.Parse(wide, "UI/Wide.xml", t.Engine));
        Assert.Equal("UI/Wide.xml", e.File);
        Assert.Contains("at most 4 MB", e.Message);
    }

    [Fact]
    public void A_large_template_below_the_limit_loads_whole_and_its_errors_keep_their_lines()
    {
        using var t = new TestHost(ownResources: true);
        string big = Flat(Limit - 8192);
        t.WriteResource("UI/Big.xml", big);
        var root = t.Engine.Resources.Load<GameObject>("UI/Big")!;
        // Besides the rows, the split yields the root's opening line, its closing line and an
        // empty piece after the final line break, hence minus 3.
        int rows = big.Split('\n').Length - 3;
        Assert.Equal(rows, root.Transform.ChildCount);
        var last = root.Transform.GetChild(rows - 1).GameObject;
        Assert.Equal("O" + (rows - 1), last.Name);
        Assert.Equal("Row " + rows, last.GetComponent<Label>()!.Text);

        string broken = Flat(Limit - 8192, "  <Object name=\"Bad\"><Label Text=\"x\" Colour=\"#FFF\" /></Object>\n");
        var e = Assert.Throws<TemplateException>(() => TemplateLoader.Parse(broken, "UI/Broken.xml", t.Engine));
        Assert.Equal((broken.Split('\n').Length - 2, "Colour"), (e.Line, e.Name));
    }
}
