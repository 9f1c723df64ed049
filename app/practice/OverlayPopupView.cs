using System.Numerics;

namespace Notewick.App;

/// <summary>
/// A popup of the practice screens, shown over its parent and answering Escape and Enter before any screen while it
/// lives.
/// </summary>
public abstract class OverlayPopupView : qvBehaviour, IKeyCommandHandler
{
    private readonly KeyRegistration m_keys = new();

    /// <summary>Path of the button Enter presses, which has the keyboard's focus when the popup opens.</summary>
    protected abstract string DefaultButtonPath { get; }

    /// <summary>Places the popup over everything in <paramref name="rParent"/> and takes the keys.</summary>
    protected void Show(RectTransform? rParent)
    {
        Transform.SetParent(rParent, false);
        Transform.AnchoredPosition = Vector2.Zero;
        Transform.LocalScale = Vector3.One;
        Transform.SetAsLastSibling();
        GameObject.SetActive(true);
        m_keys.Take(this, KeyLayer.Popup);
        ScreenFocus.Open(this, DefaultButtonPath);
    }

    /// <summary>Gives the keys back at once, before the end of the frame destroys the popup.</summary>
    protected void ReleaseKeys() => m_keys.Release(this);

    public abstract bool OnBackKey();

    public abstract bool OnConfirmKey();

    protected override void OnDestroy() => ReleaseKeys();
}
