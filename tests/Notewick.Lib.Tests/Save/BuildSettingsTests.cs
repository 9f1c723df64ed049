/*
 * Exercises the static settings table of qvBuildSettings: how XML fills it, how values are read as
 * text, booleans and enum indices, and where Load finds its text. The table outlives a test, so
 * the constructor calls Load against a fresh host without a settings resource, which empties it.
 * Tests then add variables with ReadXml, or write a resource or file and call Load again.
 */
using Notewick.Lib.Save;

namespace Notewick.Lib.Tests.Save;

public sealed class BuildSettingsTests : IDisposable
{
    private readonly SaveTestHost m_host = new();

    /// <summary>
    /// The host's field initialiser runs before this body, so Load already looks in the new host's
    /// folders. It finds nothing, returns false and leaves an empty table, on which the variable
    /// counts below depend.
    /// </summary>
    public BuildSettingsTests() => Assert.False(qvBuildSettings.Load());

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void Reads_the_version_and_release_variables()
    {
        Assert.True(qvBuildSettings.ReadXml(
            "<settings><VARIABLE name=\"GAME_VERSION\" value=\"2.1.0\"/><VARIABLE name=\"RELEASE\" value=\"yes\"/></settings>"));
        Assert.Equal("2.1.0", qvBuildSettings.GetGameVersionName());
        Assert.True(qvBuildSettings.IsReleaseBuild());
    }

    [Fact]
    public void Later_duplicates_replace_earlier_ones_at_any_depth()
    {
        // Element names are case-sensitive, so "variable" is passed over, and an element without a
        // name is skipped. That leaves A and C, hence the count of 2.
        qvBuildSettings.ReadXml("""
            <root>
              <VARIABLE name="A" value="1" enumValues="1,2"/>
              <group><VARIABLE name="A" value="2"/><variable name="B" value="lower case"/></group>
              <VARIABLE name="C"/>
              <VARIABLE value="nameless"/>
            </root>
            """);
        var a = qvBuildSettings.Variables["A"];
        // The later A replaces the whole record, not just its value: the enumValues of the first
        // one are gone.
        Assert.Equal(("2", null), (a.m_sValue, a.m_sEnumValues));
        Assert.False(qvBuildSettings.Variables.ContainsKey("B"));
        // A variable without a value is stored with null, but the getter turns that into an empty
        // string.
        Assert.Null(qvBuildSettings.Variables["C"].m_sValue);
        Assert.Equal("", qvBuildSettings.GetVariableValue("C"));
        Assert.Equal(2, qvBuildSettings.Variables.Count);
    }

    [Fact]
    public void Enumerated_values_resolve_to_their_index()
    {
        // Has to precede the lookups below that log this error.
        m_host.ExpectError("Invalid enum value");
        // The spaces around b are trimmed from the list, so "b" matches at index 1 and the list
        // reads back as "a,b,c".
        qvBuildSettings.ReadXml("<s><VARIABLE name=\"STORE\" value=\"b\" enumValues=\"a, b ,c\"/></s>");
        Assert.Equal(1, qvBuildSettings.GetEnumVariableValue("STORE"));
        Assert.Equal("a,b,c", qvBuildSettings.GetEnumVariableValues("STORE"));

        qvBuildSettings.SetVariableValue("STORE", "z");
        Assert.Equal(-1, qvBuildSettings.GetEnumVariableValue("STORE"));
        Assert.True(m_host.Logged(LogLevel.Error, "Invalid enum value: z"));
        Assert.Equal(-1, qvBuildSettings.GetEnumVariableValue("STORE"));
        // Two failed lookups leave two messages: the failure is not remembered, and a caller that
        // asks repeatedly logs repeatedly.
        Assert.Equal(2, m_host.Lines.Count(e => e.Message == "Invalid enum value: z"));

        qvBuildSettings.SetVariableValue("STORE", "c");
        Assert.Equal(2, qvBuildSettings.GetEnumVariableValue("STORE"));
        // The comparison with the list is case-sensitive, so "B" does not match "b".
        qvBuildSettings.SetVariableValue("STORE", "B");
        Assert.Equal(-1, qvBuildSettings.GetEnumVariableValue("STORE"));
    }

