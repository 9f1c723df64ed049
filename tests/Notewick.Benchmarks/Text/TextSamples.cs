/*
 * Supplies the documents that the parser benchmarks read. XmlNames lists the names a benchmark can
 * take as a parameter and Xml turns one of them back into text, so a name added to one needs its
 * counterpart in the other. Two names stand for text generated in memory, and the rest are paths
 * below the folder that DataFolder finds. GeneratedJson stands apart from the names and is called
 * with a size.
 */
using System.Globalization;
using System.Text;

namespace Notewick.Benchmarks.Text;

/// <summary>The texts the parsers are measured on: generated documents and the XML files shipped under data/.</summary>
public static class TextSamples
{
    public const string Generated1MB = "generated-1MB";
    public const string NotesLike = "notes-like";

    public static IEnumerable<string> XmlNames()
    {
        yield return Generated1MB;
        yield return NotesLike;
        // Without a data folder the list ends after the two generated names. Sorting keeps the
        // order independent of how the file system enumerates, and forward slashes give the same
        // names on each platform.
        if (DataFolder() is { } data)
            foreach (var f in Directory.EnumerateFiles(data, "*.xml", SearchOption.AllDirectories).Order())
                yield return "data/" + Path.GetRelativePath(data, f).Replace('\\', '/');
    }

    /// <summary>
    /// A name outside the two constants must come from XmlNames: five characters are cut off
    /// unchecked, so "data/a/b.xml" is read as "a/b.xml" below the data folder.
    /// </summary>
    public static string Xml(string name) => name switch
    {
        Generated1MB => GeneratedXml(1 << 20),
        NotesLike => NotesXml(),
        _ => File.ReadAllText(Path.Combine(DataFolder()!, name["data/".Length..])),
    };

    /// <summary>Mixed content: nested elements with attributes, text with references, comments, empty elements.</summary>
    public static string GeneratedXml(int size)
    {
        var sb = new StringBuilder(size + 1024);
        sb.Append("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<library version=\"3\">\n");
        // The fixed seed repeats the same prices and chapter numbers on each run, so timings
        // compare like with like.
        var rnd = new Random(42);
        // Size is tested only between books, so the text stays well formed and ends up to one book
        // plus the closing tag past the requested length.
        for (int i = 0; sb.Length < size; i++)
        {
            sb.Append("  <book id=\"").Append(i).Append("\" lang=\"").Append(i % 3 == 0 ? "fr" : "en")
              .Append("\" price=\"").Append((rnd.NextDouble() * 50).ToString("F2", CultureInfo.InvariantCulture)).Append("\">\n");
            sb.Append("    <title>Volume ").Append(i).Append(" &amp; appendix</title>\n");
            if (i % 4 == 0) sb.Append("    <!-- reviewed -->\n");
            sb.Append("    <author first=\"Ann\" last=\"Lee\"/>\n");
            sb.Append("    <summary>A short text about chapter ").Append(rnd.Next(100)).Append(", with several words in it.</summary>\n");
            sb.Append("    <tags><tag v=\"a\"/><tag v=\"b\"/><tag v=\"c\"/></tags>\n");
            sb.Append("  </book>\n");
        }
        sb.Append("</library>\n");
        return sb.ToString();
    }

    /// <summary>A notes file of the trainer's shape: one element per note with its positions on the strings.</summary>
    public static string NotesXml()
    {
        string[] names = ["E", "F", "F#", "G", "G#", "A", "A#", "B", "C", "C#", "D", "D#"];
        var sb = new StringBuilder();
        sb.Append("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<NOTES>\n");
        for (int id = 0; id < 40; id++)
        {
            // The names start at E, so the number after the name steps up at E: id 11 gives D#1,
            // id 12 gives E2 and id 39 gives G4. Line runs from -6 to 13.
            sb.Append("\t<NOTE Id=\"").Append(id).Append("\" Note=\"").Append(names[id % 12]).Append(1 + id / 12)
              .Append("\" Line=\"").Append(id / 2 - 6).Append('"');
            for (int s = 0; s < 4; s++)
            {
                // Each string starts five ids above the one before. Id 7 is fret 7 on string 0 and
                // fret 2 on string 1, while ids 38 and 39 exceed fret 22 on all four strings and
                // get no position.
                int fret = id - 5 * s;
                if (fret < 0 || fret > 22) continue;
                sb.Append(" String").Append(s).Append("=\"").Append(s).Append("\" Fret").Append(s).Append("=\"").Append(fret).Append('"');
            }
            sb.Append("/>\n");
        }
        sb.Append("</NOTES>\n");
        return sb.ToString();
    }

    /// <summary>A list of records like the cached bundle list, about <paramref name="size"/> characters.</summary>
    public static string GeneratedJson(int size)
    {
        var sb = new StringBuilder(size + 256);
        sb.Append("{\"version\":7,\"bundles\":[");
        for (int i = 0; sb.Length < size; i++)
        {
            if (i > 0) sb.Append(',');
            // An int times a uint is computed as a long and x8 only sets a minimum width, so i = 1
            // gives 9e3779b1 but i = 2 gives the nine digits 13c6ef362.
            sb.Append("{\"name\":\"bundle_").Append(i).Append("\",\"hash\":\"").Append((i * 2654435761u).ToString("x8", CultureInfo.InvariantCulture))
              .Append("\",\"size\":").Append(i * 1237).Append(",\"ratio\":").Append((i / 7.0).ToString("R", CultureInfo.InvariantCulture))
              .Append(",\"cached\":").Append(i % 2 == 0 ? "true" : "false").Append(",\"deps\":[").Append(i).Append(',').Append(i + 1)
              .Append("],\"note\":\"caf\\u00e9 \\\"").Append(i).Append("\\\"\",\"extra\":null}");
        }
        sb.Append("]}");
        return sb.ToString();
    }

    /// <summary>
    /// Climbs from the program's folder to the first ancestor holding both the solution file and
    /// data, or returns null if none does.
    /// </summary>
    public static string? DataFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Notewick.sln")) && Directory.Exists(Path.Combine(dir.FullName, "data")))
                return Path.Combine(dir.FullName, "data");
        return null;
    }
}
