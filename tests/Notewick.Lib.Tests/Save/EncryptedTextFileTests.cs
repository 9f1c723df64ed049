/*
 * Checks that qvTools.SaveEncryptedTextFile writes enciphered text to disk. The constructor loads
 * the repository's settings before any text is enciphered, because they hold the variable that
 * names the cipher key.
 */
using Notewick.Lib.Save;

namespace Notewick.Lib.Tests.Save;

public sealed class EncryptedTextFileTests : IDisposable
{
    private readonly SaveTestHost m_host = new(repoResources: true);

    public EncryptedTextFileTests() => qvBuildSettings.Load();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void Writes_the_text_enciphered_with_the_default_key_replacing_the_file()
    {
        string path = Path.Combine(m_host.Root, "out", "data.enc");
        qvTools.SaveEncryptedTextFile(path, "old content that is longer");
        qvTools.SaveEncryptedTextFile(path, "k=é\n");
        var bytes = File.ReadAllBytes(path);
        // The cipher keeps the length: é takes two UTF-8 bytes, so 1 + 1 + 2 + 1 = 5, with nothing
        // left of the longer old content.
        Assert.Equal(5, bytes.Length);
        // RC4 is its own inverse, so enciphering again with a fresh instance deciphers.
        Assert.Equal("k=é\n", new qvRC4().EncryptToString(bytes));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    [Fact]
    public void A_null_path_writes_nothing()
    {
        var before = Directory.GetFiles(m_host.Root, "*", SearchOption.AllDirectories);
        qvTools.SaveEncryptedTextFile(null, "x");
        Assert.Equal(before, Directory.GetFiles(m_host.Root, "*", SearchOption.AllDirectories));
    }
}
