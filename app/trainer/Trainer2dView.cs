using System.Numerics;
using Notewick.Lib.Lang;

namespace Notewick.App;

/// <summary>
/// The training screen: a five-line staff for the asked note and, below it, the neck as tablature: four tab lines
/// (one per string, string index 0 at the bottom) crossed by 22 fret lines with their numbers and position dots.
/// This part builds the board; the session display is in the other parts of the class.
/// </summary>
public sealed partial class Trainer2dView : qvBehaviour, IKeyCommandHandler
{
    /// <summary>Frets that carry a number, and frets that carry a dot, as on a real bass (the 12th carries two).</summary>
    public static readonly int[] NUMBERED_FRETS = [0, 1, 3, 5, 7, 9, 12, 15, 17, 19, 24];
    public static readonly int[] DOTTED_FRETS = [3, 5, 7, 9, 12, 15, 17, 19, 21, 24];
    public const int DOUBLE_DOT_FRET = 12;
    /// <summary>
    /// Distance from the bottom tab line down to the top of a fret number; it is negated when
    /// stored as the mark's height.
    /// </summary>
    public const float FRET_NUMBER_GAP = 15f;
    public const int STAFF_LINE_COUNT = 5;
    /// <summary>The staff line notes are placed from: position 0.</summary>
    public const int NOTES_LINE = 3;

    // ---- parts of the template ----
    public RectTransform? rRootScoreLines;
    public RectTransform? rRootTabLines;
    public Image? imgCleFa;
    public Image? imgCleSol;
    public Image? imgTabZeroArea;
    public GameObject? goRefTextTabsNbr;
    public GameObject? goRefFretCircle;
    public qvLocalizedRichText? textNoteFullName;
    public GameObject? goTappedFinger;
    public GameObject? goCorrectAnswer;
    public GameObject? goTappedAnswer;
    public GameObject? goFxBigRound;
    public GameObject? goFxThinRound;
    public GameObject? goScore;
    public GameObject? goScoreDelta;
    public qvLocalizedRichText? textRemainTime;
    public GameObject? goTutorial;
    /// <summary>The hint's text: to click the places, or in a session answered by playing to play the note.</summary>
    public qvLocalizedRichText? textTutorial;
    /// <summary>
    /// Shown while the correct answer is: it lies over the board's background, under the buttons, and takes the
    /// presses, so the neck takes none meanwhile.
    /// </summary>
    public GameObject? goAnswerCover;
    /// <summary>
    /// Height of the staff's bottom line in the board's units, by clef: the bass clef's notes reach five ledger lines
    /// above the staff and one below, the treble clef's three below and none above, so each staff stands where its
    /// notes and their names stay clear of the neck and the top bar.
    /// </summary>
    public float fStaffBottomBass = 750f;
    public float fStaffBottomTreble = 850f;

    // ---- built by the view ----
    public TrainerController? m_trainerC { get; private set; }
    public TrainerModel? m_trainerM { get; private set; }
    public List<Image>? m_imgScoreLines { get; private set; }
    /// <summary>
    /// Index is the string index, bottom line first. TryGetCell gives no cell unless the list holds
    /// exactly STRING_COUNT lines.
    /// </summary>
    public List<Image>? m_imgTabLines { get; private set; }
    /// <summary>
    /// Index is the fret number, with the nut at 0, whatever the sibling order of the images.
    /// </summary>
    public List<Image>? m_imgFrets { get; private set; }
    public List<qvLocalizedRichText>? m_textFretsNbr { get; private set; }
    public List<Image>? m_imgFretCircles { get; private set; }
    public Image? m_imgCleFaSol { get; private set; }
    public RectTransform? m_rRootNotes { get; private set; }

    // fret space of each number and dot, to place them again when the tab area changes width
    private readonly List<(RectTransform Mark, int Fret, float Height)> m_fretMarks = new();
    /// <summary>
    /// Tab area width the marks were last placed for. NaN differs from any number, so LateUpdate
    /// lays them out if nothing has done so yet.
    /// </summary>
    private float m_fMarksLaidOutWidth = float.NaN;

