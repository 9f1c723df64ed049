namespace Notewick.Platform;

/// <summary>A text or binary file of the built-in resources ("Texts/en-US", "AssetHolder", "Notes.bytes").</summary>
public sealed class TextAsset
{
    private string? m_text;

    public TextAsset(string name, byte[] bytes)
    {
        Name = name;
        Bytes = bytes;
    }

    public string Name { get; }
    public byte[] Bytes { get; }

    /// <summary>The content as UTF-8 text (a leading byte-order mark is kept, as the bytes hold it).</summary>
    public string Text => m_text ??= System.Text.Encoding.UTF8.GetString(Bytes);
}
