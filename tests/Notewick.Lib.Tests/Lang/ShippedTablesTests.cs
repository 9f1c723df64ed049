/*
 * Checks the shipped language tables against the Langs file, against one another and against the
 * keys that sources and templates use. Some tests read the files straight from disk through
 * KeysOf, while others load them through the manager of a LangFixture. The comparing tests gather
 * their problems in a list and assert once, so that a single run reports them all. Keys written
 * whole are found by a pattern search over the sources; keys put together at run time are listed
 * by hand in the last test.
 */
using System.Text.RegularExpressions;

namespace Notewick.Lib.Tests.Lang;

/// <summary>
/// The shipped Langs file and text tables. Every screen's labels are keys of these tables, so every key the code and
/// the templates use must be defined in all six, and the six must hold the same keys.
/// </summary>
public sealed partial class ShippedTablesTests
{
    /// <summary>
    /// The order is that of the Langs file: the loading test below uses a position in this array as
    /// the manager's language index.
    /// </summary>
    public static readonly string[] Cultures = ["en-US", "fr-FR", "it-IT", "de-DE", "es-ES", "pt-PT"];

    /// <summary>Every language the Langs file offers; each has its table.</summary>
    private static string[] Offered()
        => File.ReadAllText(Path.Combine(RepoPaths.Resources, "Texts", "Langs.txt")).Split('\n', StringSplitOptions.RemoveEmptyEntries);

    private static string TablePath(string sCulture) => Path.Combine(RepoPaths.Resources, "Texts", sCulture + ".txt");

    /// <summary>Keys of a table as the manager reads it: lines split at line feeds, empty ones and the header dropped.</summary>
    private static List<string> KeysOf(string sCulture)
        => File.ReadAllText(TablePath(sCulture)).Split('\n').Where(l => l.Length > 0).Skip(1).Select(l => l.Split(';')[0]).ToList();

    [Fact]
    public void The_langs_file_offers_the_six_languages_in_start_up_order()
    {
        using var f = LangFixture.WithAppResources();
        var m = f.Manager;
        Assert.Equal(Cultures, Enumerable.Range(0, m.nLanguageCount).Select(i => m[i]!.m_sLanguageCulture));
        // Offered splits at line feeds only, so a carriage return would stay on the code and lead
        // to a wrong table path.
        Assert.DoesNotContain((byte)'\r', File.ReadAllBytes(Path.Combine(RepoPaths.Resources, "Texts", "Langs.txt")));
    }

