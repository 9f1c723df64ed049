/*
 * Checks how toggles change state, alone and in a ToggleGroup, and how often they report it.
 * MakeToggle returns a toggle with a list that its OnValueChanged listener fills, so a test can
 * compare the exact sequence of events. State is changed through IsOn, through clicks sent by the
 * host, or by joining a group. Tests that rely on the group's starting state step the host first.
 */
namespace Notewick.Platform.Tests.UI;

public class ToggleTests
{
    /// <summary>
    /// The order matters: the starting state is set silently and before the listener is added, so
    /// the list begins empty. The group is joined last, with the state already in place and the
    /// listener attached, so changes caused by joining are recorded too.
    /// </summary>
    private static (Toggle Toggle, List<bool> Changes) MakeToggle(GameObject parent, string name, float x, bool on, ToggleGroup? group = null)
    {
        var go = Ui.Box(parent, name, x, 0, 100, 100);
        var check = Ui.Box(go, "Check", 25, 25, 50, 50);
        var toggle = go.AddComponent<Toggle>();
        toggle.Graphic = check.GetComponent<Image>();
        toggle.SetIsOnWithoutNotify(on);
        var changes = new List<bool>();
        toggle.OnValueChanged.AddListener(changes.Add);
        if (group is not null) toggle.Group = group;
        return (toggle, changes);
    }

    [Fact]
    public void Every_change_fires_once_and_setting_the_same_state_fires_nothing()
    {
        using var t = new TestHost();
        var canvas = Ui.Canvas(t);
        var (toggle, changes) = MakeToggle(canvas, "T", 0, on: false);
        toggle.IsOn = false;
        Assert.Empty(changes);
        toggle.IsOn = true;
        toggle.IsOn = true;
        Assert.Equal(new[] { true }, changes);
        Assert.True(toggle.Graphic!.Enabled);
        t.Host.Click(toggle.Transform);
        Assert.Equal(new[] { true, false }, changes);
        Assert.False(toggle.Graphic.Enabled);
        // The silent setter does change the state from off to on, but the list must stay at two
        // entries.
        toggle.SetIsOnWithoutNotify(true);
        Assert.Equal(2, changes.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_check_mark_assigned_after_the_toggle_came_alive_shows_its_state(bool on)
    {
        using var t = new TestHost();
        var canvas = Ui.Canvas(t);
        var go = Ui.Box(canvas, "T", 0, 0, 100, 100);
        var toggle = go.AddComponent<Toggle>();
        // The mark arrives after AddComponent has run, so the toggle cannot rely on having set the
        // mark's visibility at start-up. The false case matters as much as the true one: the mark
        // must end up disabled.
        toggle.Graphic = Ui.Box(go, "Check", 25, 25, 50, 50).GetComponent<Image>();
        toggle.IsOn = on;
        t.Host.Step();
        Assert.Equal(on, toggle.Graphic!.Enabled);
    }

    /// <summary>
    /// Both ways in must give the same result: one false from A and one true from B. The toggles
    /// are 100 wide and 200 apart, so the click lands on B alone.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_group_switches_the_other_off_and_each_toggle_fires_exactly_once(bool byClick)
    {
        using var t = new TestHost();
        var canvas = Ui.Canvas(t);
        var group = canvas.AddComponent<ToggleGroup>();
        var a = MakeToggle(canvas, "A", 0, on: true, group);
        var b = MakeToggle(canvas, "B", 200, on: false, group);
        t.Host.Step();
        if (byClick) t.Host.Click(b.Toggle.Transform);
        else b.Toggle.IsOn = true;
        Assert.Equal((false, true), (a.Toggle.IsOn, b.Toggle.IsOn));
        Assert.Equal(new[] { false }, a.Changes);
        Assert.Equal(new[] { true }, b.Changes);
    }

    /// <summary>
    /// When switching off is not allowed, a click on the active toggle leaves it on and fires
    /// nothing, rather than firing off and on again.
    /// </summary>
    [Theory]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 1)]
    public void Clicking_the_toggle_that_is_on_follows_allow_switch_off(bool allowSwitchOff, bool stillOn, int changes)
    {
        using var t = new TestHost();
        var canvas = Ui.Canvas(t);
        var group = canvas.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = allowSwitchOff;
        var a = MakeToggle(canvas, "A", 0, on: true, group);
        MakeToggle(canvas, "B", 200, on: false, group);
        t.Host.Step();
        t.Host.Click(a.Toggle.Transform);
        Assert.Equal(stillOn, a.Toggle.IsOn);
        Assert.Equal(changes, a.Changes.Count);
    }

    [Fact]
    public void A_group_starting_with_none_on_switches_the_first_on_and_with_two_on_keeps_one()
    {
        using var t = new TestHost();
        var canvas = Ui.Canvas(t);
        var group = canvas.AddComponent<ToggleGroup>();
        var a = MakeToggle(canvas, "A", 0, on: false, group);
        var b = MakeToggle(canvas, "B", 200, on: false, group);
        // The group picks its first toggle by the time this step ends.
        t.Host.Step();
        Assert.Equal((true, false), (a.Toggle.IsOn, b.Toggle.IsOn));

        // Membership comes from the Group property, not from the hierarchy, so a second group can
        // sit on the same canvas. C and D are made without a group to let both be on before they
        // join.
        var group2 = canvas.AddComponent<ToggleGroup>();
        var c = MakeToggle(canvas, "C", 400, on: true);
        var d = MakeToggle(canvas, "D", 600, on: true);
        c.Toggle.Group = group2;
        d.Toggle.Group = group2; // joining while on switches the other off
        Assert.Equal((false, true), (c.Toggle.IsOn, d.Toggle.IsOn));
    }

    [Fact]
    public void A_non_interactable_toggle_ignores_clicks_but_not_code()
    {
        using var t = new TestHost();
        var canvas = Ui.Canvas(t);
        var (toggle, changes) = MakeToggle(canvas, "T", 0, on: false);
        toggle.Interactable = false;
        t.Host.Click(toggle.Transform);
        Assert.False(toggle.IsOn);
        toggle.IsOn = true;
        Assert.Equal(new[] { true }, changes);
    }

    [Fact]
    public void A_toggle_on_a_hidden_screen_still_reports_changes_made_by_code()
    {
        using var t = new TestHost();
        var canvas = Ui.Canvas(t);
        var (toggle, changes) = MakeToggle(canvas, "T", 0, on: false);
        // Deactivating the canvas hides the toggle's whole branch; the setter must still fire, and
        // still only once for two equal assignments.
        canvas.SetActive(false);
        toggle.IsOn = true;
        toggle.IsOn = true;
        Assert.Equal(new[] { true }, changes);
    }
}
