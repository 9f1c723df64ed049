namespace Notewick.Platform;

/// <summary>
/// Keeps what its object and the objects under it draw in a picture of the renderer's, drawn as one quad while
/// nothing in it changes: a change of layout, text, colour, picture, activity or window size makes the renderer
/// draw it again (it compares what the subtree asks to draw with what the picture holds). Objects under it marked
/// <see cref="LiveInLayer"/> are drawn directly every frame, in their place in the drawing order, which cuts the
/// layer into parts kept apart. A layer under another layer is part of the outer one.
/// </summary>
public sealed class CachedLayer : Behaviour
{
}

/// <summary>
/// An object under a <see cref="CachedLayer"/> that changes often (a marker, a clock, a moving note): it and its
/// children are drawn every frame, so their changes do not make the layer draw itself again.
/// </summary>
public sealed class LiveInLayer : Behaviour
{
}
