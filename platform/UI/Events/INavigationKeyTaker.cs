namespace Notewick.Platform;

/// <summary>
/// A component that uses some of the keys that move the focus for itself (a cursor on a board moved with the arrows,
/// pages turned with Left and Right). While it is on the top-most screen and takes a key, that key does not move the
/// focus, and pressing it hides the focus ring: the keyboard went to the component. A layer that starts inside the
/// component's own object (a cover over a board, a popup placed in the screen) leaves it the keys: it says itself
/// when it does not take them.
/// </summary>
public interface INavigationKeyTaker
{
    /// <summary>True when the component uses <paramref name="key"/> now.</summary>
    bool TakesKey(Key key);
}
