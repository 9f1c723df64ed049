using System.Globalization;
using System.Numerics;

namespace Notewick.Lib.Text;

public sealed partial class qvXmlReader
{
    /// <summary>The value, or null when missing or empty: an empty value counts as missing in every typed read.</summary>
    private string? Present(string sAttr)
    {
        string? v = Parser.GetAttribute(sAttr);
        return string.IsNullOrEmpty(v) ? null : v;
    }

    /// <summary>The first value of the attribute in the most recent start tag; null when missing or empty.</summary>
    public string? GetAttribute(string sAttr) => Present(sAttr);

    public string GetAttribute(string sAttr, string sDefault) => Present(sAttr) ?? sDefault;

    /// <summary>Missing or empty: the default; present but not a number: 0.</summary>
    public int GetAttributeInt(string sAttr, int nDefault)
        => Present(sAttr) is { } v ? qvParseTools.ParseIntSafe(v, 0) : nDefault;

    /// <summary>Missing or empty: the default; present but not a number: 0.</summary>
    public uint GetAttributeUint(string sAttr, uint nDefault)
        => Present(sAttr) is { } v ? qvParseTools.ParseUIntSafe(v, 0) : nDefault;

    /// <summary>Missing or empty: the default; present but not a number: 0.</summary>
    public float GetAttributeFloat(string sAttr, float fDefault)
        => Present(sAttr) is { } v ? qvParseTools.ParseFloatSafe(v, 0f) : fDefault;

    /// <summary>By the boolean words of <see cref="qvTools.ReadBool"/>; anything else gives the default.</summary>
    public bool GetAttributeBool(string sAttr, bool bDefault)
        => Present(sAttr) is { } v ? qvTools.ReadBool(v, bDefault) : bDefault;

    /// <summary>A member name (case-sensitive) or a number; anything else gives the default.</summary>
    public T GetAttributeEnum<T>(string sAttr, T nDefault) where T : struct, Enum
        => qvParseTools.ParseEnumSafe(Present(sAttr), nDefault);

    /// <summary>Attributes "x" and "y", each falling back to the default's component.</summary>
    public Vector2 GetAttributeVector2(Vector2 vDefault)
        => new(GetAttributeFloat("x", vDefault.X), GetAttributeFloat("y", vDefault.Y));

    /// <summary>Attributes "x", "y" and "z", each falling back to the default's component.</summary>
    public Vector3 GetAttributeVector3(Vector3 vDefault)
        => new(GetAttributeFloat("x", vDefault.X), GetAttributeFloat("y", vDefault.Y), GetAttributeFloat("z", vDefault.Z));

    /// <summary>
    /// "r,g,b" or "r,g,b,a" with float components (alpha 1 when absent), or one float for a grey; a component that
    /// does not parse is 0. Missing or empty: the 32-bit read of the attribute named <paramref name="sAttr"/> + "32".
    /// </summary>
    public Color GetAttributeColor(string sAttr, Color cDefault)
    {
        string? v = Present(sAttr);
        if (v is null) return GetAttributeColor32(sAttr + "32", Color32.FromColor(cDefault)).ToColor();
        var parts = v.Split(',');
        if (parts.Length == 1)
        {
            float grey = qvParseTools.ParseFloatSafe(parts[0], 0f);
            return new Color(grey, grey, grey, 1f);
        }
        return new Color(Component(parts, 0), Component(parts, 1), Component(parts, 2), parts.Length > 3 ? Component(parts, 3) : 1f);

        // A missing component (a two-part value) reads as one that does not parse.
        static float Component(string[] parts, int i) => i < parts.Length ? qvParseTools.ParseFloatSafe(parts[i], 0f) : 0f;
    }

    /// <summary>
    /// "r,g,b" or "r,g,b,a" with byte components (alpha 255 when absent; a component that is not a byte is 0), or one
    /// byte for a grey. Missing or empty: the default.
    /// </summary>
    /// <exception cref="FormatException">A single component that is not a byte 0..255.</exception>
    public Color32 GetAttributeColor32(string sAttr, Color32 cDefault)
    {
        string? v = Present(sAttr);
        if (v is null) return cDefault;
        var parts = v.Split(',');
        if (parts.Length == 1)
        {
            if (!TryByte(parts[0], out byte grey))
                throw new FormatException($"Colour '{v}' of attribute '{sAttr}' is not a byte 0..255.");
            return new Color32(grey, grey, grey, 255);
        }
        return new Color32(Component(parts, 0), Component(parts, 1), Component(parts, 2), parts.Length > 3 ? Component(parts, 3) : (byte)255);

        static byte Component(string[] parts, int i) => i < parts.Length && TryByte(parts[i], out byte b) ? b : (byte)0;
    }

    private static bool TryByte(string s, out byte b) => byte.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out b);

    /// <summary>A hexadecimal RGB number ("ff8000" or "0xff8000"); alpha is always 1. Missing or empty: the default.</summary>
    /// <exception cref="FormatException">The value is not a hexadecimal number of at most 32 bits.</exception>
    public Color GetAttributeColorHex(string sAttr, Color cDefault)
    {
        string? v = Present(sAttr);
        if (v is null) return cDefault;
        var digits = v.AsSpan().Trim();
        if (digits.StartsWith("0x", StringComparison.OrdinalIgnoreCase)) digits = digits[2..];
        if (!uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint rgb))
            throw new FormatException($"Colour '{v}' of attribute '{sAttr}' is not a hexadecimal number.");
        return new Color(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);
    }
}