    private static readonly NeckGeometry s_defaultNeck = new(Instrument.Default);

    /// <summary>Place of fret line <paramref name="nFret"/> of the default neck as a fraction of the tab area's width.</summary>
    public static float FretFraction(int nFret) => s_defaultNeck.FretFraction(nFret);

    protected override void Awake()
    {
        base.Awake();
        SetActive(imgCleFa, false);
        SetActive(imgCleSol, false);
        SetActive(goCorrectAnswer, false);
        SetActive(goTappedAnswer, false);
        SetActive(goTappedFinger, false);
        SetActive(goFxBigRound, false);
        SetActive(goFxThinRound, false);
        SetActive(textNoteFullName, false);
        SetActive(goTutorial, false);
        SetActive(goAnswerCover, false);
        ScreenFocus.Open(this);
    }

    public void Init(TrainerController trainerC, RectTransform rect)
    {
        m_trainerC = trainerC;
        m_trainerM = trainerC.m_trainerM;
        GameObject.SetActive(true);
        Transform.SetParent(rect, false);
        Transform.AnchoredPosition = Vector2.Zero;
        Transform.LocalScale = Vector3.One;
        // the board's units follow its new parent before anything is measured
        foreach (var scaler in GameObject.GetComponentsInChildren<BoardScaler>(true)) scaler.Apply();
        m_note2dViews ??= new List<Note2dView>();
        m_displayNoteTasks ??= new List<FrameTask?>();
        if (GameSingleton.IsInstanceValid()) GameSingleton.instance.keyRouter.Register(this, KeyLayer.Screen);
        RefreshScore();
        if (m_imgScoreLines is null)
        {
            CreateScoreLines();
            CreateImgCleFaOrSol();
            m_rRootNotes = m_imgScoreLines![NOTES_LINE].Transform;
            m_rRootNotes.SetAsLastSibling();
        }
        if (m_imgTabLines is null) CreateTabLines();
        if (m_imgFrets is null)
        {
            m_textFretsNbr ??= new List<qvLocalizedRichText>();
            m_imgFretCircles ??= new List<Image>();
            CreateFrets();
            CreateFretZeroArea();
            SetActive(goRefTextTabsNbr, false);
            SetActive(goRefFretCircle, false);
        }
        m_tappedAnswers = new List<GameObject>();
        if (m_correctAnswers.Count == 0 && goCorrectAnswer && rRootTabLines)
        {
            // a pitch has at most one place per string
            for (int i = 0; i < Instrument.MAX_STRINGS; i++)
            {
                var marker = EngineObject.Instantiate(goCorrectAnswer, rRootTabLines);
                marker.SetActive(false);
                m_correctAnswers.Add(marker);
            }
        }
        if (goTappedFinger) goTappedFinger.Transform.SetAsLastSibling();
        FollowInstrument(); // under the options, before the session, the neck already shows the bass played
    }

    public void CreateScoreLines()
    {
        PlaceStaff();
        m_imgScoreLines = CreateLines("Score_line_", STAFF_LINE_COUNT, rRootScoreLines, GC.COLOR_SCORE_LINES,
            GC.SCORE_LINE_HEIGHT, GC.SCORE_LINE_SPACE);
    }

    /// <summary>The staff area keeps its height and goes to the height of the clef the board is built in.</summary>
    private void PlaceStaff()
    {
        if (!rRootScoreLines || m_trainerM is null) return;
        var t = rRootScoreLines;
        float bottom = m_trainerM.m_bCleFA ? fStaffBottomBass : fStaffBottomTreble;
        float height = t.OffsetMax.Y - t.OffsetMin.Y;
        t.OffsetMin = new Vector2(t.OffsetMin.X, bottom);
        t.OffsetMax = new Vector2(t.OffsetMax.X, bottom + height);
    }

