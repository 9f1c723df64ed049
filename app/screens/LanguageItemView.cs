using System.Numerics;
using Notewick.Lib.Lang;

namespace Notewick.App;

/// <summary>One row of the settings' language list: the language's own name and a toggle, on for the current language.</summary>
public sealed class LanguageItemView : qvBehaviour
{
    public qvLocalizedRichText? txtLang;
    public Toggle? toggleSelected;
    public int m_nLangId;
    public ConfigMenu? m_configMenu;

    public void Init(RectTransform rRoot, int nIndex, ToggleGroup? toggleGroup, ConfigMenu configMenu)
    {
        m_nLangId = nIndex;
        if (toggleSelected) toggleSelected.Group = toggleGroup;
        m_configMenu = configMenu;
        txtLang?.SetText(qvLanguageManager.instance[nIndex]?.m_sNativeLanguageName ?? "");
        GameObject.SetActive(true);
        var rt = Transform;
        rt.SetParent(rRoot, false);
        rt.LocalScale = Vector3.One;
        float h = rt.LocalRect.Height;
        rt.LocalPosition = new Vector3(rt.LocalPosition.X, -h * nIndex, 0);
    }

    /// <summary>Shows whether this is the current language; showing it is no choice, so the choice handler stays quiet.</summary>
    public void Refresh(int nCurrLangId) => toggleSelected?.SetIsOnWithoutNotify(nCurrLangId == m_nLangId);

    public void OnToggleTapped()
    {
        if (!toggleSelected || !toggleSelected.IsOn) return;
        var langs = qvLanguageManager.instance;
        var language = langs[m_nLangId];
        if (language is null) return;
        langs.SetLanguage(language.m_eLang);
        if (GameSingleton.IsInstanceValid() && GameSingleton.instance.gameSave is { } save) save.m_nLanguage = m_nLangId;
        m_configMenu?.OnLanguageChanged();
        WorldController.TriggerWorldEvent(WorldEvent.SAVE_GAME);
    }
}
