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
    public Button[] StringCountButtons = [];
    public Button[] TuningButtons = [];
    public Button[] FretButtons = [];
    public Toggle? LeftHandedToggle;
    public Toggle? SharpsAndFlatsToggle;
    public Toggle? FretWindowToggle;
    public qvLocalizedText? WindowLowestText;
    public qvLocalizedText? WindowHighestText;
    /// <summary>One row per string a bass may have, string index 0 (the lowest) first.</summary>
    public GameObject[] StringRows = [];
    public Toggle[] StringToggles = [];
    public qvLocalizedText[] StringNames = [];

    public TrainerModel? Model { get; private set; }
    private Action? m_onClosed;
    private bool m_refreshing;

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
        view.Model = model;
        view.m_onClosed = onClosed;
        view.Show(rParent);
        view.Refresh();
        return view;
    }

    protected override string DefaultButtonPath => "Panel/DoneButton";

    private Instrument Current => Model?.m_instrument ?? Instrument.Default;

    private void Play(IReadOnlyList<int> open, int nLastFret, bool bLeftHanded)
    {
        Model?.SetInstrument(new Instrument(open, nLastFret, bLeftHanded));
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
        Play(Tunings.Of(kind, nStrings), Current.LastFret, Current.LeftHanded);
    }

    public void OnTuningPressed(int nTuning)
    {
        var kind = (Tunings.Kind)Math.Clamp(nTuning, 0, (int)Tunings.Kind.Bead);
        Play(Tunings.Of(kind, Current.StringCount), Current.LastFret, Current.LeftHanded);
    }

    public void OnFretsPressed(int nLastFret)
    {
        if (Array.IndexOf(Instrument.LastFrets, nLastFret) >= 0) Play(OpenPitches(), nLastFret, Current.LeftHanded);
    }

    public void OnStringDown(int nString) => Retune(nString, -1);

    public void OnStringUp(int nString) => Retune(nString, +1);

    /// <summary>A string a semitone up or down, kept between C0 and C5: a tuning of the player's own.</summary>
    private void Retune(int nString, int nSemitones)
    {
        if (nString < 0 || nString >= Current.StringCount) return;
        var open = OpenPitches();
        open[nString] = Math.Clamp(open[nString] + nSemitones, Pitch.LOWEST, Pitch.HIGHEST);
        Play(open, Current.LastFret, Current.LeftHanded);
    }

    public void OnLeftHandedChanged()
    {
        if (m_refreshing || Model is null || !LeftHandedToggle) return;
        Model.SetInstrument(Current.WithHand(LeftHandedToggle.IsOn));
    }

    public void OnSharpsAndFlatsChanged()
    {
        if (!m_refreshing && Model is not null && SharpsAndFlatsToggle) Model.SetSharpsAndFlats(SharpsAndFlatsToggle.IsOn);
    }

    public void OnFretWindowChanged()
    {
        if (m_refreshing || Model is null || !FretWindowToggle) return;
        Model.SetFretWindow(FretWindowToggle.IsOn, Model.m_nFretWindowLowest, Model.m_nFretWindowHighest);
        Refresh();
    }

    public void OnWindowLowestDown() => MoveWindow(-1, 0);
    public void OnWindowLowestUp() => MoveWindow(+1, 0);
    public void OnWindowHighestDown() => MoveWindow(0, -1);
    public void OnWindowHighestUp() => MoveWindow(0, +1);

    /// <summary>One end of the window a fret further; the ends never cross. Moving an end turns the window on.</summary>
    private void MoveWindow(int nLowest, int nHighest)
    {
        if (Model is not { } model) return;
        int low = model.m_nFretWindowLowest + nLowest, high = model.m_nFretWindowHighest + nHighest;
        if (low > model.m_nFretWindowHighest) low = model.m_nFretWindowHighest;
        if (high < model.m_nFretWindowLowest) high = model.m_nFretWindowLowest;
        model.SetFretWindow(true, low, high);
        Refresh();
    }

    public void OnStringAskedChanged(int nString)
    {
        if (m_refreshing || Model is null || nString < 0 || nString >= StringToggles.Length) return;
        Model.SetSelectedString(nString, StringToggles[nString].IsOn);
    }

    /// <summary>Shows what the model plays: the chosen buttons filled, the toggles set, a row per string.</summary>
    public void Refresh()
    {
        if (Model is not { } model) return;
        m_refreshing = true;
        var instrument = model.m_instrument;
        var tuning = Tunings.Recognise(instrument);
        for (int i = 0; i < StringCountButtons.Length && i < STRING_COUNTS.Length; i++) Mark(StringCountButtons[i], STRING_COUNTS[i] == instrument.StringCount);
        for (int i = 0; i < TuningButtons.Length; i++) Mark(TuningButtons[i], tuning is { } kind && (int)kind == i);
        for (int i = 0; i < FretButtons.Length && i < Instrument.LastFrets.Length; i++) Mark(FretButtons[i], Instrument.LastFrets[i] == instrument.LastFret);
        if (LeftHandedToggle) LeftHandedToggle.IsOn = instrument.LeftHanded;
        if (SharpsAndFlatsToggle) SharpsAndFlatsToggle.IsOn = model.m_bSharpsAndFlats;
        if (FretWindowToggle) FretWindowToggle.IsOn = model.m_bFretWindow;
        WriteValue(WindowLowestText, "str_fret_window_lowest", model.m_nFretWindowLowest);
        WriteValue(WindowHighestText, "str_fret_window_highest", model.m_nFretWindowHighest);
        for (int s = 0; s < StringRows.Length; s++)
        {
            bool on = s < instrument.StringCount;
            if (StringRows[s] && StringRows[s].ActiveSelf != on) StringRows[s].SetActive(on);
            if (!on) continue;
            if (s < StringToggles.Length) StringToggles[s].IsOn = model.m_bSelectedStrings[s];
            if (s < StringNames.Length) StringNames[s].SetText(NoteNames.PitchName(instrument.OpenPitch(s), model.m_bNotesNameAEDG, true, Text));
        }
        m_refreshing = false;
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
