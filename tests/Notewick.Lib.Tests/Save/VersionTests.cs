/*
 * Checks how qvVersion compares two version numbers and how it reads the version text from the
 * resources. The comparison works on strings alone and needs no host. The reading tests create a
 * host with a resources folder of its own, so the text they read is the one they wrote, or none.
 */
using Notewick.Lib.Save;

namespace Notewick.Lib.Tests.Save;

public sealed class VersionTests
{
    /// <summary>
    /// The result is 1 when the second version is the newer, the reverse of the usual CompareTo.
    /// Parts compare as numbers, so 10 is above 9, where text order would put it below.
    /// </summary>
    [Theory]
    [InlineData("1.2.3", "1.10.0", 1)]
    [InlineData("2.0.0", "1.9.9", -1)]
    [InlineData("1.4.2", "1.4.2", 0)]
    [InlineData("1.4.2", "1.4.10", 1)]
    [InlineData("1.4.2", "1.4.1", -1)]
    [InlineData("1.2.3", "2.0.0", 1)]
    [InlineData("9.0.0", "10.0.0", 1)]
    [InlineData("10.2.0", "10.10.0", 1)]
    public void Compares_major_then_minor_then_patch(string a, string b, int expected) =>
        Assert.Equal(expected, qvVersion.CompareVersions(a, b));

    /// <summary>
    /// Exactly three parts without a sign are accepted, and a bad text raises the error on either
    /// side of the comparison.
    /// </summary>
    [Theory]
    [InlineData("1.2")]
    [InlineData("1")]
    [InlineData("a.b.c")]
    [InlineData("1.2.x")]
    [InlineData("")]
    [InlineData("1.2.3.4")]
    [InlineData("-1.2.3")]
    public void Other_forms_raise_a_parse_error(string bad)
    {
        Assert.Throws<FormatException>(() => qvVersion.CompareVersions(bad, "1.0.0"));
        Assert.Throws<FormatException>(() => qvVersion.CompareVersions("1.0.0", bad));
    }

    /// <summary>
    /// The number is the part before the first space, so a text without a space gives an empty
    /// number. A leading byte order mark and the final line end are removed.
    /// </summary>
    [Theory]
    [InlineData("1.4.2 (build 88)", "1.4.2 (build 88)", "1.4.2")]
    [InlineData("1.4.2", "1.4.2", "")]
    [InlineData("\uFEFF2.0.1 beta\n", "2.0.1 beta", "2.0.1")]
    public void Reads_the_version_text(string text, string version, string number)
    {
        using var host = new SaveTestHost();
        host.WriteResource("Version.txt", text);
        Assert.Equal(version, qvVersion.GetVersion());
        Assert.Equal(number, qvVersion.GetVersionNumber());
    }

    [Fact]
    public void A_missing_version_text_reads_unknown()
    {
        // Nothing is written to this host's resources folder, so the version text cannot be found.
        using var host = new SaveTestHost();
        Assert.Equal("Unknown", qvVersion.GetVersion());
        Assert.Equal("", qvVersion.GetVersionNumber());
    }
}
