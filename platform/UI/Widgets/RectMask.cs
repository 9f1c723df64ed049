namespace Notewick.Platform;

/// <summary>
/// Clips the object's children to its rectangle, for drawing and for pointer hits (the viewport of a scroll view).
/// </summary>
public sealed class RectMask : Behaviour, IClipChildren
{
    public Rect ClipRect => Transform.WorldRect;

    public bool ClipActive => IsActiveAndEnabled;
}
