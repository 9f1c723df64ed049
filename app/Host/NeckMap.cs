using System.Numerics;

namespace Notewick.App.Host;

/// <summary>
/// The 22-fret, 4-string bass neck in world units, built of world-space quads on the plane z = 0: a board around it,
/// the fingerboard, the nut, the frets at their true places on the scale, the position dots, and the four strings.
/// Used as the map of the camera scenes.
/// </summary>
internal static class NeckMap
{
    public const int Frets = 22;
    public const int Strings = 4;

    /// <summary>Scale length: nut to bridge.</summary>
    public const float ScaleLength = 64f;
    public const float NeckWidth = 7f;
    /// <summary>The board the neck lies on, which is the map's extent.</summary>
    public static readonly Vector2 BoardSize = new(56, 16);

    public static readonly Color Board = Color.FromBytes(0x2B, 0x3A, 0x55);
    /// <summary>What the camera scenes show around the board.</summary>
    public static readonly Color Night = Color.FromBytes(0x1B, 0x24, 0x36);
    public static readonly Color Wood = Color.FromBytes(0x5A, 0x37, 0x1E);
    public static readonly Color Bone = Color.FromBytes(0xEE, 0xE6, 0xD2);
    public static readonly Color FretMetal = Color.FromBytes(0xC9, 0xCC, 0xD1);
    public static readonly Color Dot = Color.FromBytes(0xF2, 0xEF, 0xE6);
    public static readonly Color StringMetal = Color.FromBytes(0xE8, 0xC5, 0x6A);

    /// <summary>Distance of a fret from the nut (equal temperament).</summary>
    public static float FretDistance(int fret) => ScaleLength * (1 - MathF.Pow(2, -fret / 12f));

    /// <summary>World x of the nut, so the neck is centred on the board.</summary>
    public static float NutX => -(FretDistance(Frets) + 1.5f) / 2;

    /// <summary>World x of a fret wire (fret 0 is the nut).</summary>
    public static float FretX(int fret) => NutX + FretDistance(fret);

    /// <summary>World x of the middle of a fret's space (between fret − 1 and fret).</summary>
    public static float FretSpaceX(int fret) => (FretX(fret - 1) + FretX(fret)) / 2;

    /// <summary>World y of a string, string 0 the highest (G) at the top.</summary>
    public static float StringY(int s) => NeckWidth / 2 - 0.9f - s * (NeckWidth - 1.8f) / (Strings - 1);

    /// <summary>Builds the neck under a new root object at the origin and returns it.</summary>
    public static GameObject Build(string name)
    {
        var map = WorldSpace.CreateObject(name);
        Quad(map, "Board", Vector2.Zero, BoardSize, Board);
        float end = FretX(Frets) + 1.5f;
        Quad(map, "Fingerboard", new Vector2((NutX + end) / 2, 0), new Vector2(end - NutX, NeckWidth), Wood);
        Quad(map, "Nut", new Vector2(NutX - 0.25f, 0), new Vector2(0.5f, NeckWidth + 0.2f), Bone);
        for (int f = 1; f <= Frets; f++)
            Quad(map, "Fret" + f, new Vector2(FretX(f), 0), new Vector2(0.14f, NeckWidth), FretMetal);
        foreach (int f in new[] { 3, 5, 7, 9, 15, 17, 19, 21 })
            Disc(map, "Dot" + f, new Vector2(FretSpaceX(f), 0), 0.45f);
        Disc(map, "Dot12a", new Vector2(FretSpaceX(12), NeckWidth / 4), 0.45f);
        Disc(map, "Dot12b", new Vector2(FretSpaceX(12), -NeckWidth / 4), 0.45f);
        for (int s = 0; s < Strings; s++)
        {
            float thickness = 0.08f + 0.05f * s;
            Quad(map, "String" + s, new Vector2((NutX + end) / 2 - 0.25f, StringY(s)), new Vector2(end - NutX + 0.5f, thickness), StringMetal);
        }
        return map;
    }

    private static WorldQuad Quad(GameObject parent, string name, Vector2 centre, Vector2 size, Color color)
    {
        var quad = WorldSpace.CreateObject(name, parent, new Vector3(centre, 0)).AddComponent<WorldQuad>();
        quad.SetSize(size.X, size.Y);
        quad.Color = color;
        return quad;
    }

    /// <summary>A round dot made of horizontal slices, fine enough to read as a disc at any zoom of the scenes.</summary>
    private static void Disc(GameObject parent, string name, Vector2 centre, float radius)
    {
        const int slices = 9;
        var disc = WorldSpace.CreateObject(name, parent, new Vector3(centre, 0));
        float h = 2 * radius / slices;
        for (int i = 0; i < slices; i++)
        {
            float y = -radius + h * (i + 0.5f);
            float w = 2 * MathF.Sqrt(MathF.Max(0, radius * radius - y * y));
            Quad(disc, "Slice" + i, new Vector2(0, y), new Vector2(w, h * 1.02f), Dot);
        }
    }
}
