using System.Numerics;
using Notewick.Lib.Lang;

namespace Notewick.App;

/// <summary>
/// The strip across the bottom of the main menu's canvas that tells the player the scores could not be saved, and
/// why, while the preferences store keeps failing. It stays over every screen and popup, takes no click, and follows
/// the language. The application singleton shows and hides it. The bottom edge is where the screens keep the least:
/// their titles and back buttons are at the top.
/// </summary>
public sealed class SaveNotice : qvBehaviour
{
    public const string TEXT_ID = "str_save_failed";
    public const string REASON_TAG = "%REASON%";
    public const float HEIGHT = 72f;

    private static readonly Color s_background = Color.FromBytes(0x8C, 0x1C, 0x13, 0xF0);

    private Label? m_label;
    private string m_sReason = "";
    private int m_nLanguage = int.MinValue;

    /// <summary>The text shown.</summary>
    public string Text => m_label?.Text ?? "";

    /// <summary>Makes the strip as the last child of <paramref name="canvas"/>, hidden.</summary>
    public static SaveNotice Create(RectTransform canvas)
    {
        var go = new GameObject("SaveNotice");
        var t = go.Transform;
        t.SetParent(canvas, false);
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = new Vector2(1, 0);
        t.Pivot = new Vector2(0.5f, 0);
        t.SizeDelta = new Vector2(0, HEIGHT);
        t.AnchoredPosition = Vector2.Zero;
        var box = go.AddComponent<Image>();
        box.Color = s_background;
        box.RaycastTarget = false;

        var textGo = new GameObject("Text");
        textGo.Transform.SetParent(t, false);
        textGo.Transform.Stretch();
        textGo.Transform.OffsetMin = new Vector2(40, 0);
        textGo.Transform.OffsetMax = new Vector2(-40, 0);
        var notice = go.AddComponent<SaveNotice>();
        var label = textGo.AddComponent<Label>();
        label.FontSize = 26;
        label.Color = Color.White;
        label.Alignment = TextAnchor.MiddleCenter;
        label.WordWrap = true;
        label.RaycastTarget = false;
        notice.m_label = label;
        go.SetActive(false);
        return notice;
    }

    /// <summary>Shows the strip with the cause of the failure.</summary>
    public void Show(string sReason)
    {
        m_sReason = sReason;
        GameObject.SetActive(true);
        Refresh();
    }

    public void Hide() => GameObject.SetActive(false);

    protected override void Update()
    {
        base.Update();
        // a popup opened since goes under the strip
        var t = Transform;
        if (t.Parent is { } parent && t.GetSiblingIndex() != parent.ChildCount - 1) t.SetAsLastSibling();
        int nLanguage = qvLanguageManager.IsInstanceValid() ? qvLanguageManager.instance.nCurrentLanguageIndex : -1;
        if (nLanguage != m_nLanguage) Refresh();
    }

    private void Refresh()
    {
        m_nLanguage = qvLanguageManager.IsInstanceValid() ? qvLanguageManager.instance.nCurrentLanguageIndex : -1;
        if (m_label is null) return;
        string sText = qvLanguageManager.IsInstanceValid() ? qvLanguageManager.instance.GetString(TEXT_ID) : "";
        // the system's messages end in a full stop of their own; the text puts one after the cause
        string sReason = m_sReason.TrimEnd('.', ' ');
        m_label.Text = sText.Length > 0 ? sText.Replace(REASON_TAG, sReason) : sReason;
    }

    protected override void OnDestroy()
    {
        m_label = null;
        base.OnDestroy();
    }
}
