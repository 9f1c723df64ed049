namespace Notewick.Lib.Lang;

/// <summary>Drives the <see cref="Image"/> of its object. Put it after the image on the object.</summary>
public class qvLocalizedImage : qvLocalizedImageBase
{
    private Image? m_imageComponent;

    protected override void Awake()
    {
        base.Awake();
        m_imageComponent = GetComponent<Image>();
        Init(m_imageComponent?.Sprite);
    }

    protected override void UpdateImageComponent()
    {
        m_imageComponent ??= IsDestroyed ? null : GetComponent<Image>();
        if (m_imageComponent is not null) m_imageComponent.Sprite = m_sprite;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        m_imageComponent = null;
    }
}
