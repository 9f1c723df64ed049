/*
 * Checks how KeyRouter offers a key to registered handlers: popups before screens, the latest
 * registered first within a layer, stopping at the first that returns true. The caller passes the
 * handler method to ask as a delegate, so back and confirm share one route. Handlers append to
 * m_calls, whose order is the order of asking.
 */
namespace Notewick.App.Tests.Core;

public sealed class KeyRouterTests
{
    private readonly KeyRouter m_router = new();
    private readonly List<string> m_calls = new();

    /// <summary>
    /// The handles flag is the answer given for both keys; the call is recorded even when the
    /// handler declines.
    /// </summary>
    private sealed class Handler(string name, List<string> calls, bool handles = true) : IKeyCommandHandler
    {
        public bool OnBackKey() { calls.Add(name + ":back"); return handles; }
        public bool OnConfirmKey() { calls.Add(name + ":confirm"); return handles; }
    }

    [Fact]
    public void A_popup_takes_the_key_before_any_screen_even_one_registered_later()
    {
        m_router.Register(new Handler("popup", m_calls), KeyLayer.Popup);
        m_router.Register(new Handler("screen", m_calls), KeyLayer.Screen);

        Assert.True(m_router.Offer(h => h.OnBackKey()));

        Assert.Equal(["popup:back"], m_calls);
    }

    [Fact]
    public void Within_a_layer_the_top_one_comes_first_and_one_that_declines_passes_the_key_on()
    {
        m_router.Register(new Handler("lower", m_calls), KeyLayer.Popup);
        m_router.Register(new Handler("top", m_calls, handles: false), KeyLayer.Popup);

        Assert.True(m_router.Offer(h => h.OnConfirmKey()));

        Assert.Equal(["top:confirm", "lower:confirm"], m_calls);
    }

    [Fact]
    public void Nobody_handling_the_key_leaves_it_unhandled_and_an_unregistered_handler_is_not_asked()
    {
        var gone = new Handler("gone", m_calls);
        m_router.Register(gone, KeyLayer.Screen);
        m_router.Register(new Handler("declines", m_calls, handles: false), KeyLayer.Screen);
        // The handler is removed before the offer, so only the declining one is left to ask and
        // Offer returns false.
        m_router.Unregister(gone);

        Assert.False(m_router.Offer(h => h.OnBackKey()));

        Assert.Equal(["declines:back"], m_calls);
    }

    [Fact]
    public void A_handler_that_closes_itself_while_handling_the_key_leaves_the_others_registered()
    {
        var closing = new ClosingHandler(m_router);
        m_router.Register(closing, KeyLayer.Popup);
        m_router.Register(new Handler("screen", m_calls), KeyLayer.Screen);

        Assert.True(m_router.Offer(h => h.OnBackKey()));
        // The first offer ended with the popup handler removing itself, so this second one falls
        // through to the screen.
        Assert.True(m_router.Offer(h => h.OnBackKey()));

        Assert.Equal(["screen:back"], m_calls);
        Assert.Equal(1, m_router.Count);
    }

    private sealed class ClosingHandler(KeyRouter router) : IKeyCommandHandler
    {
        /// <summary>
        /// Changes the registrations while Offer is still running, which the router has to
        /// tolerate.
        /// </summary>
        public bool OnBackKey() { router.Unregister(this); return true; }
        public bool OnConfirmKey() => false;
    }
}
