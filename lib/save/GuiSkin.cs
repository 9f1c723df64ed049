namespace Notewick.Lib.Save;

/// <summary>Look of a small on-screen box with a line of text: background, text colour, font and size in pixels.</summary>
public sealed class GuiSkin
{
    public Color BoxColor = new(0f, 0f, 0f, 0.5f);
    public Color TextColor = new(1f, 1f, 1f, 0.9f);

    /// <summary>None uses the engine's default font.</summary>
    public Font? Font;

    public float FontSize = 13f;
    public TextAnchor Alignment = TextAnchor.MiddleCenter;

    /// <summary>The look used when a component names no skin.</summary>
    public static GuiSkin Default { get; } = new();
}
