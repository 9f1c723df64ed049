using System.Collections;
using System.Numerics;
using Notewick.Lib.Lang;

namespace Notewick.App;

/// <summary>
/// One asked note on the staff: the head at its staff position and display slot, its stem, its accidental, ledger
/// lines beyond the staff and a name label. The head fades from cyan to black as the note appears.
/// </summary>
public sealed class Note2dView : qvBehaviour
{
    public const float BASE_OFFSET_X = 500f;
    public const float FADE_DURATION = 1f;
    /// <summary>Staff positions from which ledger lines are needed, above and below.</summary>
    public const int FIRST_LEDGER_ABOVE = 2;
    public const int FIRST_LEDGER_BELOW = -4;
    /// <summary>The staff's middle line (its third): from it up, stems fall on the head's left; below it they rise on its right.</summary>
    public const float MIDDLE_LINE = -1f;
    public const float TOP_LINE = 1f;
    public const float BOTTOM_LINE = -3f;
    /// <summary>A stem is three and a half spaces long, measured from the middle of the head.</summary>
    public const float STEM_SPACES = 3.5f;
    /// <summary>A ledger line reaches this far past each side of the head, in spaces.</summary>
    public const float LEDGER_OVERHANG_SPACES = 0.4f;
    /// <summary>Clearance between the name and the head, the staff or the ledger lines, in layout units.</summary>
    public const float NAME_GAP = 10f;

    // ---- parts of the template ----
    public GameObject? goName;
    public qvLocalizedRichText? txtName;
    public GameObject? goNote;
    public Image? imgNoteRond;
    public GameObject? goDieseNote;
    public GameObject? goBemolNote;
    public GameObject? goDieseName;
    public GameObject? goBemolName;
    public GameObject? goStrokeUp;
    public GameObject? goStrokeDown;
    public GameObject? goLineHoriz;

    public NoteDef? m_noteDef { get; private set; }
    public FrameTask? m_colorGradientTask { get; private set; }
    public FrameTask? m_displayNameTask { get; private set; }
    public List<GameObject>? m_goExtraLines { get; private set; }
    /// <summary>Where the note stands on the staff in the clef it was drawn in.</summary>
    public float m_fScoreLine { get; private set; }

    /// <summary>
    /// Draws entry <paramref name="nNoteId"/> of <paramref name="catalogue"/> (by default the app's) under
    /// <paramref name="rect"/> (staff line 3) in slot <paramref name="nPosX"/>, at its written pitch in the clef given,
    /// and names it.
    /// </summary>
    public void Init(int nNoteId, RectTransform rect, int nPosX, bool bAEDG, bool bCleFA, GameCollection? catalogue = null)
    {
        catalogue ??= WorldController.CatalogueHolding(nNoteId);
        if (catalogue is null || nNoteId < 0 || nNoteId >= catalogue.m_noteDefList.Count)
        {
            Log.Error("Note " + nNoteId + " is not in the catalogue.");
            return;
        }
        m_noteDef = catalogue.m_noteDefList[nNoteId];
        float p = m_noteDef.ScoreLine(bCleFA);
        m_fScoreLine = p;
        GameObject.SetActive(true);
        Transform.SetParent(rect, false);
        Transform.AnchoredPosition = new Vector2(Transform.LocalRect.Width * nPosX * GC.SPACE_BETWEEN_2_NOTES_RATIO + BASE_OFFSET_X, p * GC.SCORE_LINE_SPACE);
        Transform.LocalScale = Vector3.One;

        bool down = IsStemDown(p);
        SetActive(goStrokeUp, !down);
        SetActive(goStrokeDown, down);
        SetStemLength(down ? goStrokeDown : goStrokeUp, StemLength(p));
        SetActive(goDieseNote, m_noteDef.m_bDiese);
        // the name carries its sign in the language's own writing ("F♯", "Fis"): the name's separate signs stay hidden
        SetActive(goDieseName, false);
        SetActive(goBemolNote, m_noteDef.m_bBemol);
        SetActive(goBemolName, false);

        txtName?.SetText(bAEDG ? m_noteDef.m_sNameShort_AEDG : m_noteDef.m_sNameShort);
        if (goName)
        {
            var nameT = goName.Transform;
            nameT.AnchoredPosition = new Vector2(nameT.AnchoredPosition.X, NameCentre(p, HeadHalfHeight(), nameT.LocalRect.Height));
            goName.SetActive(false);
        }

        if (goLineHoriz && (p >= FIRST_LEDGER_ABOVE || p <= FIRST_LEDGER_BELOW))
        {
            if (goLineHoriz.GetComponent<Image>() is { } line) line.Color = GC.COLOR_SCORE_LINES;
            goLineHoriz.Transform.SizeDelta = new Vector2(LedgerLineWidth(), GC.SCORE_LINE_HEIGHT);
            m_goExtraLines = new List<GameObject>();
            foreach (int q in LedgerLines(p))
            {
                var clone = EngineObject.Instantiate(goLineHoriz, Transform);
                clone.Name = "Ledger_" + q;
                clone.Transform.SetAsFirstSibling();
                clone.Transform.AnchoredPosition = new Vector2(0, (q - p) * GC.SCORE_LINE_SPACE);
                m_goExtraLines.Add(clone);
            }
        }
        SetActive(goLineHoriz, false);
        StopTask(m_colorGradientTask);
        m_colorGradientTask = StartTask(ColorGradientTask());
    }

