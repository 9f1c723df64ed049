/*
 * Checks the event queue of MessageManager: triggering only stores an event, and
 * DispatchWorldEvents drains the queue, offering each event to the receivers in registration order
 * until one returns true. Many tests change the queue or the receiver list from inside a delivery,
 * through RecordingController.OnEvent, to fix what happens then. Recorders share m_seen, so it
 * shows the order across receivers. xUnit builds a new instance of the class per test, so manager
 * and list start empty.
 */
namespace Notewick.App.Tests.Core;

public sealed class MessageManagerTests
{
    private readonly MessageManager m_manager = new();
    private readonly List<string> m_seen = new();

    [Fact]
    public void Events_are_queued_until_the_drain_then_delivered_in_order_to_every_receiver_in_registration_order()
    {
        var a = new RecordingController("a", m_seen);
        var b = new RecordingController("b", m_seen);
        m_manager.RegisterController(a);
        m_manager.RegisterController(b);
        m_manager.TriggerWorldEvent(WorldEvent.SAVE_GAME);
        m_manager.TriggerWorldEvent(WorldEvent.EXIT_SCORE);
        Assert.Empty(m_seen);

        m_manager.DispatchWorldEvents();

        // One event goes to all receivers before the next begins; the order is not receiver by
        // receiver.
        Assert.Equal(["a:SAVE_GAME", "b:SAVE_GAME", "a:EXIT_SCORE", "b:EXIT_SCORE"], m_seen);
        Assert.Empty(m_manager.m_msgList);
    }

    [Fact]
    public void An_event_raised_during_the_drain_is_delivered_in_the_same_drain_after_those_already_queued()
    {
        var a = new RecordingController("a", m_seen)
        {
            OnEvent = e =>
            {
                // Raised from within a handler, the event joins the end of the queue instead of
                // being delivered on the spot.
                if (e == WorldEvent.DISPLAY_SCORE) m_manager.TriggerWorldEvent(WorldEvent.SAVE_CURR_SCORE);
                if (e == WorldEvent.SAVE_CURR_SCORE) m_manager.TriggerWorldEvent(WorldEvent.SAVE_GAME);
                return false;
            },
        };
        m_manager.RegisterController(a);
        m_manager.TriggerWorldEvent(WorldEvent.DISPLAY_SCORE);
        m_manager.TriggerWorldEvent(WorldEvent.EXIT_TRAINER);

        m_manager.DispatchWorldEvents();

        // Handling DISPLAY_SCORE leaves EXIT_TRAINER, SAVE_CURR_SCORE queued; SAVE_CURR_SCORE then
        // adds SAVE_GAME, and the same drain goes on until nothing is left.
        Assert.Equal(["a:DISPLAY_SCORE", "a:EXIT_TRAINER", "a:SAVE_CURR_SCORE", "a:SAVE_GAME"], m_seen);
    }

    [Fact]
    public void A_receiver_registered_during_a_delivery_first_sees_the_next_message()
    {
        var late = new RecordingController("late", m_seen);
        var a = new RecordingController("a", m_seen)
        {
            OnEvent = e =>
            {
                if (e == WorldEvent.DISPLAY_HISTORY) m_manager.RegisterController(late);
                return false;
            },
        };
        m_manager.RegisterController(a);
        m_manager.TriggerWorldEvent(WorldEvent.DISPLAY_HISTORY);
        m_manager.TriggerWorldEvent(WorldEvent.EXIT_HISTORY);

        m_manager.DispatchWorldEvents();

        // The receivers for a message are settled when its delivery starts, so late misses
        // DISPLAY_HISTORY although it was registered while that was being handed out.
        Assert.Equal(["a:DISPLAY_HISTORY", "a:EXIT_HISTORY", "late:EXIT_HISTORY"], m_seen);
    }

    [Fact]
    public void A_receiver_removed_during_a_delivery_still_receives_that_message_but_not_the_next()
    {
        var b = new RecordingController("b", m_seen);
        var a = new RecordingController("a", m_seen)
        {
            OnEvent = e =>
            {
                // b stands behind a and has not been offered this message yet, which is what makes
                // the removal a test.
                if (e == WorldEvent.DISPLAY_CONFIG) m_manager.UnregisterController(b);
                return false;
            },
        };
        m_manager.RegisterController(a);
        m_manager.RegisterController(b);
        m_manager.TriggerWorldEvent(WorldEvent.DISPLAY_CONFIG);
        m_manager.TriggerWorldEvent(WorldEvent.EXIT_CONFIG);

        m_manager.DispatchWorldEvents();

        // b still gets DISPLAY_CONFIG, so a controller must be ready for one more event after it
        // is unregistered in mid-delivery.
        Assert.Equal(["a:DISPLAY_CONFIG", "b:DISPLAY_CONFIG", "a:EXIT_CONFIG"], m_seen);
    }

