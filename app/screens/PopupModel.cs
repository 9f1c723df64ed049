namespace Notewick.App;

/// <summary>One open popup: its kind, its two payloads and its depth in the stack when it was opened.</summary>
public sealed class PopupModel
{
    public PopupType m_ePopupType;

    /// <summary>First payload; for both generic popups, the text key of the message.</summary>
    public object? m_data;

    /// <summary>Second payload; the generic popups do not read it.</summary>
    public object? m_data2;

    /// <summary>Depth in the stack when opened: 0 for the bottom popup.</summary>
    public int m_nIndex;

    public int nIndex => m_nIndex;
    public PopupType eType => m_ePopupType;
    public object? data => m_data;
    public object? data2 => m_data2;

    public void Init(PopupType ePopupType, object? d, object? d2)
    {
        m_ePopupType = ePopupType;
        m_data = d;
        m_data2 = d2;
    }

    public void SetIndex(int index) => m_nIndex = index;
}
