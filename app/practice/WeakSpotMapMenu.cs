using System.Globalization;
using System.Numerics;
using Notewick.Lib.Lang;

namespace Notewick.App;

/// <summary>
/// The weak-spot map: the whole neck, 4 strings × 22 frets with the nut, the position dots and the fret numbers, each
/// place coloured by its record from "never asked" through "often missed" to "sure and fast", with a legend that says
/// how a place falls in its class. Pointing at a place names its string, fret and note and tells its record; the map
/// scroll-and-zoom control drags the neck, zooms it (wheel, or + and −) and steps it (arrows). Reset forgets the
/// records after a question. Reached from the score history; back returns to it.
/// </summary>
public sealed partial class WeakSpotMapMenu : qvBehaviour, IKeyCommandHandler, INavigationKeyTaker
{
    public const float CELL_WIDTH = 72f;
    public const float CELL_HEIGHT = 64f;
    public const float CELL_GAP = 6f;
    /// <summary>Room under the strings for the dots and the numbers.</summary>
    public const float MARKS_HEIGHT = 90f;
    /// <summary>Frets with a position dot, as on the training board (the 12th has two).</summary>
    public static readonly int[] DOTTED_FRETS = Trainer2dView.DOTTED_FRETS;

    /// <summary>Colour of each class, in <see cref="WeakSpotClass"/> order.</summary>
    public static readonly Color[] CLASS_COLORS =
    [
        Color.FromBytes(0xD9, 0xD6, 0xCC),   // never asked: paper grey
        Color.FromBytes(0xD8, 0x3A, 0x2E),   // often missed: red
        Color.FromBytes(0xEE, 0x9A, 0x2B),   // sometimes missed: orange
        Color.FromBytes(0xE8, 0xD0, 0x3C),   // sure but slow: yellow
        Color.FromBytes(0x3B, 0xA5, 0x5C),   // sure and fast: green
    ];

    // ---- parts of the template ----
    public RectTransform? rViewport;
    public RectTransform? rNeck;
    public GameObject? goCell;
    public GameObject? goLine;
    public GameObject? goDot;
    public GameObject? goNumber;
    public qvLocalizedRichText? textHover;
    public Image[] imgLegendSwatches = [];

    // ---- built by the view ----
    public PracticeController? m_practiceC { get; private set; }
    public Image?[] m_imgCells { get; } = new Image?[PositionRecords.STRING_COUNT * PositionRecords.FRET_COUNT];

    private readonly KeyRegistration m_keys = new();
    private bool m_bColoursDirty = true;
    private int m_nHoveredCell = int.MinValue;
    private int m_nHoverLanguage = int.MinValue;
    private Action? m_onRecordsChanged;

    public static float NeckWidth => PositionRecords.FRET_COUNT * CELL_WIDTH;
    public static float NeckHeight => PositionRecords.STRING_COUNT * CELL_HEIGHT + MARKS_HEIGHT;

    public void Init(PracticeController practiceC, RectTransform? rRoot)
    {
        m_practiceC = practiceC;
        m_onRecordsChanged = () => m_bColoursDirty = true;
        practiceC.m_practiceM.m_positionRecords.Changed += m_onRecordsChanged;
        BuildNeck();
        BuildMapControl();
        for (int i = 0; i < imgLegendSwatches.Length && i < CLASS_COLORS.Length; i++)
            if (imgLegendSwatches[i]) imgLegendSwatches[i].Color = CLASS_COLORS[i];
    }

    /// <summary>Shows the map over whatever else is under <paramref name="rRoot"/>.</summary>
    public void Display(RectTransform? rRoot)
    {
        if (rRoot is not null && !ReferenceEquals(Transform.Parent, rRoot))
        {
            Transform.SetParent(rRoot, false);
            Transform.AnchoredPosition = Vector2.Zero;
            Transform.LocalScale = Vector3.One;
        }
        Transform.SetAsLastSibling();
        // the screen beneath (the history) is hidden meanwhile: it takes no keys and costs no drawing
        var siblings = Transform.Parent?.Children;
        if (siblings is not null && !(GameObject.ActiveSelf && m_goCovered))
            for (int i = siblings.Count - 2; i >= 0 && m_goCovered is null; i--)
                if (siblings[i].GameObject.ActiveSelf) m_goCovered = siblings[i].GameObject;
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        if (m_goCovered) m_goCovered.SetActive(false);
        m_bColoursDirty = true;
        m_nHoveredCell = int.MinValue;
    }

    /// <summary>Back to the screen the map covered.</summary>
    public void OnBackBtnPressed()
    {
        GameObject.SetActive(false);
        if (m_goCovered) m_goCovered.SetActive(true);
        m_goCovered = null;
    }

    private GameObject? m_goCovered;

    public void OnResetBtnPressed()
    {
        var go = PracticeController.Clone(PracticeController.RESET_POPUP);
        var popup = go?.GetComponent<ResetRecordsPopupView>();
        if (popup is null)
        {
            if (go) Destroy(go);
            return;
        }
        popup.Init(this, Transform);
        m_resetPopup = popup;
    }

    /// <summary>Yes of the reset question.</summary>
    public void ResetRecords() => m_practiceC?.ResetRecords();