    [Fact]
    public void A_consumed_event_stops_at_its_consumer_and_later_events_reach_everyone_again()
    {
        // Returning true consumes the event, here only CLOSE_LAST_POPUP, so b is not offered it.
        var a = new RecordingController("a", m_seen) { OnEvent = e => e == WorldEvent.CLOSE_LAST_POPUP };
        var b = new RecordingController("b", m_seen);
        m_manager.RegisterController(a);
        m_manager.RegisterController(b);
        m_manager.TriggerWorldEvent(WorldEvent.CLOSE_LAST_POPUP);
        m_manager.TriggerWorldEvent(WorldEvent.CLOSE_ALL_POPUPS);

        m_manager.DispatchWorldEvents();

        Assert.Equal(["a:CLOSE_LAST_POPUP", "a:CLOSE_ALL_POPUPS", "b:CLOSE_ALL_POPUPS"], m_seen);
    }

    [Fact]
    public void Registering_twice_leaves_one_entry_and_unregistering_an_unknown_receiver_is_harmless()
    {
        var a = new RecordingController("a", m_seen);
        m_manager.RegisterController(a);
        m_manager.RegisterController(a);
        m_manager.UnregisterController(new RecordingController("stranger"));

        // A duplicate entry would hand the same receiver each event twice.
        Assert.Single(m_manager.m_controllers);
    }

    [Fact]
    public void Payloads_reach_the_receiver_unchanged()
    {
        var a = new RecordingController("a");
        m_manager.RegisterController(a);
        // Plain values convert implicitly to WorldEventData; a payload left out arrives as the
        // empty slot, checked through IsNone.
        m_manager.TriggerWorldEvent(WorldEvent.DISPLAY_SCORE, 1234);
        m_manager.TriggerWorldEvent(WorldEvent.DISPLAY_GENERIC_CONFIRM_POPUP, "str_do_you_rate_the_app", 7.5f);

        m_manager.DispatchWorldEvents();

        Assert.Equal(1234, a.Received[0].data.AsInt());
        Assert.True(a.Received[0].data2.IsNone);
        Assert.Equal("str_do_you_rate_the_app", a.Received[1].data.AsText());
        Assert.Equal(7.5f, a.Received[1].data2.AsFloat());
    }

    [Fact]
    public void A_failing_receiver_is_logged_and_the_others_and_the_rest_of_the_queue_still_get_their_events()
    {
        // The recorder notes the event before calling OnEvent, so a's entries appear in m_seen
        // even though it throws each time.
        var a = new RecordingController("a", m_seen) { OnEvent = _ => throw new InvalidOperationException("boom") };
        var b = new RecordingController("b", m_seen);
        m_manager.RegisterController(a);
        m_manager.RegisterController(b);
        m_manager.TriggerWorldEvent(WorldEvent.SAVE_GAME);
        m_manager.TriggerWorldEvent(WorldEvent.EXIT_SCORE);

        m_manager.DispatchWorldEvents();

        // The exception stays within the one delivery: b still gets the event, and a is offered
        // the next one as usual.
        Assert.Equal(["a:SAVE_GAME", "b:SAVE_GAME", "a:EXIT_SCORE", "b:EXIT_SCORE"], m_seen);
    }

    [Fact]
    public void A_receiver_that_drains_again_does_not_run_handlers_inside_its_own()
    {
        var a = new RecordingController("a", m_seen)
        {
            OnEvent = e =>
            {
                if (e != WorldEvent.DISPLAY_SCORE) return false;
                m_manager.TriggerWorldEvent(WorldEvent.SAVE_GAME);
                // A drain is already running, so this call returns without delivering and
                // SAVE_GAME waits for the outer loop.
                m_manager.DispatchWorldEvents();
                m_seen.Add("a:after nested drain");
                return false;
            },
        };
        m_manager.RegisterController(a);
        m_manager.TriggerWorldEvent(WorldEvent.DISPLAY_SCORE);

        m_manager.DispatchWorldEvents();

        // The marker comes before SAVE_GAME, which proves the handler finished before the next
        // event started.
        Assert.Equal(["a:DISPLAY_SCORE", "a:after nested drain", "a:SAVE_GAME"], m_seen);
    }

    [Fact]
    public void Destroy_empties_the_queue_and_the_receivers()
    {
        var a = new RecordingController("a", m_seen);
        m_manager.RegisterController(a);
        m_manager.TriggerWorldEvent(WorldEvent.SAVE_GAME);

        m_manager.Destroy();
        // Dispatching after Destroy must find neither the queued event nor a receiver.
        m_manager.DispatchWorldEvents();

        Assert.Empty(m_seen);
        Assert.Empty(m_manager.m_controllers);
    }
}
