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

    private static readonly Example s_bass = new(-1.5f, "DO", (1, 3), (0, 8));
    private static readonly Example s_treble = new(-4.5f, "SI", (2, 9), (3, 4));

    // ---- parts of the template ----
    public GameObject? ClefBass;
    public GameObject? ClefTreble;
    public RectTransform? Head;
    public RectTransform? Stem;
    public RectTransform? Ledger;
    public RectTransform? NameBox;
    public qvLocalizedText? NameText;
    public RectTransform? AnswerLow;
    public RectTransform? AnswerHigh;
    /// <summary>The picture's staff: height of its fourth line (position 0) and the spacing of its lines.</summary>
    public float FourthLineY = -141f;
    public float LineSpace = 36f;
    /// <summary>The picture's neck: the nut, the width of a fret space and the height of each string, E first.</summary>
    public float NutX = 800f;
    public float FretSpace = 70f;
    public float[] StringY = [-258f, -202f, -146f, -90f];
    /// <summary>Where the name stands from the head: below it in bass clef, beside it (clear of the ledger line) in treble clef.</summary>
    public Vector2 NameBelow = new(0, -100);
    public Vector2 NameBeside = new(140, 0);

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
        var e = bass ? s_bass : s_treble;
        if (ClefBass && ClefBass.ActiveSelf != bass) ClefBass.SetActive(bass);
        if (ClefTreble && ClefTreble.ActiveSelf == bass) ClefTreble.SetActive(!bass);
        float y = FourthLineY + e.Position * LineSpace;
        if (Head) Head.AnchoredPosition = new Vector2(Head.AnchoredPosition.X, y);
        if (Stem)
        {
            // below the middle line: up on the head's right, as long as on the board
            Stem.AnchoredPosition = new Vector2(Stem.AnchoredPosition.X, y);
            Stem.SizeDelta = new Vector2(Stem.SizeDelta.X, Note2dView.StemLength(e.Position) / GC.SCORE_LINE_SPACE * LineSpace);
        }
        var ledgers = Note2dView.LedgerLines(e.Position);
        if (Ledger)
        {
            bool any = ledgers.Count > 0;
            if (Ledger.GameObject.ActiveSelf != any) Ledger.GameObject.SetActive(any);
            if (any) Ledger.AnchoredPosition = new Vector2(Ledger.AnchoredPosition.X, FourthLineY + ledgers[^1] * LineSpace);
        }
        if (NameBox && Head)
        {
            var offset = ledgers.Count > 0 ? NameBeside : NameBelow;
            NameBox.AnchoredPosition = Head.AnchoredPosition + offset;
        }
        NameText?.SetTextId("str_" + e.NamePart + (letters ? "_AEDG" : ""));
        PlaceAnswer(AnswerLow, e.Low);
        PlaceAnswer(AnswerHigh, e.High);
    }

    private void PlaceAnswer(RectTransform? marker, (int String, int Fret) place)
    {
        if (!marker || place.String < 0 || place.String >= StringY.Length) return;
        marker.AnchoredPosition = new Vector2(NutX + FretSpace * (place.Fret - 0.5f), StringY[place.String]);
    }
}
