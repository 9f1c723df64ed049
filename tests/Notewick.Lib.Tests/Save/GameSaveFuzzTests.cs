/*
 * Feeds random file content to qvGameSave.Load and checks that it does not throw and that the
 * entries it yields fit the line format. One store and one path serve all samples of a run, so the
 * dictionary is emptied before each load, which would otherwise merge into the entries of the
 * sample before. A second test loads a file enciphered with a different key.
 */
using System.Text;
using CsCheck;
using Notewick.Lib.Save;

namespace Notewick.Lib.Tests.Save;

public sealed class GameSaveFuzzTests : IDisposable
{
    private readonly SaveTestHost m_host = new(repoResources: true);

    public GameSaveFuzzTests()
    {
        qvBuildSettings.Load();
        m_host.Engine.Log.EchoToConsole = false;
    }

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// About three samples in five are raw bytes. The rest are built from characters the parser
    /// treats specially, which random bytes would seldom combine.
    /// </summary>
    private static readonly Gen<byte[]> s_lineLike = Gen.Frequency(
        (3, Gen.Byte.Array[0, 400]),
        (2, Gen.String[Gen.Char["=\r\nab[]é\0"], 0, 200].Select(s => Encoding.UTF8.GetBytes(s))));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Load_never_fails_on_any_file_content(bool enciphered)
    {
        var gs = new qvGameSave("d", "s", false, enciphered, false);
        string path = gs.GetFileName() + (enciphered ? ".enc" : ".sav");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The samples share one file and one store, so they must run on a single thread.
        s_lineLike.Sample(bytes =>
        {
            File.WriteAllBytes(path, bytes);
            gs.m_savedData!.Clear();
            bool loaded = gs.Load();
            // Only an enciphered file of zero bytes is refused; a plain empty file loads and gives
            // no entries.
            Assert.Equal(bytes.Length > 0 || !enciphered, loaded);
            foreach (var (key, value) in gs.m_savedData)
            {
                Assert.NotEqual("", key);
                // A key ends at the first equals sign, so it cannot contain one, but a value can.
                Assert.DoesNotContain('=', key);
                Assert.DoesNotContain('\n', key + value);
                Assert.DoesNotContain('\r', key + value);
            }
        }, iter: 300, threads: 1);
    }

    [Fact]
    public void A_file_enciphered_with_another_key_loads_without_failing()
    {
        var other = new qvRC4();
        other.SetKey("another key");
        var gs = new qvGameSave("d", "s", false, true, false);
        string path = gs.GetFileName() + ".enc";
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, other.Encrypt("[1.0.0]\nscore=10\nname=x\n")!);

        // RC4 cannot detect a wrong key: the load succeeds on garbled text, and the key "score" is
        // simply not found.
        Assert.True(gs.Load());
        Assert.False(gs.HasKey("score"));
    }
}
