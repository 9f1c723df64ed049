using Notewick.Lib.Assets;

namespace Notewick.App;

/// <summary>
/// A screen made on first use: element <see cref="MenuType"/> of the asset array "Menus" is cloned, its component of
/// type T is kept and initialised once, and from then on the screen is only shown or hidden until it is destroyed.
/// </summary>
public sealed class LazyMenu<T> where T : Component
{
    public const string MENUS_ARRAY = "Menus";

    private readonly MenuType m_eType;
    private T? m_screen;

    public LazyMenu(MenuType eType) => m_eType = eType;

    /// <summary>The screen, once created and while alive.</summary>
    public T? Screen => m_screen ? m_screen : null;

    /// <summary>
    /// Creates the screen when it does not exist (then <paramref name="init"/> runs on it), then shows or hides it.
    /// Returns the screen, or null when the template is missing or carries no T (that is logged).
    /// </summary>
    public T? Display(bool bDisplay, Action<T> init)
    {
        if (!m_screen && !Create(init)) return null;
        var go = m_screen!.GameObject;
        if (go.ActiveSelf != bDisplay) go.SetActive(bDisplay);
        return m_screen;
    }

    private bool Create(Action<T> init)
    {
        var template = qvAssetHolder.GetArrayAssetElement<GameObject>(MENUS_ARRAY, (int)m_eType);
        if (template is null) return false;
        var go = EngineObject.Instantiate(template);
        m_screen = go.GetComponent<T>();
        if (!m_screen)
        {
            Log.Error($"Element {(int)m_eType} of \"{MENUS_ARRAY}\" ({m_eType}) carries no {typeof(T).Name}.");
            EngineObject.Destroy(go);
            m_screen = null;
            return false;
        }
        init(m_screen);
        return true;
    }

    public void Destroy()
    {
        if (m_screen) EngineObject.Destroy(m_screen.GameObject);
        m_screen = null;
    }
}
