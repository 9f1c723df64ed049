namespace Notewick.App;

/// <summary>Scrolls the picture of the image on the same object upwards, endlessly, to animate a background.</summary>
public sealed class TextureUVScrolling : qvBehaviour
{
    /// <summary>Texture units per second.</summary>
    public float m_fScrollSpeed = 0.2f;

    /// <summary>The current offset.</summary>
    public float m_fOffset;

    private Image? m_image;

    protected override void Start()
    {
        base.Start();
        m_image = GetComponent<Image>();
    }

    protected override void Update()
    {
        base.Update();
        var engine = GameObject.Scene?.Engine;
        if (engine is null) return;
        m_fOffset += (float)engine.Time.DeltaTime * m_fScrollSpeed;
        if (m_image) m_image.TextureOffset = new System.Numerics.Vector2(0, m_fOffset);
    }
}
