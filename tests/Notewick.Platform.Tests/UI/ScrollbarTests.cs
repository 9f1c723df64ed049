/*
 * Checks how a scrollbar turns drags, track clicks, values set in code and template settings into
 * a value, a handle position and change events. MakeBar builds a 400-wide bar with an 80-wide
 * handle, attaches a list that collects the events and steps one frame. The handle's left edge
 * runs from 0 to 320, so a value is that edge divided by 320. With a number of steps set, values
 * snap to evenly spaced stops.
 */
using System.Numerics;

namespace Notewick.Platform.Tests.UI;

public class ScrollbarTests
{
    /// <summary>A horizontal scrollbar: track 0..400 at y 0..40, handle a fifth of it.</summary>
    private static (Scrollbar Bar, List<float> Changes) MakeBar(TestHost t, int steps = 0)
    {
        var canvas = Ui.Canvas(t);
        var track = Ui.Box(canvas, "Track", 0, 0, 400, 40);
        var handle = Ui.Box(track, "Handle", 0, 0, 0, 0);
        // With no size of its own the handle is exactly the area between its anchors, which the
        // bar sets from its value and size.
        handle.Transform.SizeDelta = Vector2.Zero;
        handle.Transform.AnchorMin = Vector2.Zero;
        handle.Transform.AnchorMax = Vector2.One;
        var bar = track.AddComponent<Scrollbar>();
        bar.HandleRect = handle.Transform;
        bar.Size = 0.2f;
        bar.NumberOfSteps = steps;
        bar.UpdateVisuals();
        // The listener is added after the setup, so setting the size and steps leaves no entries.
        var changes = new List<float>();
        bar.OnValueChanged.AddListener(changes.Add);
        t.Host.Step();
        return (bar, changes);
    }

    [Fact]
    public void Dragging_the_handle_sets_the_value_and_fires()
    {
        using var t = new TestHost();
        var (bar, changes) = MakeBar(t);
        Assert.Equal(new Rect(0, 0, 80, 40), bar.HandleRect!.WorldRect);
        // grab the handle 10 px right of its centre and move 160 px: the handle's free run is 320 px
        t.Host.Drag(new Vector2(50, 20), new Vector2(210, 20), frames: 8);
        // 160 / 320 = 0.5. The grip 10 px off centre is kept: the pointer ends at 210 and the
        // handle's centre at 200.
        Assert.Equal(0.5f, bar.Value, 3);
        Assert.NotEmpty(changes);
        Assert.Equal(bar.Value, changes[^1]);
        Assert.Equal(160f, bar.HandleRect.WorldRect.X, 2);
    }

    [Fact]
    public void A_track_click_jumps_the_handle_there_and_fires_once()
    {
        using var t = new TestHost();
        var (bar, changes) = MakeBar(t);
        t.Host.Input.MoveTo(new Vector2(280, 20));
        t.Host.Click();
        // The handle is centred on the click, so its left edge is at 280 - 40 = 240, and 240 / 320
        // = 0.75.
        Assert.Equal(0.75f, bar.Value, 3);
        Assert.Equal(280f, bar.HandleRect!.WorldRect.Center.X, 2);
        Assert.Single(changes);
    }

    [Theory]
    [InlineData(0.3f, 0.25f)]
    [InlineData(0.4f, 0.5f)]
    [InlineData(1.7f, 1f)]
    [InlineData(-2f, 0f)]
    public void AStepppedScrollbarSnapsValuesFromCode(float set, float expected)
    {
        using var t = new TestHost();
        var (bar, _) = MakeBar(t, steps: 5);
        // Five steps give stops 0.25 apart, both ends included: 0.3 is 1.2 stops and rounds to
        // 0.25, 0.4 is 1.6 stops and rounds to 0.5. Values outside 0 to 1 end at the nearer end.
        bar.Value = set;
        Assert.Equal(expected, bar.Value);
    }

    [Fact]
    public void A_steppped_scrollbar_snaps_while_dragged_and_fires_only_on_real_changes()
    {
        using var t = new TestHost();
        var (bar, changes) = MakeBar(t, steps: 3);
        // Three steps allow 0, 0.5 and 1. The drag covers 160 of 320 px in 20 small moves, but the
        // snapped value changes just once on the way.
        t.Host.Drag(new Vector2(40, 20), new Vector2(200, 20), frames: 20);
        Assert.Equal(0.5f, bar.Value);
        Assert.Equal(new[] { 0.5f }, changes);
    }

    [Fact]
    public void A_steppped_scrollbar_from_a_template_shows_its_value_snapped_without_an_event()
    {
        using var t = new TestHost();
        var template = TemplateLoader.Parse("""
            <Object name="Track" anchor="bottom-left" pivot="0 0" size="400 40"><Image />
              <Scrollbar HandleRect="Handle" Value="0.3" NumberOfSteps="3" Size="0.2" />
              <Object name="Handle" anchor="stretch"><Image /></Object>
            </Object>
            """, "Bar.xml", t.Engine);
        var canvas = Ui.Canvas(t);
        var bar = EngineObject.Instantiate(template, canvas.Transform).GetComponent<Scrollbar>()!;
        var changes = new List<float>();
        // Added before the first frame, so an event raised while the bar starts up in that frame
        // would be caught.
        bar.OnValueChanged.AddListener(changes.Add);
        t.Host.Step();
        // With stops at 0, 0.5 and 1, the template's 0.3 is nearest to 0.5.
        Assert.Equal(0.5f, bar.Value);
        // The handle fills 0.2 of the track and has 0.8 to move in, so its left anchor is 0.5 *
        // 0.8 = 0.4.
        Assert.Equal(0.4f, bar.HandleRect!.AnchorMin.X, 4);
        Assert.Empty(changes);
    }
}