    public void CreateImgCleFaOrSol()
    {
        // The clef is chosen once per board: when one exists, a later change of m_bCleFA does not
        // replace it here.
        if (m_imgCleFaSol || m_imgScoreLines is not { Count: > NOTES_LINE } || m_trainerM is null) return;
        bool bass = m_trainerM.m_bCleFA;
        var clef = NewImage("Cle_Fa_Sol", m_imgScoreLines[NOTES_LINE].Transform, GC.COLOR_SCORE_LINES);
        clef.Sprite = (bass ? imgCleFa : imgCleSol)?.Sprite;
        clef.PreserveAspect = true;
        var t = clef.Transform;
        t.AnchorMin = t.AnchorMax = new Vector2(0, 0.5f);
        float side = (bass ? 3.2f : 7.2f) * GC.SCORE_LINE_SPACE;
        t.SizeDelta = new Vector2(side, side);
        t.AnchoredPosition = new Vector2(140, (bass ? -0.65f : -1.2f) * GC.SCORE_LINE_SPACE);
        m_imgCleFaSol = clef;
    }

    public void CreateTabLines()
    {
        m_neck = NeckFor(m_trainerM);
        m_imgTabLines = CreateLines("Tab_line_", m_neck.StringCount, rRootTabLines, GC.COLOR_TAB_LINES_SELECTED,
            GC.TAB_LINE_HEIGHT, m_neck.LineSpace);
    }

    /// <summary>Full-width horizontal lines stacked from the bottom of <paramref name="root"/>, one every <paramref name="nSpace"/>.</summary>
    private static List<Image> CreateLines(string sNamePrefix, int nCount, RectTransform? root, Color color, int nHeight, float nSpace)
    {
        var lines = new List<Image>(nCount);
        if (!root) return lines;
        for (int i = 0; i < nCount; i++)
        {
            var line = NewImage(sNamePrefix + i, root, color);
            var t = line.Transform;
            t.AnchorMin = Vector2.Zero;
            t.AnchorMax = new Vector2(1, 0);
            t.SizeDelta = new Vector2(0, nHeight);
            t.AnchoredPosition = new Vector2(0, i * nSpace);
            lines.Add(line);
        }
        return lines;
    }