    private void BuildNeck()
    {
        if (!rNeck || !goCell || !goLine || !goDot || !goNumber) return;
        rNeck.SetSizeWithCurrentAnchors(0, NeckWidth);
        rNeck.SetSizeWithCurrentAnchors(1, NeckHeight);
        float stringsTop = MARKS_HEIGHT + PositionRecords.STRING_COUNT * CELL_HEIGHT;
        // strings and frets under the places, showing in the gaps between them; the nut over them
        for (int s = 0; s < PositionRecords.STRING_COUNT; s++)
            Place(goLine, "String_" + s, new Vector2(NeckWidth / 2, CellCentre(s, 0).Y), new Vector2(NeckWidth, 2f + s));
        for (int f = 2; f <= PositionRecords.FRET_COUNT; f++)
            Place(goLine, "Fret_" + (f - 1), new Vector2(f * CELL_WIDTH, (MARKS_HEIGHT + stringsTop) / 2), new Vector2(3f, stringsTop - MARKS_HEIGHT));
        for (int s = 0; s < PositionRecords.STRING_COUNT; s++)
            for (int f = 0; f < PositionRecords.FRET_COUNT; f++)
            {
                var cell = Place(goCell, "Cell_" + s + "_" + f, CellCentre(s, f), new Vector2(CELL_WIDTH - CELL_GAP, CELL_HEIGHT - CELL_GAP));
                m_imgCells[s * PositionRecords.FRET_COUNT + f] = cell.GetComponent<Image>();
            }
        Place(goLine, "Nut", new Vector2(CELL_WIDTH, (MARKS_HEIGHT + stringsTop) / 2), new Vector2(10f, stringsTop - MARKS_HEIGHT));
        foreach (int f in DOTTED_FRETS)
        {
            if (f >= PositionRecords.FRET_COUNT) continue;
            float x = CellCentre(0, f).X;
            if (f == 12)
            {
                Place(goDot, "Dot_12a", new Vector2(x - 12, MARKS_HEIGHT - 20), new Vector2(16, 16));
                Place(goDot, "Dot_12b", new Vector2(x + 12, MARKS_HEIGHT - 20), new Vector2(16, 16));
            }
            else Place(goDot, "Dot_" + f, new Vector2(x, MARKS_HEIGHT - 20), new Vector2(16, 16));
        }
        for (int f = 0; f < PositionRecords.FRET_COUNT; f++)
        {
            var number = Place(goNumber, "Number_" + f, new Vector2(CellCentre(0, f).X, 28), new Vector2(CELL_WIDTH, 40));
            number.GetComponent<qvLocalizedRichText>()?.SetText(f.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Middle of a place in the neck's own units (origin at its bottom-left corner).</summary>
    public static Vector2 CellCentre(int nString, int nFret)
        => new((nFret + 0.5f) * CELL_WIDTH, MARKS_HEIGHT + (nString + 0.5f) * CELL_HEIGHT);

    /// <summary>The place under a point of the neck's own units; false off the strings.</summary>
    public static bool TryGetCell(Vector2 local, out int nString, out int nFret)
    {
        nFret = (int)MathF.Floor(local.X / CELL_WIDTH);
        nString = (int)MathF.Floor((local.Y - MARKS_HEIGHT) / CELL_HEIGHT);
        return local.X >= 0 && local.Y >= MARKS_HEIGHT && PositionRecords.IsOnNeck(nString, nFret);
    }

    private GameObject Place(GameObject template, string sName, Vector2 centre, Vector2 size)
    {
        var go = Instantiate(template, rNeck);
        go.Name = sName;
        go.SetActive(true);
        var t = go.Transform;
        t.AnchorMin = t.AnchorMax = Vector2.Zero;
        t.Pivot = new Vector2(0.5f, 0.5f);
        t.SizeDelta = size;
        t.AnchoredPosition = centre;
        return go;
    }

    protected override void Awake() => ScreenFocus.Open(this);

    protected override void OnEnable() => m_keys.Take(this, KeyLayer.Screen);

    protected override void OnDisable() => m_keys.Release(this);

    protected override void OnDestroy()
    {
        if (m_practiceC is not null && m_onRecordsChanged is not null) m_practiceC.m_practiceM.m_positionRecords.Changed -= m_onRecordsChanged;
        m_onRecordsChanged = null;
    }

    public bool OnBackKey()
    {
        OnBackBtnPressed();
        return true;
    }

    public bool OnConfirmKey() => false;

    /// <summary>The arrows step the map (not under the reset question): they never move the keyboard's focus here.</summary>
    public bool TakesKey(Key key) => key is Key.Left or Key.Right or Key.Up or Key.Down && !m_resetPopup;

    protected override void Update()
    {
        if (m_practiceC is null) return;
        var records = m_practiceC.m_practiceM.m_positionRecords;
        if (m_bColoursDirty) RefreshColours(records);
        UpdateMapControl(GameObject.Scene!.Engine.Input);
    }

    // after the map control has moved the neck this frame, so the text names the place drawn under the pointer
    protected override void LateUpdate()
    {
        if (m_practiceC is null) return;
        RefreshHover(m_practiceC.m_practiceM.m_positionRecords, GameObject.Scene!.Engine.Input.PointerPosition);
    }

    public void RefreshColours(PositionRecords records)
    {
        m_bColoursDirty = false;
        for (int s = 0; s < PositionRecords.STRING_COUNT; s++)
            for (int f = 0; f < PositionRecords.FRET_COUNT; f++)
                if (m_imgCells[s * PositionRecords.FRET_COUNT + f] is { } image)
                    image.Color = CLASS_COLORS[(int)records.Classify(s, f)];
        m_nHoveredCell = int.MinValue;   // the hover text tells the record too
    }

    /// <summary>The colour class a place is drawn in.</summary>
    public Color CellColor(int nString, int nFret) => m_imgCells[nString * PositionRecords.FRET_COUNT + nFret]?.Color ?? default;
}
