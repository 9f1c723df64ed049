using Notewick.App.Host;

namespace Notewick.App.Tests.UI;

/// <summary>
/// Steady frames allocate nothing: after a warm-up, frames of each screen are run and the bytes the thread
/// allocated meanwhile are counted (not timed: times belong to the benchmarks). Each new screen adds its case here.
/// </summary>
public class FrameAllocationTests
{
    private const int WarmUpFrames = 120, CountedFrames = 120;

    /// <summary>A screen built on a host, and what changes each frame (nothing for a still screen).</summary>
    public sealed record Screen(string Name, int Width, int Height, Func<TestHost, Action<int>> Build)
    {
        public override string ToString() => Name;
    }

    private static readonly Action<int> s_still = _ => { };

    public static readonly TheoryData<Screen> Screens = new()
    {
        new Screen("gallery", 1280, 720, t => { WidgetGallery.Open(t.Engine); return s_still; }),
        new Screen("300 widgets, still", 1920, 1080, t => { WidgetsScene.Build(t.Engine); return s_still; }),
        new Screen("300 widgets, list scrolling", 1920, 1080, t =>
        {
            var (list, _) = WidgetsScene.Build(t.Engine);
            return frame => list.VerticalNormalizedPosition = frame % 100 / 100f;
        }),
        new Screen("1,000 objects and 100 tasks", 1280, 720, t => { BusyScene.Build(); return s_still; }),
        new Screen("gallery, the focus ring shown", 1280, 720, t =>
        {
            WidgetGallery.Open(t.Engine);
            t.Step();
            var es = t.Engine.EnsureEventSystem();
            es.Select(es.ReachableWidgets()[0]);
            es.FocusVisible = true;
            t.Step();
            Assert.NotNull(es.LastFocusRing);
            return s_still;
        }),
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_steady_frame_allocates_nothing(Screen screen)
    {
        using var t = new TestHost(screen.Width, screen.Height);
        var perFrame = screen.Build(t);
        for (int i = 0; i < WarmUpFrames; i++)
        {
            perFrame(i);
            t.Host.Step();
        }
        long allocated = ThreadAllocations.During(() =>
        {
            for (int i = WarmUpFrames; i < WarmUpFrames + CountedFrames; i++)
            {
                perFrame(i);
                t.Host.Step();
            }
        });
        Assert.True(allocated == 0, $"{screen.Name}: {allocated} bytes over {CountedFrames} frames ({allocated / CountedFrames} a frame)");
    }
}
