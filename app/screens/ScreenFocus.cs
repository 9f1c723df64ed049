namespace Notewick.App;

/// <summary>
/// Where the keyboard's focus goes when a screen or popup opens: to its default button (the one Enter presses), or,
/// for a screen with none, to nothing until the first Tab. Closing it gives the focus back to where it was.
/// </summary>
public static class ScreenFocus
{
    /// <summary>Makes the view's object a focus scope whose default is the button at a path under it (null: none).</summary>
    public static void Open(Behaviour view, string? defaultButtonPath = null) =>
        FocusScope.On(view.GameObject, defaultButtonPath is null ? null : view.Transform.Find(defaultButtonPath)?.GameObject.GetComponent<Selectable>());

    /// <summary>Makes the view's object a focus scope whose default is <paramref name="defaultButton"/>.</summary>
    public static void OpenOn(Behaviour view, Selectable? defaultButton) => FocusScope.On(view.GameObject, defaultButton);
}