    public void CreateFrets()
    {
        var neck = m_neck;
        m_imgFrets = new List<Image>(neck.Columns);
        if (!rRootTabLines) return;
        for (int i = 0; i < neck.Columns; i++)
        {
            var fret = NewImage("Fret_" + i, rRootTabLines, GC.COLOR_FRETS);
            var t = fret.Transform;
            t.SetAsFirstSibling();
            t.AnchorMin = t.AnchorMax = new Vector2(neck.AnchorX(i), 0);
            t.Pivot = new Vector2(0.5f, 0);
            t.SizeDelta = new Vector2(GC.TAB_LINE_HEIGHT, NeckGeometry.NECK_HEIGHT);
            t.AnchoredPosition = Vector2.Zero;
            m_imgFrets.Add(fret);

            if (Array.IndexOf(NUMBERED_FRETS, i) >= 0 && goRefTextTabsNbr)
            {
                var number = EngineObject.Instantiate(goRefTextTabsNbr, t);
                number.Name = "Fret_nbr_" + i;
                number.SetActive(true);
                var nt = number.Transform;
                nt.AnchorMin = nt.AnchorMax = new Vector2(0.5f, 0);
                nt.Pivot = new Vector2(0.5f, 1);
                m_fretMarks.Add((nt, i, -FRET_NUMBER_GAP));
                if (number.GetComponent<qvLocalizedRichText>() is { } text)
                {
                    text.SetText(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                    m_textFretsNbr!.Add(text);
                }
            }
            DisplayFretsNumbers(m_trainerM?.m_bDisplayFretsNumbers ?? true);

            if (Array.IndexOf(DOTTED_FRETS, i) >= 0 && goRefFretCircle)
            {
                if (i == DOUBLE_DOT_FRET)
                {
                    AddDot(t, i, NeckGeometry.NECK_HEIGHT / 6f);
                    AddDot(t, i, NeckGeometry.NECK_HEIGHT * 5f / 6f);
                }
                else AddDot(t, i, NeckGeometry.NECK_HEIGHT / 2f);
            }
        }
        LayOutFretMarks();
    }

    private void AddDot(RectTransform fret, int nFret, float fHeight)
    {
        var dot = EngineObject.Instantiate(goRefFretCircle!, fret);
        dot.Name = "Fret_circle_" + nFret;
        dot.SetActive(true);
        var t = dot.Transform;
        t.AnchorMin = t.AnchorMax = new Vector2(0.5f, 0);
        t.Pivot = new Vector2(0.5f, 0.5f);
        m_fretMarks.Add((t, nFret, fHeight));
        if (dot.GetComponent<Image>() is { } image) m_imgFretCircles!.Add(image);
    }

    /// <summary>Numbers and dots sit in the middle of their fret space (fret 0: left of the nut), measured in the tab area.</summary>
    private void LayOutFretMarks()
    {
        if (!rRootTabLines) return;
        float width = rRootTabLines.LocalRect.Width;
        m_fMarksLaidOutWidth = width;
        foreach (var (mark, fret, height) in m_fretMarks)
        {
            float left = fret == 0 ? 0f : m_neck.FretFraction(fret - 1);
            mark.AnchoredPosition = new Vector2(-m_neck.Direction * (m_neck.FretFraction(fret) - left) * width / 2f, height);
        }
    }

    public void CreateFretZeroArea()
    {
        if (!imgTabZeroArea) return;
        var t = imgTabZeroArea.Transform;
        // from the tab area's edge on the nut's side to the nut
        bool left = m_neck.LeftHanded;
        t.AnchorMin = new Vector2(left ? 1f - GC.VERT_TAB_SPACE_ZERO : 0f, t.AnchorMin.Y);
        t.AnchorMax = new Vector2(left ? 1f : GC.VERT_TAB_SPACE_ZERO, t.AnchorMin.Y);
        t.SizeDelta = new Vector2(t.SizeDelta.X, NeckGeometry.NECK_HEIGHT);
        t.AnchoredPosition = Vector2.Zero;
    }

    public void DisplayFretsNumbers(bool bDisplay)
    {
        if (m_textFretsNbr is null) return;
        foreach (var text in m_textFretsNbr)
            if (text && text.GameObject.ActiveSelf != bDisplay) text.GameObject.SetActive(bDisplay);
    }

    private static Image NewImage(string sName, RectTransform parent, Color color)
    {
        var go = new GameObject(sName);
        go.Transform.SetParent(parent, false);
        var image = go.AddComponent<Image>();
        image.Color = color;
        // Presses are read from the input events and matched to cells by position in TryGetCell,
        // so the lines need not catch the pointer.
        image.RaycastTarget = false;
        return image;
    }

    private static void SetActive(GameObject? go, bool bActive)
    {
        if (go && go.ActiveSelf != bActive) go.SetActive(bActive);
    }

    private static void SetActive(Component? c, bool bActive)
    {
        if (c) SetActive(c.GameObject, bActive);
    }

    /// <summary>
    /// Undoes Init: leaves the key router, ends the session, then destroys what was built and drops
    /// the references.
    /// </summary>
    protected override void OnDestroy()
    {
        if (GameSingleton.IsInstanceValid()) GameSingleton.instance.keyRouter.Unregister(this);
        // Note tasks must stop before the objects they use go away. Release2dView has already
        // called this when it ends a session; the second run then finds the note lists empty.
        StopTraining();
        DestroyAll(m_imgScoreLines);
        DestroyAll(m_imgTabLines);
        DestroyAll(m_imgFrets);
        DestroyAll(m_correctAnswers);
        m_imgScoreLines = null;
        m_imgTabLines = null;
        m_imgFrets = null;
        m_textFretsNbr = null;
        m_imgFretCircles = null;
        m_imgCleFaSol = null;
        m_rRootNotes = null;
        m_correctAnswers.Clear();
        m_fretMarks.Clear();
        m_goFx1 = null;
        m_goFx2 = null;
        base.OnDestroy();
    }

    private static void DestroyAll<T>(List<T>? list) where T : EngineObject
    {
        if (list is null) return;
        foreach (var item in list)
        {
            // Destroying a component alone would leave its object in the scene, so a component's
            // whole GameObject is destroyed; the answer markers are GameObjects already.
            if (item is Component c) EngineObject.Destroy(c.GameObject);
            else EngineObject.Destroy(item);
        }
    }
}