    // visibility defaults to true where the word is not a boolean
    [Theory]
    [InlineData("true", true, true)]
    [InlineData("ON", true, true)]
    [InlineData("-1", true, true)]
    [InlineData("no", false, false)]
    [InlineData("maybe", false, true)]
    [InlineData("", false, true)]
    public void Booleans_read_by_the_boolean_words(string value, bool expected, bool visible)
    {
        // One word feeds both attributes to show their different fallbacks: "maybe" reads as false
        // for the value but as true for the builder visibility.
        qvBuildSettings.ReadXml($"<s><VARIABLE name=\"FLAG\" value=\"{value}\" builder=\"{value}\"/></s>");
        Assert.Equal(expected, qvBuildSettings.GetBoolVariableValue("FLAG"));
        Assert.Equal(visible, qvBuildSettings.Variables["FLAG"].m_bBuilderVisibility);
    }

    [Fact]
    public void Setting_values_needs_an_existing_variable()
    {
        qvBuildSettings.ReadXml("<s><VARIABLE name=\"RELEASE\" value=\"false\"/></s>");
        // The boolean is stored as the text "true", which the boolean getter then reads back.
        qvBuildSettings.SetBoolVariableValue("RELEASE", true);
        Assert.Equal("true", qvBuildSettings.GetVariableValue("RELEASE"));
        Assert.True(qvBuildSettings.IsReleaseBuild());

        // Writing to an unknown name throws, while the getters fall back to an empty string, -1 or
        // false without an exception.
        Assert.Throws<KeyNotFoundException>(() => qvBuildSettings.SetVariableValue("MISSING", "x"));
        Assert.Equal("", qvBuildSettings.GetVariableValue("MISSING"));
        Assert.Equal("", qvBuildSettings.GetEnumVariableValues("MISSING"));
        Assert.Equal(-1, qvBuildSettings.GetEnumVariableValue("MISSING"));
        Assert.False(qvBuildSettings.GetBoolVariableValue("MISSING"));
    }

    [Fact]
    public void Loading_empties_the_table_and_init_settings_add_to_it()
    {
        // The resource is written after the constructor's failed Load, so the second Load is the
        // one that finds it.
        m_host.WriteResource("BuildSettings.xml", "<s><VARIABLE name=\"GAME_VERSION\" value=\"3.0.0\"/></s>");
        qvBuildSettings.ReadXml("<s><VARIABLE name=\"OLD\" value=\"1\"/></s>");
        Assert.True(qvBuildSettings.Load());
        Assert.Equal("3.0.0", qvBuildSettings.GetGameVersionName());
        Assert.False(qvBuildSettings.Variables.ContainsKey("OLD"));

        // Unlike Load, this merges into the table: GAME_VERSION stays beside EXTRA. Empty or null
        // text changes nothing.
        qvBuildSettings.LoadInitSettings("<s><VARIABLE name=\"EXTRA\" value=\"x\"/></s>");
        qvBuildSettings.LoadInitSettings("");
        qvBuildSettings.LoadInitSettings(null);
        Assert.Equal(("3.0.0", "x"), (qvBuildSettings.GetGameVersionName(), qvBuildSettings.GetVariableValue("EXTRA")));
    }

    /// <summary>
    /// The two ways to add variables, each tried as the very first use; the name is there to label
    /// a failed assertion.
    /// </summary>
    public static TheoryData<string, Action<string>> FirstUses => new()
    {
        { "init settings", xml => qvBuildSettings.LoadInitSettings(xml) },
        { "read xml", xml => qvBuildSettings.ReadXml(xml) },
    };

