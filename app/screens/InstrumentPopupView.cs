using Notewick.Lib.Assets;
using Notewick.Lib.Lang;

namespace Notewick.App;

/// <summary>
/// The bass played, over the training options: strings 4, 5 or 6, a tuning or each string a semitone up or down,
/// the frets, the hand, sharps and flats, and a fret window. Every choice goes into the model at once; Done, the
/// dimmed background, Escape or Enter closes it and the options screen shows the result.
/// </summary>
public sealed class InstrumentPopupView : OverlayPopupView
{
    public const string INSTRUMENT_ARRAY = "Instrument";
    public const int INSTRUMENT_POPUP = 0;
    public const string VALUE_TAG = "%VALUE%";
    public static readonly int[] STRING_COUNTS = [4, 5, 6];
    private static readonly Color s_chosen = new(0.18431373f, 0.43529412f, 0.87058824f, 1f);
    private static readonly Color s_notChosen = new(1f, 1f, 1f, 1f);

    // ---- parts of the template ----
    public Button[] btnStringCounts = [];
    public Button[] btnTunings = [];
    public Button[] btnFrets = [];
    public Toggle? toggleLeftHanded;
    public Toggle? toggleSharpsAndFlats;
    public Toggle? toggleFretWindow;
    public qvLocalizedText? textWindowLowest;
    public qvLocalizedText? textWindowHighest;
    /// <summary>One row per string a bass may have, string index 0 (the lowest) first.</summary>
    public GameObject[] goStringRows = [];
    public Toggle[] toggleStrings = [];
    public qvLocalizedText[] textStringNames = [];

    public TrainerModel? m_trainerM { get; private set; }
    private Action? m_onClosed;
    private bool m_bRefreshing;

    /// <summary>Opens the popup from its template over <paramref name="rParent"/>; null (logged) when it is missing.</summary>
    public static InstrumentPopupView? Open(TrainerModel model, RectTransform? rParent, Action? onClosed)
    {
        var template = qvAssetHolder.GetArrayAssetElement<GameObject>(INSTRUMENT_ARRAY, INSTRUMENT_POPUP);
        var view = template is null ? null : EngineObject.Instantiate(template).GetComponent<InstrumentPopupView>();
        if (view is null)
        {
            Log.Error($"Element {INSTRUMENT_POPUP} of \"{INSTRUMENT_ARRAY}\" is missing or carries no InstrumentPopupView.");
            return null;
        }
        view.m_trainerM = model;
        view.m_onClosed = onClosed;
        view.Show(rParent);
        view.Refresh();
        return view;
    }

    private Instrument Current => m_trainerM?.m_instrument ?? Instrument.Default;

    private void Play(IReadOnlyList<int> open, int nLastFret, bool bLeftHanded)
    {
        m_trainerM?.SetInstrument(new Instrument(open, nLastFret, bLeftHanded));
        Refresh();
    }

    private int[] OpenPitches()
    {
        var open = new int[Current.StringCount];
        for (int s = 0; s < open.Length; s++) open[s] = Current.OpenPitch(s);
        return open;
    }

    /// <summary>Another string count keeps the tuning where it has one for that count (standard otherwise).</summary>
    public void OnStringCountPressed(int nStrings)
    {
        var kind = Tunings.Recognise(Current) ?? Tunings.Kind.Standard;
        if (kind == Tunings.Kind.Bead && nStrings != 4) kind = Tunings.Kind.Standard;
        Play(Tunings.Of(kind, nStrings), Current.m_nLastFret, Current.m_bLeftHanded);
    }

    public void OnTuningPressed(int nTuning)
    {
        var kind = (Tunings.Kind)Math.Clamp(nTuning, 0, (int)Tunings.Kind.Bead);
        Play(Tunings.Of(kind, Current.StringCount), Current.m_nLastFret, Current.m_bLeftHanded);
    }

    public void OnFretsPressed(int nLastFret)
    {
        if (Array.IndexOf(Instrument.LastFrets, nLastFret) >= 0) Play(OpenPitches(), nLastFret, Current.m_bLeftHanded);
    }

    public void OnStringDown(int nString) => Retune(nString, -1);

    public void OnStringUp(int nString) => Retune(nString, +1);

    /// <summary>A string a semitone up or down, kept between C0 and C5: a tuning of the player's own.</summary>
    private void Retune(int nString, int nSemitones)
    {
        if (nString < 0 || nString >= Current.StringCount) return;
        var open = OpenPitches();
        open[nString] = Math.Clamp(open[nString] + nSemitones, Pitch.LOWEST, Pitch.HIGHEST);
        Play(open, Current.m_nLastFret, Current.m_bLeftHanded);
    }

    public void OnLeftHandedChanged()
    {
        if (m_bRefreshing || m_trainerM is null || !toggleLeftHanded) return;
        m_trainerM.SetInstrument(Current.WithHand(toggleLeftHanded.IsOn));
    }

