using System.Numerics;
using Notewick.Lib.Lang;

namespace Notewick.App;

/// <summary>
/// The main menu's picture of what the app teaches, drawn as the trainer would: a note on the staff in the chosen
/// clef, named in the chosen naming, and the places on the neck where it is played. Bass clef shows written C3 (the C
/// on the A string's third fret and the E string's eighth); treble clef written B3 under its first ledger line (the B on
/// the D string's ninth fret and the G string's fourth). It follows the options whenever they change.
/// </summary>
public sealed class MenuExampleNote : qvBehaviour
{
    private readonly record struct Example(float Position, string NamePart, (int String, int Fret) Low, (int String, int Fret) High);

    private static readonly Example Bass = new(-1.5f, "DO", (1, 3), (0, 8));
    private static readonly Example Treble = new(-4.5f, "SI", (2, 9), (3, 4));

    // ---- parts of the template ----
    public GameObject? goClefBass;
    public GameObject? goClefTreble;
    public RectTransform? rHead;
    public RectTransform? rStem;
    public RectTransform? rLedger;
    public RectTransform? rName;
    public qvLocalizedText? txtName;
    public RectTransform? rAnswerLow;
    public RectTransform? rAnswerHigh;
    /// <summary>The picture's staff: height of its fourth line (position 0) and the spacing of its lines.</summary>
    public float fFourthLineY = -141f;
    public float fLineSpace = 36f;
    /// <summary>The picture's neck: the nut, the width of a fret space and the height of each string, E first.</summary>
    public float fNutX = 800f;
    public float fFretSpace = 70f;
    public float[] fStringY = [-258f, -202f, -146f, -90f];
    /// <summary>Where the name stands from the head: below it in bass clef, beside it (clear of the ledger line) in treble clef.</summary>
    public Vector2 vNameBelow = new(0, -100);
    public Vector2 vNameBeside = new(140, 0);

    private int m_nShown = -1;

    protected override void Start()
    {
        base.Start();
        Refresh();
    }

    protected override void Update()
    {
        base.Update();
        Refresh();
    }

    /// <summary>Redraws the picture when the clef or the naming changed since it was last drawn.</summary>
    public void Refresh()
    {
        var model = WorldController.trainerC?.m_trainerM;
        bool bass = model?.m_bCleFA ?? true;
        bool letters = model?.m_bNotesNameAEDG ?? TrainerModel.DefaultNotesNameAEDG();
        int shown = (bass ? 1 : 0) + (letters ? 2 : 0);
        if (shown == m_nShown) return;
        m_nShown = shown;
        var e = bass ? Bass : Treble;
        if (goClefBass && goClefBass.ActiveSelf != bass) goClefBass.SetActive(bass);
        if (goClefTreble && goClefTreble.ActiveSelf == bass) goClefTreble.SetActive(!bass);
        float y = fFourthLineY + e.Position * fLineSpace;
        if (rHead) rHead.AnchoredPosition = new Vector2(rHead.AnchoredPosition.X, y);
        if (rStem)
        {
            // below the middle line: up on the head's right, as long as on the board
            rStem.AnchoredPosition = new Vector2(rStem.AnchoredPosition.X, y);
            rStem.SizeDelta = new Vector2(rStem.SizeDelta.X, Note2dView.StemLength(e.Position) / GC.SCORE_LINE_SPACE * fLineSpace);
        }
        var ledgers = Note2dView.LedgerLines(e.Position);
        if (rLedger)
        {
            bool any = ledgers.Count > 0;
            if (rLedger.GameObject.ActiveSelf != any) rLedger.GameObject.SetActive(any);
            if (any) rLedger.AnchoredPosition = new Vector2(rLedger.AnchoredPosition.X, fFourthLineY + ledgers[^1] * fLineSpace);
        }
        if (rName && rHead)
        {
            var offset = ledgers.Count > 0 ? vNameBeside : vNameBelow;
            rName.AnchoredPosition = rHead.AnchoredPosition + offset;
        }
        txtName?.SetTextId("str_" + e.NamePart + (letters ? "_AEDG" : ""));
        PlaceAnswer(rAnswerLow, e.Low);
        PlaceAnswer(rAnswerHigh, e.High);
    }

    private void PlaceAnswer(RectTransform? marker, (int String, int Fret) place)
    {
        if (!marker || place.String < 0 || place.String >= fStringY.Length) return;
        marker.AnchoredPosition = new Vector2(fNutX + fFretSpace * (place.Fret - 0.5f), fStringY[place.String]);
    }
}
