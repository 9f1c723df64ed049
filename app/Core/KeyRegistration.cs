namespace Notewick.App;

/// <summary>
/// A handler's place in the running app's <see cref="KeyRouter"/>: taken when its screen or popup shows, given back
/// when it goes, so a hidden one never answers a key.
/// </summary>
public sealed class KeyRegistration
{
    private KeyRouter? m_router;

    /// <summary>Registers with the app's router on top of <paramref name="eLayer"/>; nothing when no app runs.</summary>
    public void Take(IKeyCommandHandler handler, KeyLayer eLayer) => m_router = KeyRouter.RegisterWithApp(handler, eLayer);

    /// <summary>Unregisters from the router taken, if any; safe to call again.</summary>
    public void Release(IKeyCommandHandler handler)
    {
        m_router?.Unregister(handler);
        m_router = null;
    }
}