    public void OnSharpsAndFlatsChanged()
    {
        if (!m_bRefreshing && m_trainerM is not null && toggleSharpsAndFlats) m_trainerM.SetSharpsAndFlats(toggleSharpsAndFlats.IsOn);
    }

    public void OnFretWindowChanged()
    {
        if (m_bRefreshing || m_trainerM is null || !toggleFretWindow) return;
        m_trainerM.SetFretWindow(toggleFretWindow.IsOn, m_trainerM.m_nFretWindowLowest, m_trainerM.m_nFretWindowHighest);
        Refresh();
    }

    public void OnWindowLowestDown() => MoveWindow(-1, 0);
    public void OnWindowLowestUp() => MoveWindow(+1, 0);
    public void OnWindowHighestDown() => MoveWindow(0, -1);
    public void OnWindowHighestUp() => MoveWindow(0, +1);

    /// <summary>One end of the window a fret further; the ends never cross. Moving an end turns the window on.</summary>
    private void MoveWindow(int nLowest, int nHighest)
    {
        if (m_trainerM is not { } model) return;
        int low = model.m_nFretWindowLowest + nLowest, high = model.m_nFretWindowHighest + nHighest;
        if (low > model.m_nFretWindowHighest) low = model.m_nFretWindowHighest;
        if (high < model.m_nFretWindowLowest) high = model.m_nFretWindowLowest;
        model.SetFretWindow(true, low, high);
        Refresh();
    }

    public void OnStringAskedChanged(int nString)
    {
        if (m_bRefreshing || m_trainerM is null || nString < 0 || nString >= toggleStrings.Length) return;
        m_trainerM.SetSelectedString(nString, toggleStrings[nString].IsOn);
    }

    /// <summary>Shows what the model plays: the chosen buttons filled, the toggles set, a row per string.</summary>
    public void Refresh()
    {
        if (m_trainerM is not { } model) return;
        m_bRefreshing = true;
        var instrument = model.m_instrument;
        var tuning = Tunings.Recognise(instrument);
        for (int i = 0; i < btnStringCounts.Length && i < STRING_COUNTS.Length; i++) Mark(btnStringCounts[i], STRING_COUNTS[i] == instrument.StringCount);
        for (int i = 0; i < btnTunings.Length; i++) Mark(btnTunings[i], tuning is { } kind && (int)kind == i);
        for (int i = 0; i < btnFrets.Length && i < Instrument.LastFrets.Length; i++) Mark(btnFrets[i], Instrument.LastFrets[i] == instrument.m_nLastFret);
        if (toggleLeftHanded) toggleLeftHanded.IsOn = instrument.m_bLeftHanded;
        if (toggleSharpsAndFlats) toggleSharpsAndFlats.IsOn = model.m_bSharpsAndFlats;
        if (toggleFretWindow) toggleFretWindow.IsOn = model.m_bFretWindow;
        WriteValue(textWindowLowest, "str_fret_window_lowest", model.m_nFretWindowLowest);
        WriteValue(textWindowHighest, "str_fret_window_highest", model.m_nFretWindowHighest);
        for (int s = 0; s < goStringRows.Length; s++)
        {
            bool on = s < instrument.StringCount;
            if (goStringRows[s] && goStringRows[s].ActiveSelf != on) goStringRows[s].SetActive(on);
            if (!on) continue;
            if (s < toggleStrings.Length) toggleStrings[s].IsOn = model.m_bSelectedStrings[s];
            if (s < textStringNames.Length) textStringNames[s].SetText(NoteNames.PitchName(instrument.OpenPitch(s), model.m_bNotesNameAEDG, true, Text));
        }
        m_bRefreshing = false;
    }

    /// <summary>A chosen button is drawn filled, the others as outlines.</summary>
    private static void Mark(Button? button, bool bChosen)
    {
        if (!button || button.Transform.Find("Face")?.GetComponent<Image>() is not { } face) return;
        face.Color = bChosen ? s_chosen : s_notChosen;
        if (button.Transform.Find("Text")?.GetComponent<Label>() is { } label) label.Color = bChosen ? s_notChosen : s_chosen;
    }

    private static void WriteValue(qvLocalizedText? text, string sKey, int nValue)
    {
        if (text) text.SetText(Text(sKey).Replace(VALUE_TAG, nValue.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
    }

    private static string Text(string sKey) => qvLanguageManager.IsInstanceValid() ? qvLanguageManager.instance.GetString(sKey) : sKey;

    public void OnDonePressed()
    {
        ReleaseKeys();
        var onClosed = m_onClosed;
        m_onClosed = null;
        Destroy(GameObject);
        onClosed?.Invoke();
    }

    public override bool OnBackKey()
    {
        OnDonePressed();
        return true;
    }

    public override bool OnConfirmKey()
    {
        OnDonePressed();
        return true;
    }
}