    [Theory]
    [MemberData(nameof(FirstUses))]
    public void Variables_added_before_the_first_read_come_on_top_of_the_shipped_ones(string name, Action<string> add)
    {
        m_host.WriteResource("BuildSettings.xml",
            "<s><VARIABLE name=\"GAME_VERSION\" value=\"3.0.0\"/><VARIABLE name=\"EXTRA\" value=\"shipped\"/></s>");
        // The constructor's Load has already counted as the first read. Unload undoes that, so the
        // next call has to bring in the shipped text by itself.
        qvBuildSettings.Unload();

        // The shipped text must be read before this one is applied: EXTRA goes from "shipped" to
        // "added" and GAME_VERSION survives. In the other order EXTRA would end as "shipped".
        add("<s><VARIABLE name=\"EXTRA\" value=\"added\"/></s>");

        Assert.Equal(("3.0.0", "added"), (qvBuildSettings.GetGameVersionName(), qvBuildSettings.GetVariableValue("EXTRA")));
        Assert.True(qvBuildSettings.Variables.Count == 2, name);
    }

    [Fact]
    public void A_file_in_the_data_folder_comes_before_the_shipped_text()
    {
        m_host.WriteResource("BuildSettings.xml", "<s><VARIABLE name=\"GAME_VERSION\" value=\"shipped\"/></s>");
        Directory.CreateDirectory(m_host.Folders.DataPath);
        // The file name ends in a dot, without an extension. The leading U+FEFF is written out as
        // a UTF-8 byte order mark, which must be dropped before the XML is parsed.
        File.WriteAllText(Path.Combine(m_host.Folders.DataPath, "BuildSettings."),
            "\uFEFF<s><VARIABLE name=\"GAME_VERSION\" value=\"local\"/></s>");
        Assert.True(qvBuildSettings.Load());
        Assert.Equal("local", qvBuildSettings.GetGameVersionName());

        string full = Path.Combine(m_host.Root, "custom.xml");
        File.WriteAllText(full, "<s><VARIABLE name=\"GAME_VERSION\" value=\"full\"/></s>");
        // With true as second argument the name is taken as a full path, so the file in the data
        // folder no longer wins.
        Assert.True(qvBuildSettings.Load(full, true));
        Assert.Equal("full", qvBuildSettings.GetGameVersionName());
    }

    [Fact]
    public void A_missing_text_leaves_the_table_empty()
    {
        // This warning comes from the Load in the constructor.
        Assert.True(m_host.Logged(LogLevel.Warning, "Can't open resource BuildSettings !"));
        Assert.Empty(qvBuildSettings.Variables);
        Assert.Equal("", qvBuildSettings.GetGameVersionName());
        Assert.False(qvBuildSettings.ReadXml(""));
        Assert.False(qvBuildSettings.ReadXml(null));
    }

    [Fact]
    public void Xml_errors_go_to_the_caller()
    {
        // VARIABLE is never closed, so the end tag does not match. ThrowsAny also accepts derived
        // types, leaving the exact exception class open.
        Assert.ThrowsAny<Exception>(() => qvBuildSettings.ReadXml("<s><VARIABLE name=\"A\" value=\"1\"></s>"));
    }

    [Fact]
    public void The_shipped_settings_hold_the_variables_the_app_reads()
    {
        // Created after m_host, this host's folders are the ones Load reads from, so the
        // repository's own settings are tested.
        using var shipped = new SaveTestHost(repoResources: true);
        Assert.True(qvBuildSettings.Load());
        Assert.Matches(@"^\d+\.\d+\.\d+$", qvBuildSettings.GetGameVersionName());
        Assert.True(qvBuildSettings.Variables.ContainsKey("RELEASE"));
        Assert.Equal("Quartz-Meadows Kilns - 17", qvBuildSettings.GetVariableValue(qvRC4.RC4_KEY_VARIABLE));
        Assert.Equal("", qvBuildSettings.GetFacebookId());
        Assert.Equal("", qvBuildSettings.GetPushWooshId());
    }
}
