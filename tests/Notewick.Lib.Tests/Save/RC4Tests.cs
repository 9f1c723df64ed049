/*
 * Checks qvRC4 against known cipher texts, against its own inverse, and with a null or missing
 * key. RC4 has one operation for both directions, so Encrypt and EncryptToString also serve to
 * decipher. A new instance takes its key from the build settings, which the constructor loads for
 * each test, and SetKey replaces that key. Save files depend on this output, so a change that
 * alters it would make existing enciphered saves unreadable.
 */
using CsCheck;
using Notewick.Lib.Save;

namespace Notewick.Lib.Tests.Save;

public sealed class RC4Tests : IDisposable
{
    private readonly SaveTestHost m_host = new(repoResources: true);

    public RC4Tests() => qvBuildSettings.Load();

    public void Dispose() => m_host.Dispose();

    private static qvRC4 WithKey(string key)
    {
        var rc4 = new qvRC4();
        rc4.SetKey(key);
        return rc4;
    }

    /// <summary>
    /// Combining a plain text of zeros with the keystream by exclusive or leaves the keystream
    /// itself, so the expected cipher text is the published keystream.
    /// </summary>
    [Theory]
    // RFC 6229, 40-bit key 0x0102030405, keystream bytes 0 to 31
    [InlineData("0102030405", "0000000000000000000000000000000000000000000000000000000000000000",
        "b2396305f03dc027ccc3524a0a1118a86982944f18fc82d589c403a47a0d0919")]
    public void Matches_the_published_keystream(string keyHex, string plainHex, string cipherHex)
    {
        var rc4 = new qvRC4();
        // SetKey takes text, so the key bytes 01 to 05 are passed as characters. They are all
        // below 80 hex, so the ASCII decoding keeps them unchanged.
        rc4.SetKey(System.Text.Encoding.ASCII.GetString(Convert.FromHexString(keyHex)));
        Assert.Equal(cipherHex, Convert.ToHexStringLower(rc4.Encrypt(Convert.FromHexString(plainHex))!));
    }

    [Theory]
    [InlineData("Key", "Plaintext", "bbf316e8d940af0ad3")]
    [InlineData("Wiki", "pedia", "1021bf0420")]
    [InlineData("Secret", "Attack at dawn", "4543cb48deea40ac797757fb1333")]
    public void Matches_the_classic_text_vectors(string key, string plain, string cipherHex)
    {
        var rc4 = new qvRC4();
        rc4.SetKey(key);
        Assert.Equal(key, rc4.GetKey());
        Assert.Equal(cipherHex, Convert.ToHexStringLower(rc4.Encrypt(plain)!));
        // every call starts a new keystream
        Assert.Equal(cipherHex, Convert.ToHexStringLower(rc4.Encrypt(plain)!));
    }

    [Fact]
    public void The_default_key_comes_from_the_build_settings_and_reads_files_written_before()
    {
        Assert.Equal("Quartz-Meadows Kilns - 17", qvRC4.RC4_KEY);
        var rc4 = new qvRC4();
        // Checks the instance's key as well as the constant, since it is the instance that
        // enciphers.
        Assert.Equal(qvRC4.RC4_KEY, rc4.GetKey());
        // bytes of a save file enciphered with that key
        Assert.Equal("[1.0.0]\nk=v\n", rc4.EncryptToString(Convert.FromHexString("188eebd81293bd2c5512c8c8")));
    }

    [Fact]
    public void Enciphering_twice_gives_the_input_back()
    {
        // Keys have at least one character, because without a key Encrypt returns null. Data may
        // be empty and must then come back empty.
        Gen.Select(Gen.Byte.Array[0, 300], Gen.String[1, 40]).Sample((data, key) =>
        {
            var once = WithKey(key).Encrypt(data)!;
            Assert.Equal(data.Length, once.Length);
            // Deciphers with a separate instance, so the result depends on the key alone and not
            // on state left from the first call.
            Assert.Equal(data, WithKey(key).Encrypt(once));
        }, iter: 200);
    }

    [Fact]
    public void Null_input_gives_null()
    {
        var rc4 = new qvRC4();
        // The casts choose between the byte array and the string overload; a bare null would not
        // compile, as it fits both.
        Assert.Null(rc4.Encrypt((byte[]?)null));
        Assert.Null(rc4.Encrypt((string?)null));
        Assert.Null(rc4.EncryptToString((byte[]?)null));
        Assert.Null(qvRC4.StringToByteArray(null));
        Assert.Null(qvRC4.ByteArrayToString(null));
        rc4.SetKey(null);
        // Once the key is null, Encrypt returns null even for real data instead of passing the
        // data through unciphered.
        Assert.Null(rc4.Encrypt([1, 2]));
        Assert.Null(rc4.GetKey());
    }

    [Fact]
    public void A_missing_key_setting_enciphers_nothing_and_says_why()
    {
        m_host.ExpectError("No key: the build setting RC4_KEY");
        // settings that were read but hold no key (a failed read would be retried and find the shipped key)
        string settings = Path.Combine(m_host.Root, "no-key.xml");
        File.WriteAllText(settings, "<s><VARIABLE name=\"GAME_VERSION\" value=\"1.0.0\"/></s>");
        // Replaces the settings loaded by the constructor. This has to come before the cipher is
        // created, so that the new instance finds no key.
        Assert.True(qvBuildSettings.Load(settings, true));
        var rc4 = new qvRC4();
        Assert.Equal("", rc4.GetKey());
        // Without a key the result is null, never the plain bytes, so a caller has to handle null
        // as a failure to encipher.
        Assert.Null(rc4.Encrypt([1, 2, 3]));
        Assert.Contains(m_host.Lines, e => e.Level == LogLevel.Error && e.Message.Contains("RC4_KEY"));
    }
}
