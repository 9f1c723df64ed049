/*
 * Drives the history with simulated input and reads back which page the snapper has settled on: 0
 * is the chart, 1 the list. Open prepares a run with twenty scores and hands out the snapper and
 * the list's own scroll view. Input that turns a page only starts a movement, so the tests step
 * the app until bIsStable before they read nCurrentScreen or a position. The list scrolls
 * vertically inside pages that turn horizontally, so a gesture has to move one and leave the other
 * alone.
 */
using System.Numerics;

namespace Notewick.App.Tests.Scores;

/// <summary>The history's two pages on the app's own template: drags, the wheel, the dots and the arrow keys.</summary>
public sealed class HistoryPagesTests
{
    /// <summary>
    /// The caller owns the returned run and has to dispose it; the tests do so through ownedRun,
    /// because a variable from a deconstruction cannot itself be declared with using.
    /// </summary>
    private static (ScoresRun Run, ScoreHistoryMenu History, ScrollPageSnapper Pages, ScrollView List) Open()
    {
        var run = new ScoresRun();
        // Gives -400, -250, -100, 50 and so on up to 2450, enough rows for the list to scroll.
        run.Record(Enumerable.Range(0, 20).Select(i => i * 150 - 400).ToArray());
        var history = run.ShowHistory();
        var list = history.GameObject.FindChild<ScrollView>("Pages/Viewport/Content/ListPage/List");
        return (run, history, history.snapper!, list);
    }

    private static float PageWidth(ScrollPageSnapper pages) => pages.m_scrollRect!.ViewRect.WorldRect.Width;

    [Fact]
    public void A_drag_across_the_chart_moves_the_history_by_a_page_and_back()
    {
        var (run, history, pages, _) = Open();
        using var ownedRun = run;
        var content = pages.m_scrollRect!.Content!;
        float x0 = content.WorldRect.X;
        var centre = pages.Transform.WorldRect.Center;
        run.App.Drag(centre, centre - new Vector2(300, 20), frames: 30);
        Assert.True(run.App.RunUntil(() => pages.bIsStable, 300));
        Assert.Equal(1, pages.nCurrentScreen);
        // Turning one page shifts the content left by exactly the width of the view, here within
        // one unit.
        Assert.Equal(x0 - PageWidth(pages), content.WorldRect.X, 1f);
        Assert.Equal(history.colorDotOn, history.imgPageDots[1].Color);

        run.App.Drag(centre, centre + new Vector2(300, 0), frames: 30);
        Assert.True(run.App.RunUntil(() => pages.bIsStable, 300));
        Assert.Equal(0, pages.nCurrentScreen);
        Assert.Equal(x0, content.WorldRect.X, 1f);
    }

    [Fact]
    public void On_the_list_a_vertical_drag_scrolls_the_scores_and_a_horizontal_one_turns_back_to_the_chart()
    {
        var (run, _, pages, list) = Open();
        using var ownedRun = run;
        pages.ScrollTo(1);
        Assert.True(run.App.RunUntil(() => pages.bIsStable, 300));
        var centre = list.Transform.WorldRect.Center;
        float top = list.Content!.AnchoredPosition.Y;
        // Mostly upward, with 10 units of sideways drift that must not turn the page. Only half of
        // the 200 units is demanded of the list.
        run.App.Drag(centre, centre + new Vector2(10, 200), frames: 20);
        run.App.Step(60);
        Assert.True(list.Content.AnchoredPosition.Y > top + 100, "the list did not scroll");
        Assert.Equal(1, pages.nCurrentScreen);

        // Starts on the list as well, but runs mainly sideways, so the pages have to take it.
        run.App.Drag(centre, centre + new Vector2(400, -30), frames: 30);
        Assert.True(run.App.RunUntil(() => pages.bIsStable, 300));
        Assert.Equal(0, pages.nCurrentScreen);
    }

    [Fact]
    public void The_wheel_turns_the_page_over_the_chart_and_scrolls_the_list_over_the_list()
    {
        var (run, _, pages, list) = Open();
        using var ownedRun = run;
        run.App.Wheel(-1, pages.GameObject.FindChild("Viewport/Content/ChartPage/Chart").Transform);
        Assert.True(run.App.RunUntil(() => pages.bIsStable, 300));
        Assert.Equal(1, pages.nCurrentScreen);
        float top = list.Content!.AnchoredPosition.Y;
        run.App.Wheel(-2, list.Transform);
        Assert.True(list.Content.AnchoredPosition.Y > top, "the list did not scroll down");
        Assert.Equal(1, pages.nCurrentScreen);
    }

    [Fact]
    public void The_dots_and_the_arrow_keys_turn_the_pages_and_a_new_display_starts_on_the_chart()
    {
        var (run, history, pages, _) = Open();
        using var ownedRun = run;
        run.App.Click(history.imgPageDots[1]);
        Assert.True(run.App.RunUntil(() => pages.bIsStable, 300));
        Assert.Equal(1, pages.nCurrentScreen);
        run.App.PressKey(Key.Left);
        Assert.True(run.App.RunUntil(() => pages.bIsStable, 300));
        Assert.Equal(0, pages.nCurrentScreen);
        run.App.PressKey(Key.Right);
        Assert.True(run.App.RunUntil(() => pages.bIsStable, 300));
        Assert.Equal(1, pages.nCurrentScreen);

        // Leaves while the list page is showing, so the final check proves that reopening resets
        // the position; a normalized position of 0 is the left end, where the chart is.
        run.App.Click(history.GameObject.FindChild("HomeButton"));
        run.ShowHistory();
        Assert.Equal(0f, pages.m_scrollRect!.HorizontalNormalizedPosition, 3);
    }
}