    [Fact]
    public void Every_table_has_exactly_the_keys_of_the_english_one()
    {
        var english = KeysOf("en-US").ToHashSet(StringComparer.Ordinal);
        var problems = new List<string>();
        // Goes through the offered languages, not Cultures, so a language added to the Langs file
        // is compared too. English meets itself here, which still finds its duplicate keys.
        foreach (var culture in Offered())
        {
            if (!File.Exists(TablePath(culture)))
            {
                problems.Add($"Texts/Langs.txt offers {culture} but Texts/{culture}.txt does not exist");
                // KeysOf would throw on a missing file and hide the problems of the remaining
                // languages.
                continue;
            }
            var keys = KeysOf(culture);
            // Duplicates are counted in the list of keys, as the set operations below would fold
            // them into one.
            foreach (var dup in keys.GroupBy(k => k, StringComparer.Ordinal).Where(g => g.Count() > 1))
                problems.Add($"Texts/{culture}.txt defines '{dup.Key}' {dup.Count()} times");
            foreach (var missing in english.Except(keys, StringComparer.Ordinal))
                problems.Add($"Texts/{culture}.txt lacks the key '{missing}' (Texts/en-US.txt has it)");
            foreach (var extra in keys.Except(english, StringComparer.Ordinal))
                problems.Add($"Texts/en-US.txt lacks the key '{extra}' (Texts/{culture}.txt has it)");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void No_line_of_any_shipped_table_is_rejected_and_no_value_ends_in_a_carriage_return()
    {
        using var f = LangFixture.WithAppResources();
        var m = f.Manager;
        foreach (var culture in Cultures) m.AddTextFile(culture, "Texts", "Texts/" + culture);
        for (int i = 0; i < Cultures.Length; i++)
        {
            // Emptied for each table, so that the messages collected below belong to Cultures[i].
            f.ClearLog();
            // Setting the language that is already current loads nothing, so that one is reloaded
            // to get its lines read and logged.
            if (m.nCurrentLanguageIndex == i) m.ReloadTexts();
            else m.SetAndLoadLanguage(i);
            var bad = f.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Message).ToList();
            Assert.True(bad.Count == 0, $"Texts/{Cultures[i]}.txt:\n" + string.Join("\n", bad));
            foreach (var key in KeysOf(Cultures[i]))
            {
                // A key can stand in the file and still fail here, if the manager took it as a
                // resource key.
                Assert.True(m.HasStringKey(key), $"Texts/{Cultures[i]}.txt: '{key}' is not a text key (keys begin with \"str_\")");
                string value = m.GetString(key);
                Assert.False(value.EndsWith('\r'), $"Texts/{Cultures[i]}.txt: the value of '{key}' ends in a carriage return (save the file with bare line feeds)");
                Assert.False(value.Length == 0, $"Texts/{Cultures[i]}.txt: '{key}' has an empty value");
            }
        }
    }

    [Fact]
    public void Every_key_the_code_and_the_templates_name_is_defined()
    {
        // English alone is enough, because another test holds the other tables to the same keys.
        var defined = KeysOf("en-US").ToHashSet(StringComparer.Ordinal);
        var problems = new List<string>();
        foreach (var (file, key) in UsedKeys())
            if (!defined.Contains(key)) problems.Add($"{file} uses '{key}', which Texts/en-US.txt does not define");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// Every complete "str_…" key written in a source file or a template. A key built from pieces (a prefix
    /// followed by a number or a note name) ends in "_" or is followed by a "+"; those are checked by their own tests.
    /// </summary>
    private static IEnumerable<(string, string)> UsedKeys()
    {
        // Folders that do not exist are dropped, as enumerating them would throw.
        var roots = new[] { "app", "lib", "data/Resources/UI" }.Select(r => Path.Combine(RepoPaths.Root, r)).Where(Directory.Exists);
        foreach (var root in roots)
        {
            foreach (var file in Directory.EnumerateFiles(root, "*.*", SearchOption.AllDirectories))
            {
                if (!(file.EndsWith(".cs", StringComparison.Ordinal) || file.EndsWith(".xml", StringComparison.Ordinal))) continue;
                // Leaves out build output, so that only the sources themselves are searched.
                if (file.Contains("/bin/", StringComparison.Ordinal) || file.Contains("/obj/", StringComparison.Ordinal)) continue;
                string text = File.ReadAllText(file);
                foreach (Match match in KeyPattern().Matches(text))
                {
                    string key = match.Groups[1].Value;
                    // A literal such as "str_score_comment_" is only a prefix, even where no plus
                    // sign follows it directly.
                    if (key.EndsWith('_')) continue;
                    yield return (Path.GetRelativePath(RepoPaths.Root, file), key);
                }
            }
        }
    }

    /// <summary>
    /// Group 1 is the key without its quotes. The closing quote must follow the key at once, so a
    /// longer text that merely begins with a key does not match; the lookahead drops a literal with
    /// a plus sign after it, as in "str_" + name. Template attributes use the same double quotes
    /// and match too.
    /// </summary>
    [GeneratedRegex("\"(str_[A-Za-z0-9_]*)\"(?!\\s*\\+)")]
    private static partial Regex KeyPattern();

    [Fact]
    public void The_keys_built_from_pieces_are_all_defined()
    {
        var defined = KeysOf("en-US").ToHashSet(StringComparer.Ordinal);
        var built = new List<string>();
        // Each of the seven note names is needed plain and with the suffix, for example str_DO and
        // str_DO_AEDG.
        foreach (var name in new[] { "DO", "RE", "MI", "FA", "SOL", "LA", "SI" }) built.AddRange(["str_" + name, "str_" + name + "_AEDG"]);
        // Two digits with a leading zero: str_score_comment_00 to str_score_comment_23.
        for (int i = 0; i < 24; i++) built.Add("str_score_comment_" + i.ToString("00"));
        built.AddRange(["str_diese", "str_bemol", "str_time_days", "str_time_hours", "str_time_minutes", "str_time_seconds"]);
        var missing = built.Where(k => !defined.Contains(k)).ToList();
        Assert.True(missing.Count == 0, "Texts/en-US.txt lacks " + string.Join(", ", missing));
    }
}
