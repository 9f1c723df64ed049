namespace Notewick.App;

/// <summary>
/// Scales an image by the screen's aspect ratio when it is created, so a square background covers a wide or a tall
/// screen alike.
/// </summary>
public sealed class SpriteSizeAdjuster : qvBehaviour
{
    protected override void Awake()
    {
        if (GetComponent<Image>() is null) return;
        var screen = GameObject.Scene?.Engine.Screen;
        if (screen is null) return;
        float r = (float)Math.Max(screen.Width, screen.Height) / Math.Min(screen.Width, screen.Height);
        Transform.LocalScale = new System.Numerics.Vector3(r, r, 1);
    }
}
