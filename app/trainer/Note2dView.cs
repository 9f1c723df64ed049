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
    public const float LEDGER_LINE_WIDTH = 170f;
    public const float FADE_DURATION = 1f;
    /// <summary>Staff positions from which ledger lines are needed, above and below.</summary>
    public const int FIRST_LEDGER_ABOVE = 2;
    public const int FIRST_LEDGER_BELOW = -4;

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

    /// <summary>Draws catalogue entry <paramref name="nNoteId"/> under <paramref name="rect"/> (staff line 3) in slot <paramref name="nPosX"/>.</summary>
    public void Init(int nNoteId, RectTransform rect, int nPosX, bool bAEDG, bool bCleFA)
    {
        var catalogue = WorldController.gameCollection;
        if (catalogue is null || nNoteId < 0 || nNoteId >= catalogue.m_noteDefList.Count)
        {
            Log.Error("Note " + nNoteId + " is not in the catalogue.");
            return;
        }
        m_noteDef = catalogue.m_noteDefList[nNoteId];
        float p = m_noteDef.m_fScoreLine;
        GameObject.SetActive(true);
        Transform.SetParent(rect, false);
        Transform.AnchoredPosition = new Vector2(Transform.LocalRect.Width * nPosX * GC.SPACE_BETWEEN_2_NOTES_RATIO + BASE_OFFSET_X, p * GC.SCORE_LINE_SPACE);
        Transform.LocalScale = Vector3.One;

        SetActive(goStrokeUp, p < 0);
        SetActive(goStrokeDown, p >= 0);
        SetActive(goDieseNote, m_noteDef.m_bDiese);
        SetActive(goDieseName, m_noteDef.m_bDiese);
        SetActive(goBemolNote, m_noteDef.m_bBemol);
        SetActive(goBemolName, m_noteDef.m_bBemol);

        // in treble clef the drawn place reads two naturals lower, on the same string
        int sourceId = bCleFA ? nNoteId : nNoteId - TrainerModel.TREBLE_CLEF_OFFSET;
        var source = sourceId >= 0 ? catalogue.m_noteDefList[sourceId] : m_noteDef;
        txtName?.SetText(bAEDG ? source.m_sNameShort_AEDG : source.m_sNameShort);
        if (goName)
        {
            // the name goes on the side away from the stem: below a note whose stem rises, above one whose stem falls
            var nameT = goName!.Transform;
            float offset = MathF.Abs(nameT.AnchoredPosition.Y);
            nameT.AnchoredPosition = new Vector2(nameT.AnchoredPosition.X, p >= 0 ? offset : -offset);
            goName.SetActive(false);
        }

        if (goLineHoriz && (p >= FIRST_LEDGER_ABOVE || p <= FIRST_LEDGER_BELOW))
        {
            if (goLineHoriz!.GetComponent<Image>() is { } line) line.Color = GC.COLOR_SCORE_LINES;
            goLineHoriz.Transform.SizeDelta = new Vector2(LEDGER_LINE_WIDTH, GC.SCORE_LINE_HEIGHT);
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

    public void DisplayNoteName(bool bDisplay) => SetActive(goName, bDisplay);

    /// <summary>The head fades from cyan to black in a second.</summary>
    public IEnumerator ColorGradientTask()
    {
        float t0 = (float)Engine.Current.Time.Time;
        while ((float)Engine.Current.Time.Time < t0 + FADE_DURATION)
        {
            float t = Math.Clamp(((float)Engine.Current.Time.Time - t0) / FADE_DURATION, 0f, 1f);
            if (imgNoteRond) imgNoteRond!.Color = new Color(0, 1 - t, 1 - t, 1);
            yield return null;
        }
    }

    private static void SetActive(GameObject? go, bool bActive)
    {
        if (go && go!.ActiveSelf != bActive) go.SetActive(bActive);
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
