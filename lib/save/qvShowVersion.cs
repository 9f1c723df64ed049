using System.Numerics;

namespace Notewick.Lib.Save;

/// <summary>
/// Shows the app's version text in a small box near the window's top-right corner. <see cref="m_rectGui"/> is in
/// window pixels measured from the top-left corner; when the window is resized the box keeps its distance from the
/// right edge.
/// </summary>
public class qvShowVersion : qvBehaviour
{
    public const float BOX_WIDTH = 150f;
    public const float BOX_HEIGHT = 20f;
    public const float BOX_TOP = 5f;

    public Rect m_rectGui;

    /// <summary>Optional look; none uses <see cref="GuiSkin.Default"/>.</summary>
    public GuiSkin? m_skin;

    public string m_versionLabel = "";

    private readonly int m_nSetupScreenWidth;
    private GameObject? m_goLabel;
    private Image? m_box;
    private Label? m_label;

    public qvShowVersion()
    {
        m_nSetupScreenWidth = Engine.CurrentOrNull?.Screen.Width ?? 1280;
        m_rectGui = new Rect(m_nSetupScreenWidth - BOX_WIDTH, BOX_TOP, BOX_WIDTH, BOX_HEIGHT);
    }

    /// <summary>The object carrying the box and the text (created when the component starts).</summary>
    public GameObject? LabelObject => m_goLabel;

    protected override void Start()
    {
        m_versionLabel = qvVersion.GetVersion();
        m_goLabel = new GameObject("VersionLabel");
        m_goLabel.Transform.SetParent(Transform, false);
        m_box = m_goLabel.AddComponent<Image>();
        m_box.RaycastTarget = false;
        m_label = m_goLabel.AddComponent<Label>();
        m_label.RaycastTarget = false;
        Refresh();
    }

    // runs after every per-frame hook, so a change of the fields or the window shows in the same frame
    protected override void LateUpdate() => Refresh();

    protected override void OnDestroy()
    {
        if (m_goLabel) Destroy(m_goLabel);
        m_goLabel = null;
        m_box = null;
        m_label = null;
    }

    private void Refresh()
    {
        if (!m_goLabel || m_box is null || m_label is null) return;
        var skin = m_skin ?? GuiSkin.Default;
        var screen = GameObject.Scene!.Engine.Screen;
        var scale = Transform.LossyScale;
        float sx = scale.X == 0 ? 1 : scale.X, sy = scale.Y == 0 ? 1 : scale.Y;

        float x = m_rectGui.X + (screen.Width - m_nSetupScreenWidth);
        float yFromBottom = screen.Height - m_rectGui.Y - m_rectGui.Height;
        var t = m_goLabel.Transform;
        t.AnchorMin = t.AnchorMax = new Vector2(0.5f, 0.5f);
        t.Pivot = Vector2.Zero;
        t.SizeDelta = new Vector2(m_rectGui.Width / sx, m_rectGui.Height / sy);
        t.Position = new Vector3(x, yFromBottom, 0);

        m_box.Color = skin.BoxColor;
        m_label.Color = skin.TextColor;
        m_label.Font = skin.Font;
        m_label.FontSize = skin.FontSize / sy;
        m_label.Alignment = skin.Alignment;
        m_label.Text = m_versionLabel;
    }
}
