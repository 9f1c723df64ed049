using System.Globalization;
using Notewick.Lib.Lang;

namespace Notewick.App;

// The bass played: its popup, and the string toggles of this screen following it.
public sealed partial class TrainerOptionsView
{
    /// <summary>Opens the instrument's popup over this screen; closed, the screen shows the result.</summary>
    public void OnInstrumentBtnPressed()
    {
        if (m_trainerM is { } model) InstrumentPopupView.Open(model, Transform, OnInstrumentChosen);
    }

    private void OnInstrumentChosen()
    {
        if (m_trainerM is not { } model || !this) return;
        for (int i = 0; i < toggleNotesHighLow.Length && i < model.m_bSelectedNotesRange.Length; i++) toggleNotesHighLow[i].IsOn = model.m_bSelectedNotesRange[i];
        RefreshStrings(model);
        RefreshStartButton();
    }

    /// <summary>The upper part of the neck ends at the bass's last fret: today's label on a 21-fret neck, else one naming it.</summary>
    private void RefreshRangeLabel(TrainerModel model)
    {
        if (toggleNotesHighLow.Length < 2) return;
        var label = toggleNotesHighLow[1].Transform.Find("Label")?.GameObject.GetComponent<qvLocalizedRichText>();
        if (label is null) return;
        if (model.m_instrument.LastFret == Instrument.Default.LastFret) label.SetTextId(RANGE_HIGH_KEY);
        else label.SetText(Text(RANGE_HIGH_TO_KEY).Replace(VALUE_TAG, model.m_instrument.LastFret.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
    }

    private const string RANGE_HIGH_KEY = "str_range_high";
    private const string RANGE_HIGH_TO_KEY = "str_range_high_to";

    /// <summary>
    /// The four string toggles stand for the four strings of a four-string bass, named by its open notes; on five or
    /// six strings they are hidden, the strings are chosen in the instrument's popup and the asked ones are named here,
    /// the lowest first.
    /// </summary>
    private void RefreshStrings(TrainerModel model)
    {
        RefreshRangeLabel(model);
        bool four = model.m_nStringCount == TrainerModel.STRING_COUNT;
        for (int i = 0; i < toggleStrings.Length; i++)
        {
            var row = toggleStrings[i].GameObject;
            if (row.ActiveSelf != four) row.SetActive(four);
            if (four && i < model.m_bSelectedStrings.Length) toggleStrings[i].IsOn = model.m_bSelectedStrings[i];
        }
        if (goStringsAsked && goStringsAsked.ActiveSelf == four) goStringsAsked.SetActive(!four);
        if (!four)
        {
            textStringsAsked?.SetText(AskedStringNames(model));
            return;
        }
        for (int i = 0; i < textStringNames.Length && i < OPEN_STRING_NAMES.Length; i++)
        {
            if (model.m_instrument.HasDefaultNeck)
                textStringNames[i].SetTextId("str_" + OPEN_STRING_NAMES[i] + (model.m_bNotesNameAEDG ? "_AEDG" : ""));
            else
                textStringNames[i].SetText(NoteNames.PitchName(model.m_instrument.OpenPitch(i), model.m_bNotesNameAEDG, false, Text));
        }
    }

    private static string AskedStringNames(TrainerModel model)
    {
        var names = new List<string>();
        for (int s = 0; s < model.m_nStringCount && s < model.m_bSelectedStrings.Length; s++)
            if (model.m_bSelectedStrings[s]) names.Add(NoteNames.PitchName(model.m_instrument.OpenPitch(s), model.m_bNotesNameAEDG, false, Text));
        return names.Count == 0 ? "–" : string.Join("  ", names);
    }

    private static string Text(string sKey) => Notewick.Lib.Lang.qvLanguageManager.instance.GetString(sKey);
}
