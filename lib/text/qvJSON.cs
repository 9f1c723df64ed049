namespace Notewick.Lib.Text;

/// <summary>
/// JSON text to and from loosely typed values: null, bool, long, double, string, <see cref="List{T}"/> of values and
/// <see cref="Dictionary{TKey,TValue}"/> from string to values. Reading is lenient: malformed text gives null.
/// </summary>
public static partial class qvJSON
{
    /// <summary>
    /// Objects and arrays nested deeper than this make a text malformed when read, and are written as null: deeper
    /// values would exhaust the stack, and no data of the system comes near it.
    /// </summary>
    public const int MaxDepth = 512;

    /// <summary>How infinities are written: numbers beyond the double range, which read back as the same infinity.</summary>
    public const string PositiveInfinityText = "1e999", NegativeInfinityText = "-1e999";

    /// <summary>The first value of the text (anything after it is ignored); null for a null, empty or malformed text.</summary>
    /// <exception cref="FormatException">A "\u" escape not followed by four hexadecimal digits.</exception>
    public static object? Deserialize(string? sJSON)
    {
        if (string.IsNullOrEmpty(sJSON)) return null;
        using var parser = new Parser(sJSON);
        return parser.ParseDocument();
    }

    /// <summary>The JSON text of a value; <paramref name="bPretty"/> adds line breaks and tabs around objects.</summary>
    public static string Serialize(object? obj, bool bPretty = false) => new Serializer(bPretty).Run(obj);
}
