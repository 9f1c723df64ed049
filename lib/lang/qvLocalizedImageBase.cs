namespace Notewick.Lib.Lang;

/// <summary>
/// Drives an image on the same object: either a resource key of the language manager, re-read at every language
/// change, or a fixed picture set by code. Subscribes when created and unsubscribes when destroyed.
/// </summary>
public abstract class qvLocalizedImageBase : qvBehaviour
{
    /// <summary>Listener told the new picture after every refresh.</summary>
    public delegate void OnTranslationUpdated(Sprite? a_sprite);

    /// <summary>Optional listeners told the new picture after every refresh.</summary>
    public event OnTranslationUpdated? m_onTranslationUpdatedCbk;

    /// <summary>The resource key of the picture; null or empty for a fixed picture.</summary>
    public string? m_sLocalizationID;

    /// <summary>The picture currently shown.</summary>
    protected Sprite? m_sprite;

    private qvLanguageManager? m_subscribedTo;

    public bool hasLocalizationKey => !string.IsNullOrEmpty(m_sLocalizationID);

    public Sprite? sprite => m_sprite;

    /// <summary>Starts from the image's current picture, subscribes to language changes and refreshes.</summary>
    public void Init(Sprite? sCurrentSpriteInImageComponent)
    {
        m_sprite = sCurrentSpriteInImageComponent;
        qvLanguageManager.Listen(ref m_subscribedTo, UpdateImage);
        UpdateImage();
    }

    /// <summary>Shows a fixed picture; the image no longer follows a key.</summary>
    public void SetSprite(Sprite? a_sprite)
    {
        if (m_sLocalizationID is null && ReferenceEquals(a_sprite, m_sprite)) return;
        m_sLocalizationID = null;
        m_sprite = a_sprite;
        UpdateImage();
    }

    /// <summary>Shows the picture of a resource key, now and after every language change.</summary>
    public void SetLocalizationId(string? sLocalizationId)
    {
        if (string.Equals(sLocalizationId, m_sLocalizationID, StringComparison.Ordinal)) return;
        m_sLocalizationID = sLocalizationId;
        m_sprite = null;
        UpdateImage();
    }

    /// <summary>Re-reads the key's picture (none when missing), writes the image, tells listeners.</summary>
    public void UpdateImage()
    {
        if (hasLocalizationKey && qvLanguageManager.IsInstanceValid())
            m_sprite = qvLanguageManager.instance.GetResource<Sprite>(m_sLocalizationID);
        UpdateImageComponent();
        m_onTranslationUpdatedCbk?.Invoke(m_sprite);
    }

    /// <summary>Copies <see cref="m_sprite"/> into the image.</summary>
    protected abstract void UpdateImageComponent();

    protected override void OnDestroy()
    {
        qvLanguageManager.StopListening(ref m_subscribedTo, UpdateImage);
        base.OnDestroy();
    }
}
