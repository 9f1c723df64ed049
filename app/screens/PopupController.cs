using Notewick.Lib.Assets;
using Notewick.Lib.Text;

namespace Notewick.App;

/// <summary>
/// Opens and closes the popups on the main menu's canvas, as a stack: a new popup covers the previous one, closing
/// removes the one on top. Driven by world events.
/// </summary>
public sealed class PopupController : IGameController
{
    public const string POPUPS_ARRAY = "Popups";

    public Stack<PopupModel>? m_popupM;
    public Stack<PopupView>? m_popupV;
    public Canvas? m_canvas;

    public PopupController()
    {
        m_popupM = new Stack<PopupModel>();
        m_popupV = new Stack<PopupView>();
    }

    /// <summary>Where the open popups take Escape and Enter: the application's router unless one is given.</summary>
    public KeyRouter? keyRouter { get; set; }

    public void Init(Canvas? canvas)
    {
        m_canvas = canvas;
        if (keyRouter is null && GameSingleton.IsInstanceValid()) keyRouter = GameSingleton.instance.keyRouter;
        WorldController.RegisterController(this);
    }

    /// <summary>Number of open popups.</summary>
    public int nPopupCount => m_popupV?.Count ?? 0;

    /// <summary>Opens a popup over the others. The canvas argument is not used: popups go on the stored canvas.</summary>
    public void AddPopup(PopupType ePopupType, Canvas? canvas, object? data, object? data2)
    {
        if (m_popupM is null || m_popupV is null)
        {
            Log.Warning($"Popup {ePopupType} not opened: the popup controller is destroyed.");
            return;
        }
        int n = m_popupM.Count;
        var popupM = new PopupModel();
        popupM.Init(ePopupType, data, data2);
        m_popupM.Push(popupM);
        popupM.SetIndex(n);

        var template = ePopupType is >= 0 and < PopupType.Count
            ? qvAssetHolder.GetArrayAssetElement<GameObject>(POPUPS_ARRAY, (int)ePopupType)
            : null;
        var go = template is null ? null : EngineObject.Instantiate(template);
        var popupV = qvTools.GetComponentSafe<PopupView>(go);
        if (go is null || popupV is null)
        {
            // keep both stacks the same depth: a popup that cannot be shown is not opened
            Log.Error($"Popup {ePopupType} not opened: no template at that index of \"{POPUPS_ARRAY}\".");
            m_popupM.Pop();
            return;
        }
        var t = go.Transform;
        t.SetParent(m_canvas ? m_canvas.Transform : null, false);
        t.AnchoredPosition = System.Numerics.Vector2.Zero;
        t.LocalScale = System.Numerics.Vector3.One;
        popupV.Init(this, popupM);
        m_popupV.Push(popupV);
    }

    /// <summary>Closes the top popup; nothing when none is open.</summary>
    public void ClosePopup()
    {
        if (m_popupV is null || m_popupV.Count == 0) return;
        var popupV = m_popupV.Pop();
        if (m_popupM is { Count: > 0 }) m_popupM.Pop();
        if (popupV) EngineObject.Destroy(popupV.GameObject);
    }

    public void CloseAllPopups()
    {
        while (m_popupV is { Count: > 0 }) ClosePopup();
    }

    /// <summary>The top popup's type, or <see cref="PopupType.Count"/> when none is open.</summary>
    public PopupType GetTopPopupType()
    {
        if (m_popupM is null || m_popupM.Count == 0) return PopupType.Count;
        return m_popupM.Peek().eType;
    }

    /// <summary>True when <paramref name="popupV"/> is the popup on top, the one that takes input.</summary>
    public bool IsTopPopup(PopupView popupV) => m_popupV is { Count: > 0 } && ReferenceEquals(m_popupV.Peek(), popupV);

    public bool OnWorldEventTriggered(WorldEvent eEvent, WorldEventData data, WorldEventData data2)
    {
        switch (eEvent)
        {
            case WorldEvent.DISPLAY_POPUP:
                // the type may come as a popup type or as its int value
                var eType = data.Kind == WorldEventDataKind.Int ? (PopupType)data.AsInt() : data.AsPopupType(PopupType.Count);
                AddPopup(eType, m_canvas, data2.ToObject(), null);
                break;
            case WorldEvent.CLOSE_LAST_POPUP:
                ClosePopup();
                break;
            case WorldEvent.CLOSE_ALL_POPUPS:
                CloseAllPopups();
                break;
            case WorldEvent.DISPLAY_GENERIC_CONFIRM_POPUP:
                AddPopup(PopupType.GENERIC_CONFIRM, m_canvas, data.ToObject(), data2.ToObject());
                break;
        }
        return false;
    }

    public void Destroy()
    {
        m_popupM = null;
        if (m_popupV is not null)
        {
            while (m_popupV.Count > 0)
            {
                var popupV = m_popupV.Pop();
                if (popupV) EngineObject.Destroy(popupV.GameObject);
            }
        }
        m_popupV = null;
    }
}
