using System.Numerics;
using Notewick.Lib.Assets;
using Notewick.Lib.Lang;

namespace Notewick.App;

/// <summary>
/// The settings: the interface language (a list of the available languages, each by its own name), how note names
/// are written (letters or syllables) and the clef, each pair working as one switch; a button to the page the app is
/// rated on, when the build has one. Home saves and returns to the main menu.
/// </summary>
public sealed class ConfigMenu : qvBehaviour, IKeyCommandHandler
{
    public const string ITEMS_ARRAY = "ItemsUI";
    public Toggle? toggleNoteNameAEDG;
    public Toggle? toggleNoteNameDoReMi;
    public Toggle? toggleCleFA;
    public Toggle? toggleCleSOL;
    public RectTransform? rRootLangList;
    public ScrollView? scrollLang;
    public ToggleGroup? oToggleLangsGroup;
    public RectTransform? rLangsList;
    public TrainerModel? m_trainerM;
    public qvLanguageManager? m_langMngr;
    public List<LanguageItemView>? m_langsV = new();
    /// <summary>The rate button; hidden when this build has no page to rate the app on.</summary>
    public GameObject? goRateButton;

    private readonly KeyRegistration m_keys = new();

    public void Init(TrainerModel? trainerM, RectTransform? rRoot)
    {
        m_trainerM = trainerM;
        GameObject.SetActive(true);
        Transform.SetParent(rRoot, false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalScale = Vector3.One;
        m_langMngr = GameSingleton.IsInstanceValid() ? GameSingleton.instance.langManager : null;
        m_langMngr ??= qvLanguageManager.instance;

        var template = qvAssetHolder.GetArrayAssetElement<GameObject>(ITEMS_ARRAY, (int)ItemUI.LanguageItem);
        if (template is null || !rRootLangList)
        {
            Log.Error($"The settings screen cannot list the languages: no item template at element {(int)ItemUI.LanguageItem} of \"{ITEMS_ARRAY}\" or no list root.");
            return;
        }
        var langs = m_langsV ??= new();
        for (int i = 0; i < m_langMngr.nLanguageCount; i++)
        {
            var item = EngineObject.Instantiate(template).GetComponent<LanguageItemView>();
            if (item is null)
            {
                Log.Error($"Element {(int)ItemUI.LanguageItem} of \"{ITEMS_ARRAY}\" carries no LanguageItemView.");
                break;
            }
            item.Init(rRootLangList, i, oToggleLangsGroup, this);
            item.Refresh(m_langMngr.nCurrentLanguageIndex);
            langs.Add(item);
        }
        if (langs.Count > 0 && rLangsList)
        {
            float h = langs[0].Transform.LocalRect.Height;
            float v = scrollLang ? scrollLang.ViewRect.LocalRect.Height : 0f;
            rLangsList.SetSizeWithCurrentAnchors(1, LangsListHeight(h, v, langs.Count));
        }
    }

    /// <summary>The language list's height: one spare row below the last language, and never less than the view.</summary>
    public static float LangsListHeight(float fItemHeight, float fViewportHeight, int nItems) =>
        MathF.Max(fViewportHeight, fItemHeight * (nItems + 1));

    public void DisplayConfig()
    {
        if (goRateButton) goRateButton.SetActive(TQ_util.CanRateApp());
        if (m_trainerM is null) return;
        SetToggle(toggleNoteNameAEDG, m_trainerM.m_bNotesNameAEDG);
        SetToggle(toggleNoteNameDoReMi, !m_trainerM.m_bNotesNameAEDG);
        SetToggle(toggleCleSOL, !m_trainerM.m_bCleFA);
        SetToggle(toggleCleFA, m_trainerM.m_bCleFA);
    }

    private static void SetToggle(Toggle? toggle, bool bOn)
    {
        if (toggle) toggle.IsOn = bOn;
    }

    public void OnToggleNoteNameAEDG() => OnPairToggle(toggleNoteNameAEDG, toggleNoteNameDoReMi, bOn => m_trainerM?.ChooseNotesNameAEDG(bOn));

    public void OnToggleNoteNameDoReMi() => OnPairToggle(toggleNoteNameDoReMi, toggleNoteNameAEDG, bOn => m_trainerM?.ChooseNotesNameAEDG(!bOn));

    public void OnToggleCleFA() => OnPairToggle(toggleCleFA, toggleCleSOL, bOn => m_trainerM?.SetCleFA(bOn));

    public void OnToggleCleSol() => OnPairToggle(toggleCleSOL, toggleCleFA, bOn => m_trainerM?.SetCleFA(!bOn));

    /// <summary>One of two toggles that exclude each other changed: the model takes its state, the other shows the opposite.</summary>
    private static void OnPairToggle(Toggle? pressed, Toggle? other, Action<bool> choose)
    {
        if (!pressed) return;
        bool bOn = pressed.IsOn;
        choose(bOn);
        SetToggle(other, !bOn);
    }

    /// <summary>After a language choice: that language's naming (letters in English and German), unless the player chose one.</summary>
    public void OnLanguageChanged()
    {
        if (m_trainerM is null) return;
        m_trainerM.OnLanguageChosen();
        bool bLetters = m_trainerM.m_bNotesNameAEDG;
        SetToggle(toggleNoteNameAEDG, bLetters);
        SetToggle(toggleNoteNameDoReMi, !bLetters);
    }

    public void OnRateAppBtnPressed() => TQ_util.OpenAppstore();

    public void OnHomeBtnPressed()
    {
        // The save is triggered before the exit, so the changes are handed over while this screen
        // is still the one being left.
        WorldController.TriggerWorldEvent(WorldEvent.SAVE_GAME);
        WorldController.TriggerWorldEvent(WorldEvent.EXIT_CONFIG);
    }

    protected override void Awake() => ScreenFocus.Open(this);

    protected override void OnEnable() => m_keys.Take(this, KeyLayer.Screen);

    protected override void OnDisable() => m_keys.Release(this);

    public bool OnBackKey()
    {
        // Goes through the home button's method so that leaving by key saves too.
        OnHomeBtnPressed();
        return true;
    }

    public bool OnConfirmKey() => false;

    protected override void OnDestroy()
    {
        if (m_langsV is not null)
        {
            // A row may already have been destroyed, hence the test on each before its object is
            // destroyed.
            foreach (var item in m_langsV)
                if (item) EngineObject.Destroy(item.GameObject);
            m_langsV.Clear();
        }
        m_langsV = null;
        base.OnDestroy();
    }
}
