namespace Notewick.App;

/// <summary>Something that answers the desktop's keys: Escape (close or go back) and Enter (confirm).</summary>
public interface IKeyCommandHandler
{
    /// <summary>Escape: closes a popup or acts as the back button. True when handled.</summary>
    bool OnBackKey();

    /// <summary>Enter: presses the confirm button. True when handled.</summary>
    bool OnConfirmKey();
}

/// <summary>Which handlers are asked first: popups cover screens.</summary>
public enum KeyLayer
{
    Screen = 0,
    Popup = 1,
}

/// <summary>
/// Routes Escape and Enter to the handlers registered by popups and screens: popups before screens, and within a
/// layer the most recently registered (the one on top) first, until one handles the key. Tab, the arrows and Space
/// belong to the event system's keyboard focus (and, during a session, the arrows to the neck's cursor).
/// </summary>
public sealed class KeyRouter
{
    private readonly List<(IKeyCommandHandler handler, KeyLayer eLayer)> m_handlers = new();
    private readonly List<IKeyCommandHandler> m_order = new();

    public int Count => m_handlers.Count;

    /// <summary>Adds a handler on top of its layer; registering it again moves it to the top.</summary>
    public void Register(IKeyCommandHandler handler, KeyLayer eLayer)
    {
        ArgumentNullException.ThrowIfNull(handler);
        Unregister(handler);
        m_handlers.Add((handler, eLayer));
    }

    /// <summary>
    /// Registers a handler with the running app's router; returns that router, to unregister from later, or null when
    /// no app runs (a screen tested on its own).
    /// </summary>
    public static KeyRouter? RegisterWithApp(IKeyCommandHandler handler, KeyLayer eLayer)
    {
        if (!GameSingleton.IsInstanceValid()) return null;
        var router = GameSingleton.instance.keyRouter;
        router.Register(handler, eLayer);
        return router;
    }

    public void Unregister(IKeyCommandHandler handler) => m_handlers.RemoveAll(h => ReferenceEquals(h.handler, handler));

    /// <summary>
    /// Offers this frame's Escape and Enter presses to the handlers. An Enter that pressed the widget the keyboard's
    /// focus is shown on (<see cref="EventSystem.UsedKey"/>) is not offered again.
    /// </summary>
    public void Route(InputState input, EventSystem? focus = null)
    {
        if (m_handlers.Count == 0) return;
        if (input.WasKeyPressed(Key.Escape)) Offer(static h => h.OnBackKey());
        if (input.WasKeyPressed(Key.Enter) && focus?.UsedKey(Key.Enter) != true) Offer(static h => h.OnConfirmKey());
    }

    /// <summary>Asks the handlers in order until one handles the key; true when one did.</summary>
    public bool Offer(Func<IKeyCommandHandler, bool> press)
    {
        // a destroyed screen or popup that forgot to unregister is dropped here
        m_handlers.RemoveAll(static h => h.handler is EngineObject obj && !EngineObject.IsAlive(obj));
        // snapshot, top first: a handler may register or unregister others while it runs
        m_order.Clear();
        for (int nLayer = (int)KeyLayer.Popup; nLayer >= (int)KeyLayer.Screen; nLayer--)
            for (int i = m_handlers.Count - 1; i >= 0; i--)
                if ((int)m_handlers[i].eLayer == nLayer) m_order.Add(m_handlers[i].handler);
        foreach (var handler in m_order)
            if (press(handler)) return true;
        return false;
    }
}
