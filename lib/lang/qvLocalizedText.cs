namespace Notewick.Lib.Lang;

/// <summary>Drives the plain text label (<see cref="Label"/>) of its object. Put it after the label on the object.</summary>
public class qvLocalizedText : qvLocalizedTextBase
{
    private Label? m_textComponent;

    protected override void Awake()
    {
        base.Awake();
        m_textComponent = GetComponent<Label>();
        Init(m_textComponent?.Text);
    }

    protected override void UpdateTextComponent()
    {
        m_textComponent ??= IsDestroyed ? null : GetComponent<Label>();
        if (m_textComponent is not null) m_textComponent.Text = m_sText;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        m_textComponent = null;
    }
}
