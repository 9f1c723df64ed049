using System.Text;

namespace Notewick.Benchmarks.UI;

/// <summary>
/// Templates of a chosen size and shape, as a screen grown far past its usual few kilobytes would be: many objects
/// with a component each, groups of labelled objects, many uses of a part with an override, or one long text.
/// </summary>
public static class LargeTemplates
{
    public static readonly string[] Shapes = ["objects", "groups", "parts", "text"];

    /// <summary>A template of about <paramref name="bytes"/> bytes (ASCII, so characters and bytes are one).</summary>
    public static string Make(string shape, int bytes)
    {
        var sb = new StringBuilder(bytes + 200);
        sb.Append("<Object name=\"Root\">\n");
        int i = 0;
        switch (shape)
        {
            case "objects":
                while (sb.Length < bytes)
                    sb.Append("  <Object name=\"O").Append(i++).Append("\" anchor=\"center\" size=\"10 10\"><Image Color=\"#FF0000\" /></Object>\n");
                break;
            case "groups":
                while (sb.Length < bytes)
                {
                    sb.Append("  <Object name=\"G").Append(i++).Append("\" anchor=\"stretch\">\n");
                    for (int k = 0; k < 20; k++) sb.Append("    <Object name=\"C").Append(k).Append("\"><Label Text=\"Label ").Append(k).Append("\" /></Object>\n");
                    sb.Append("  </Object>\n");
                }
                break;
            case "parts":
                while (sb.Length < bytes)
                    sb.Append("  <Use template=\"UI/Parts/Button\" name=\"B").Append(i++).Append("\" position=\"0 -50\"><Label at=\"Text\" Text=\"Press\" /></Use>\n");
                break;
            case "text":
                sb.Append("  <Label Text=\"");
                while (sb.Length < bytes) sb.Append("Notewick ");
                sb.Append("\" />\n");
                break;
            default:
                throw new ArgumentException("unknown shape " + shape);
        }
        sb.Append("</Object>\n");
        return sb.ToString();
    }
}
