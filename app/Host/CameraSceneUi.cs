using System.Numerics;

namespace Notewick.App.Host;

/// <summary>
/// The overlay of the camera scenes: a help line at the top, and the fret numbers, labels that follow their place
/// under the neck through the camera (hidden when behind it or off screen).
/// </summary>
internal sealed class FretNumbers : Behaviour
{
    public Platform.Camera? Camera;
    public Canvas? Canvas;
    /// <summary>The map the numbers belong to (its position and scale move them with it).</summary>
    public GameObject? Map;

    private readonly Label[] m_labels = new Label[NeckMap.Frets];
    private readonly Vector3[] m_places = new Vector3[NeckMap.Frets];

    /// <summary>Makes the labels under the canvas.</summary>
    public void Build()
    {
        for (int f = 1; f <= NeckMap.Frets; f++)
        {
            var go = new GameObject("Fret number " + f);
            go.Transform.SetParent(Canvas!.Transform, false);
            go.Transform.AnchorMin = go.Transform.AnchorMax = Vector2.Zero;
            go.Transform.SizeDelta = new Vector2(60, 30);
            var label = go.AddComponent<Label>();
            label.Text = f.ToString(System.Globalization.CultureInfo.InvariantCulture);
            label.FontSize = 22;
            label.Color = NeckMap.Bone;
            label.RaycastTarget = false;
            m_labels[f - 1] = label;
            m_places[f - 1] = new Vector3(NeckMap.FretSpaceX(f), -NeckMap.NeckWidth / 2 - 0.9f, 0);
        }
    }

    protected override void LateUpdate()
    {
        if (Camera is null || !Camera || Canvas is null || !Canvas) return;
        var origin = Map is { } m && m ? m.Transform.Position : Vector3.Zero;
        var scale = Map is { } n && n ? n.Transform.LossyScale : Vector3.One;
        var size = Camera.PixelSize;
        for (int i = 0; i < m_labels.Length; i++)
        {
            var screen = Camera.WorldToScreenPoint(origin + m_places[i] * scale);
            bool shown = screen.Z > 0 && screen.X > -40 && screen.X < size.X + 40 && screen.Y > -40 && screen.Y < size.Y + 40;
            var label = m_labels[i];
            if (label.GameObject.ActiveSelf != shown) label.GameObject.SetActive(shown);
            if (shown) label.Transform.AnchoredPosition = Canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y));
        }
    }
}

internal static class CameraSceneUi
{
    /// <summary>A canvas of the window's size with one help line at the top.</summary>
    public static Canvas Build(string help)
    {
        var root = new GameObject("Overlay");
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280, 720);
        canvas.MatchWidthOrHeight = 0.5f;
        var bar = new GameObject("Help");
        bar.Transform.SetParent(root.Transform, false);
        bar.Transform.AnchorMin = new Vector2(0, 1);
        bar.Transform.AnchorMax = new Vector2(1, 1);
        bar.Transform.Pivot = new Vector2(0.5f, 1);
        bar.Transform.SizeDelta = new Vector2(0, 40);
        var image = bar.AddComponent<Image>();
        image.Color = new Color(0, 0, 0, 0.45f);
        image.RaycastTarget = false;
        var text = new GameObject("Text");
        text.Transform.SetParent(bar.Transform, false);
        text.Transform.Stretch();
        var label = text.AddComponent<Label>();
        label.Text = help;
        label.FontSize = 18;
        label.Color = Color.White;
        label.RaycastTarget = false;
        return canvas;
    }
}
