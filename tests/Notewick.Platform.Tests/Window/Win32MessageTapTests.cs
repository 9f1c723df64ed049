using System.Numerics;

namespace Notewick.Platform.Tests.Window;

/// <summary>
/// The Windows window's messages, recorded as they come and turned into the engine's events: a press and a release
/// inside one frame stay one click, in order, each at its own position. The messages are given by hand, so this runs
/// on every platform.
/// </summary>
[Collection(nameof(Win32MessageTapTests))]  // the tap's queue is one per process
public class Win32MessageTapTests
{
    private const int Height = 720;
    private readonly TappedInput m_input = new();

    public Win32MessageTapTests()
    {
        Win32MessageTap.Reset();
        for (int k = 0; k < RaylibInput.s_virtualKeys.Length; k++)
            foreach (int code in RaylibInput.s_virtualKeys[k]) m_input.MapKey(code, (Key)k);
    }

    private static nint At(int x, int y) => (nint)(((y & 0xffff) << 16) | (x & 0xffff));

    private static void Send(uint message, nuint wParam = 0, nint lParam = 0) => Win32MessageTap.Record(message, wParam, lParam, 1000);

    private static nuint Wheel(int delta) => (nuint)((delta & 0xffff) << 16);

    /// <summary>One frame: what was recorded since the last one, as the engine sees it.</summary>
    private InputSample Frame(Vector2 pointer = default)
    {
        var events = new List<TappedEvent>();
        Win32MessageTap.Drain(events);
        var sample = new InputSample();
        m_input.Add(sample, events, Height, pointer);
        return sample;
    }

    [Fact]
    public void A_press_and_release_inside_one_frame_is_one_click_at_its_positions()
    {
        Send(Win32MessageTap.WM_LBUTTONDOWN, 1, At(100, 20));
        Send(Win32MessageTap.WM_LBUTTONUP, 0, At(104, 22));
        var frame = Frame();
        Assert.Equal([InputEvent.PointerDown(new(100, Height - 20)), InputEvent.PointerUp(new(104, Height - 22))], frame.Events);
        Assert.True(frame.PointerWentDown && frame.PointerWentUp && !frame.PointerHeld);
        Assert.Empty(Frame().Events);  // drained: the next frame starts from nothing
    }

    [Fact]
    public void Quick_clicks_stay_as_many_clicks_and_a_double_click_message_is_a_press()
    {
        for (int i = 0; i < 3; i++)
        {
            Send(i == 1 ? Win32MessageTap.WM_LBUTTONDBLCLK : Win32MessageTap.WM_LBUTTONDOWN, 1, At(10, 10));
            Send(Win32MessageTap.WM_LBUTTONUP, 0, At(10, 10));
        }
        var kinds = Frame().Events.Select(e => e.Kind).ToArray();
        Assert.Equal(Enumerable.Repeat(new[] { InputEventKind.PointerDown, InputEventKind.PointerUp }, 3).SelectMany(k => k), kinds);
    }

    [Fact]
    public void A_click_across_frames_keeps_the_pointer_held_between()
    {
        Send(Win32MessageTap.WM_LBUTTONDOWN, 1, At(5, 5));
        Assert.True(Frame().PointerHeld);
        Assert.True(m_input.PointerHeld);
        Send(Win32MessageTap.WM_LBUTTONUP, 0, At(6, 5));
        Assert.Equal([InputEvent.PointerUp(new(6, Height - 5))], Frame().Events);
        Assert.False(m_input.PointerHeld);
    }

    [Theory]
    [InlineData(new[] { 120 }, 1)]
    [InlineData(new[] { 360 }, 3)]
    [InlineData(new[] { -240 }, -2)]
    [InlineData(new[] { 40, 40, 40, 40 }, 1)]    // a fine wheel adds up to whole steps; the rest waits
    [InlineData(new[] { 60, -60, 60 }, 0)]
    public void TheWheelTurnsInWholeStepsAtThePointer(int[] deltas, int steps)
    {
        foreach (int d in deltas) Send(Win32MessageTap.WM_MOUSEWHEEL, Wheel(d), At(300, 200));
        var frame = Frame();
        Assert.Equal(steps, frame.Wheel);
        Assert.All(frame.Events, e => Assert.Equal(new Vector2(300, Height - 200), e.Position));
        Assert.Equal(Math.Abs(steps), frame.Events.Count);
    }

    [Fact]
    public void Keys_are_the_engines_keys_with_repeats_dropped_and_others_ignored()
    {
        Send(Win32MessageTap.WM_KEYDOWN, 0x1b);                  // Escape
        Send(Win32MessageTap.WM_KEYDOWN, 0x1b, 1 << 30);         // its auto-repeat
        Send(Win32MessageTap.WM_KEYUP, 0x1b);
        Send(Win32MessageTap.WM_KEYDOWN, 0x41);                  // "A": not a key of the engine
        Send(Win32MessageTap.WM_KEYDOWN, 0x6b);                  // keypad plus
        Send(Win32MessageTap.WM_SYSKEYUP, 0x6b);                 // let go with Alt held
        var pointer = new Vector2(7, 8);
        Assert.Equal(
            [InputEvent.KeyDown(Key.Escape, pointer), InputEvent.KeyUp(Key.Escape, pointer),
             InputEvent.KeyDown(Key.Plus, pointer), InputEvent.KeyUp(Key.Plus, pointer)],
            Frame(pointer).Events);
    }

    [Fact]
    public void Other_messages_are_not_recorded()
    {
        foreach (uint message in new uint[] { 0x0200 /* mouse move */, 0x0204 /* right button */, 0x000f /* paint */ })
            Send(message, 0, At(1, 1));
        Assert.Empty(Frame().Events);
    }

    [Fact]
    public void A_release_and_a_press_of_a_key_at_one_time_are_two_events_here()
    {
        // the X server's repeat form does not exist on Windows: a real release and press are both kept
        Send(Win32MessageTap.WM_KEYDOWN, 0x20);
        Assert.Single(Frame().Events);
        Send(Win32MessageTap.WM_KEYUP, 0x20);
        Send(Win32MessageTap.WM_KEYDOWN, 0x20);
        Assert.Equal([InputEventKind.KeyUp, InputEventKind.KeyDown], Frame().Events.Select(e => e.Kind));
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 2)]
    public void A_release_and_press_at_one_time_are_a_repeat_only_where_the_server_sends_repeats_so(bool repeatsAsPair, int events)
    {
        m_input.RepeatsAsReleaseAndPress = repeatsAsPair;
        m_input.MapKey(65, Key.Space);
        var held = new InputSample();
        m_input.Add(held, [new(TappedEvent.KeyPress, 65, 0, 0, 5)], Height, default);
        var sample = new InputSample();
        m_input.Add(sample, [new(TappedEvent.KeyRelease, 65, 0, 0, 9), new(TappedEvent.KeyPress, 65, 0, 0, 9)], Height, default);
        Assert.Equal(events, sample.Events.Count);
        Assert.True(m_input.KeysHeld[(int)Key.Space]);
    }

    [SkippableFact]
    public void Nothing_is_installed_off_windows()
    {
        Skip.If(OperatingSystem.IsWindows(), "the tap is installed on Windows");
        Assert.False(Win32MessageTap.TryInstall(1));
    }
}