    /// <summary>
    /// The whole staff positions between the staff and a note at <paramref name="p"/>: 2 to p above, p to −4 below,
    /// nearest the note first. A note on a whole position has a line through its head.
    /// </summary>
    public static List<int> LedgerLines(float p)
    {
        var lines = new List<int>();
        if (p >= FIRST_LEDGER_ABOVE)
            for (int q = (int)MathF.Floor(p); q >= FIRST_LEDGER_ABOVE; q--) lines.Add(q);
        else if (p <= FIRST_LEDGER_BELOW)
            for (int q = (int)MathF.Ceiling(p); q <= FIRST_LEDGER_BELOW; q++) lines.Add(q);
        return lines;
    }

    /// <summary>From the middle line up the stem falls (on the left); below it the stem rises (on the right).</summary>
    public static bool IsStemDown(float p) => p >= MIDDLE_LINE;

    /// <summary>
    /// Stem length from the middle of the head, in layout units: three and a half spaces, or, for a note with ledger
    /// lines, as far as the middle line when that is further.
    /// </summary>
    public static float StemLength(float p)
    {
        float spaces = STEM_SPACES;
        if (LedgerLines(p).Count > 0) spaces = MathF.Max(spaces, MathF.Abs(p - MIDDLE_LINE));
        return spaces * GC.SCORE_LINE_SPACE;
    }

    /// <summary>
    /// Height of the name's centre above the note's, for a name box <paramref name="fNameHeight"/> high: above the
    /// staff for a note from the middle line to the top space (its stem falls into the staff below), and below
    /// everything else (the head, its ledger lines and the staff) for the rest, whose stems rise or stop at the middle line.
    /// </summary>
    public static float NameCentre(float p, float fHeadHalfHeight, float fNameHeight)
    {
        float y = p * GC.SCORE_LINE_SPACE;
        float lineHalf = GC.SCORE_LINE_HEIGHT / 2f;
        if (p >= MIDDLE_LINE && p < FIRST_LEDGER_ABOVE)
        {
            float bottom = MathF.Max(y + fHeadHalfHeight, TOP_LINE * GC.SCORE_LINE_SPACE + lineHalf) + NAME_GAP;
            return bottom + fNameHeight / 2f - y;
        }
        float top = MathF.Min(y - fHeadHalfHeight, BOTTOM_LINE * GC.SCORE_LINE_SPACE - lineHalf) - NAME_GAP;
        return top - fNameHeight / 2f - y;
    }

    private float HeadHalfHeight() => imgNoteRond ? imgNoteRond.Transform.LocalRect.Height / 2f : GC.SCORE_LINE_SPACE / 2f;

    /// <summary>The head's width and a little past it on both sides.</summary>
    public float LedgerLineWidth()
    {
        float head = imgNoteRond ? imgNoteRond.Transform.LocalRect.Width : GC.SCORE_LINE_SPACE;
        return head + 2 * LEDGER_OVERHANG_SPACES * GC.SCORE_LINE_SPACE;
    }

    /// <summary>The stem starts a little off the head's middle (its offset in the template) and ends <paramref name="fLength"/> from it.</summary>
    private static void SetStemLength(GameObject? stem, float fLength)
    {
        if (!stem) return;
        var t = stem.Transform;
        t.SizeDelta = new Vector2(t.SizeDelta.X, fLength - MathF.Abs(t.AnchoredPosition.Y));
    }

    public void DisplayNoteName(bool bDisplay) => SetActive(goName, bDisplay);

    /// <summary>The head fades from cyan to black in a second.</summary>
    public IEnumerator ColorGradientTask()
    {
        float t0 = (float)Engine.Current.Time.Time;
        while ((float)Engine.Current.Time.Time < t0 + FADE_DURATION)
        {
            float t = Math.Clamp(((float)Engine.Current.Time.Time - t0) / FADE_DURATION, 0f, 1f);
            if (imgNoteRond) imgNoteRond.Color = new Color(0, 1 - t, 1 - t, 1);
            yield return null;
        }
    }

    private static void SetActive(GameObject? go, bool bActive)
    {
        if (go && go.ActiveSelf != bActive) go.SetActive(bActive);
    }

    protected override void OnDestroy()
    {
        StopTask(m_displayNameTask);
        StopTask(m_colorGradientTask);
        m_displayNameTask = null;
        m_colorGradientTask = null;
        if (m_goExtraLines is not null)
        {
            foreach (var line in m_goExtraLines) EngineObject.Destroy(line);
            m_goExtraLines = null;
        }
        base.OnDestroy();
    }
}
