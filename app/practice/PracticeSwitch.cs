namespace Notewick.App;

/// <summary>
/// A toggle of a practice setting, placed on the toggle's own object in a screen's template: the adaptive note
/// choice (options screen), hearing the note and the sound (settings screen). It shows the setting whenever the
/// screen shows and writes every change at once; the screen's own save (session start, home button) stores it.
/// </summary>
public sealed class PracticeSwitch : qvBehaviour
{
    public enum Setting
    {
        ADAPTIVE_CHOICE = 0,
        HEAR_THE_NOTE = 1,
        /// <summary>The effects volume of the settings, 1 on and 0 off.</summary>
        SOUND = 2,
    }

    [SerializeField] private Setting m_setting = Setting.ADAPTIVE_CHOICE; // the template writes it
    public Toggle? Toggle;

    protected override void OnEnable()
    {
        Toggle ??= GetComponent<Toggle>();
        if (Toggle) Toggle.SetIsOnWithoutNotify(Read(m_setting));
    }

    public void OnToggleChanged(bool bOn) => Write(m_setting, bOn);

    public static bool Read(Setting eSetting) => eSetting switch
    {
        Setting.ADAPTIVE_CHOICE => WorldController.practiceC?.Model.AdaptiveChoiceOn ?? false,
        Setting.HEAR_THE_NOTE => WorldController.practiceC?.Model.HearTheNote ?? false,
        _ => (GameSingleton.SearchInstance()?.gameSave?.m_fVolSfx ?? 1f) > 0f,
    };

    public static void Write(Setting eSetting, bool bOn)
    {
        var model = WorldController.practiceC?.Model;
        switch (eSetting)
        {
            case Setting.ADAPTIVE_CHOICE: model?.SetAdaptiveNoteChoice(bOn); break;
            case Setting.HEAR_THE_NOTE: model?.SetHearTheNote(bOn); break;
            default:
                if (GameSingleton.SearchInstance()?.gameSave is { } settings) settings.m_fVolSfx = bOn ? 1f : 0f;
                break;
        }
    }
}
