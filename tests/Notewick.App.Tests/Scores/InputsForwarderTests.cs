/*
 * Checks how InputsForwarder splits a drag on a list between that list and the page snapper above
 * it. The forwarder holds the begin event until a movement shows a direction, then sends the drag
 * one way until it ends. Some tests call its handlers directly to inspect the state between
 * events; others drag through the host and look at the resulting offsets. PagedScreen supplies the
 * nested views.
 */
using System.Numerics;

namespace Notewick.App.Tests.Scores;

public sealed class InputsForwarderTests
{
    private static PointerEventData Event(TestHost t, Vector2 position, Vector2 delta) =>
        new(t.Engine.EventSystem!) { Position = position, Delta = delta };

    /// <summary>
    /// The larger absolute component wins, whatever its sign: 12 against 3 turns pages, 3 against
    /// 12 scrolls. The tie of 5 and 5 goes to the list.
    /// </summary>
    [Theory]
    [InlineData(12, -3, true)]
    [InlineData(-12, 3, true)]
    [InlineData(3, -12, false)]
    [InlineData(5, 5, false)]
    public void The_first_movement_decides_whether_the_drag_turns_pages_or_scrolls(float dx, float dy, bool bPages)
    {
        using var t = new TestHost();
        var s = PagedScreen.Make(t);
        var f = s.Forwarder;
        var start = new Vector2(550, 300);
        f.OnBeginDrag(Event(t, start, Vector2.Zero));
        f.OnDrag(Event(t, start + new Vector2(dx, dy), new Vector2(dx, dy)));

        Assert.Equal(bPages, f.m_bRedirectToSnapper);
        // The held begin event is dropped once the direction is known, so later movements do not
        // decide again.
        Assert.Null(f.m_onBeginDragEventData);
        // The list is disabled for the length of a page drag and must be enabled again by
        // OnEndDrag, or it would stay dead to later scrolling.
        Assert.Equal(!bPages, s.List.Enabled);
        Assert.Equal(bPages, !s.Snapper.m_bDragInit);
        f.OnEndDrag(Event(t, start + new Vector2(dx, dy), Vector2.Zero));
        Assert.True(s.List.Enabled);
        // Ending a page drag leaves the snapper still moving to its page; a list drag never sets
        // it in motion.
        Assert.Equal(bPages, !s.Snapper.bIsStable);
    }

    [Fact]
    public void A_first_movement_of_nothing_waits_for_a_real_one()
    {
        using var t = new TestHost();
        var s = PagedScreen.Make(t);
        var f = s.Forwarder;
        var start = new Vector2(550, 300);
        var begin = Event(t, start, Vector2.Zero);
        f.OnBeginDrag(begin);
        f.OnDrag(Event(t, start, Vector2.Zero));
        // A zero delta has no direction, so the very same begin event must stay pending for the
        // next movement.
        Assert.Same(begin, f.m_onBeginDragEventData);
        f.OnDrag(Event(t, start + new Vector2(0, 40), new Vector2(0, 40)));
        Assert.False(f.m_bRedirectToSnapper);
        // The list gets the whole 40 units, measured from the start position, so nothing is lost
        // by having waited.
        Assert.Equal(40f, s.ListOffset, 2);
    }

    [Fact]
    public void A_mostly_horizontal_drag_on_the_list_turns_the_page_and_the_list_stays_still()
    {
        using var t = new TestHost();
        var s = PagedScreen.Make(t);
        var from = s.List.Transform.WorldRect.Center;
        t.Drag(from, from + new Vector2(-500, 60), frames: 40);
        // The comparison has no tolerance: the 60 units of vertical drift must not reach the list
        // at all.
        Assert.Equal(0f, s.ListOffset);
        Assert.True(s.List.Enabled);
        Assert.True(s.Settle(t));
        Assert.Equal(1, s.Snapper.nCurrentScreen);
        Assert.Equal(-PagedScreen.PAGE_WIDTH, s.Pages.Content!.AnchoredPosition.X, 0.5f);
    }

    [Fact]
    public void A_mostly_vertical_drag_on_the_list_scrolls_it_and_the_pages_stay()
    {
        using var t = new TestHost();
        var s = PagedScreen.Make(t);
        var from = s.List.Transform.WorldRect.Center;
        t.Drag(from, from + new Vector2(30, 200), frames: 20);
        Assert.InRange(s.ListOffset, 150f, 260f);
        Assert.Equal(0f, s.Pages.Content!.AnchoredPosition.X);
        Assert.True(s.Snapper.bIsStable);
    }

    [Fact]
    public void Without_a_snapper_above_it_the_forwarder_passes_nothing_on()
    {
        using var t = new TestHost();
        var go = new GameObject("Lonely");
        var view = go.AddComponent<ScrollView>();
        // No ancestor carries a snapper, so m_snapper stays null. The handlers must then run
        // without failing, hold no begin event and leave the view enabled.
        var f = go.AddComponent<InputsForwarder>();
        t.Step();
        Assert.Null(f.m_snapper);
        f.OnBeginDrag(Event(t, Vector2.Zero, Vector2.Zero));
        f.OnDrag(Event(t, new Vector2(20, 0), new Vector2(20, 0)));
        f.OnEndDrag(Event(t, new Vector2(20, 0), Vector2.Zero));
        Assert.Null(f.m_onBeginDragEventData);
        Assert.True(view.Enabled);
    }
}
