using System.Numerics;

namespace Notewick.Platform;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A plain text label: lines split at '\n', aligned in the object's rectangle.</summary>
public class Label : Graphic
{
    private string m_text = "";

    public string Text
    {
        get => m_text;
        set => m_text = value ?? "";
    }

    /// <summary>The font; none uses the engine's default font.</summary>
    public Font? Font;

    /// <summary>Size in layout units (scaled with the canvas).</summary>
    public float FontSize = 32f;

    public TextAnchor Alignment = TextAnchor.MiddleCenter;

    /// <summary>Space between lines, as a multiple of the line height.</summary>
    public float LineSpacing = 1f;

    public override void Draw(IRenderer renderer)
    {
        if (m_text.Length == 0 || Color.A <= 0) return;
        var font = Font ?? GameObject.Scene?.Engine.DefaultFont;
        if (font is null) return;
        var rect = Transform.WorldRect;
        float size = FontSize * Transform.LossyScale.Y;
        if (size <= 0) return;

        ReadOnlySpan<char> all = m_text;
        int lines = all.Count('\n') + 1;
        float lineHeight = renderer.MeasureText(font, "Ag", size).Y * LineSpacing;
        float total = lineHeight * lines;
        int col = (int)Alignment % 3, row = (int)Alignment / 3;
        float top = row switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + total / 2,
            _ => rect.YMin + total,
        };
        foreach (var range in all.Split('\n'))
        {
            var line = all[range];
            float width = renderer.MeasureText(font, line, size).X;
            float x = col switch
            {
                0 => rect.XMin,
                1 => rect.Center.X - width / 2,
                _ => rect.XMax - width,
            };
            renderer.DrawText(font, line, new Vector2(x, top), size, Color);
            top -= lineHeight;
        }
    }
}
