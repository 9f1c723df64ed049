namespace Notewick.App;

/// <summary>
/// The default button of a question (the one Enter presses) is the one drawn filled: an accent face with white text.
/// The other is outlined: a white "Face" inside the accent border, with accent text. The templates draw Yes filled;
/// a question that makes No its default swaps the two looks.
/// </summary>
public static class DefaultButtonLook
{
    public const string FACE = "Face";
    public const string TEXT = "Text";

    /// <summary>True when the button is drawn filled: no white face of its own over its accent background.</summary>
    public static bool IsFilled(Button button) => button.Transform.Find(FACE) is not { } face || !face.GameObject.ActiveSelf;

    /// <summary>Draws <paramref name="toFill"/> filled and <paramref name="filled"/>, drawn filled until now, outlined.</summary>
    public static void Swap(Button filled, Button toFill)
    {
        if (!IsFilled(filled) || IsFilled(toFill)) return;
        var face = toFill.Transform.Find(FACE)!;
        face.SetParent(filled.Transform, false);
        face.SetAsFirstSibling(); // under the text
        toFill.TargetGraphic = toFill.GetComponent<Graphic>();
        filled.TargetGraphic = face.GameObject.GetComponent<Graphic>();
        if (Text(filled) is { } a && Text(toFill) is { } b)
        {
            (a.Color, b.Color) = (b.Color, a.Color);
            (a.Font, b.Font) = (b.Font, a.Font);
        }
    }

    private static Label? Text(Button button) => button.Transform.Find(TEXT)?.GameObject.GetComponent<Label>();
}
