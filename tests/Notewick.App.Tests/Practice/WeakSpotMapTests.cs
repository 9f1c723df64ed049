using System.Numerics;
using Notewick.App;
using Notewick.App.Tests.Core;
using Notewick.Lib.Lang;

namespace Notewick.App.Tests.Practice;

/// <summary>The weak-spot map in the whole app on the headless host, reached from the score history.</summary>
public sealed class WeakSpotMapTests
{
    private static PositionRecords Records => WorldController.practiceC!.m_practiceM.m_positionRecords;

    private static WeakSpotMapMenu OpenFromHistory(AppRun app)
    {
        var menu = WorldController.mainMenuC!.mainMenuV!;
        app.Click(menu.GameObject.FindChild("Page/HistoryButton"));
        Assert.True(app.RunUntil(() => app.World.m_historyMenu && app.World.m_historyMenu!.GameObject.ActiveInHierarchy, 10));
        app.Click(app.World.m_historyMenu!.GameObject.FindChild("WeakSpotsButton"));
        var map = WorldController.practiceC!.m_weakSpotMapV;
        Assert.True(map && map!.GameObject.ActiveInHierarchy, "the map did not open");
        app.Step();
        return map!;
    }

    // one record per class, each on its own place
    private const string OneOfEachClass = "0;1;4;1;0;1;0|1;3;4;3;0;3;0|2;5;5;5;0;30;0|3;7;5;5;0;5;3";

    [Fact]
    public void Each_place_takes_the_colour_of_its_record_class_and_the_legend_shows_them_all()
    {
        using var app = new AppRun();
        app.Engine.Device.UiCulture = "en-US";
        app.LaunchAndWait();
        Records.FromText(OneOfEachClass);
        var map = OpenFromHistory(app);

        var expected = new (int S, int F, WeakSpotClass C)[]
        {
            (0, 0, WeakSpotClass.NEVER_ASKED), (0, 1, WeakSpotClass.OFTEN_MISSED), (1, 3, WeakSpotClass.SOMETIMES_MISSED),
            (2, 5, WeakSpotClass.SURE_BUT_SLOW), (3, 7, WeakSpotClass.SURE_AND_FAST),
        };
        foreach (var (s, f, c) in expected)
            Assert.Equal(WeakSpotMapMenu.CLASS_COLORS[(int)c], map.CellColor(s, f));
        Assert.Equal(88, map.m_imgCells.Count(c => c is not null));
        Assert.Equal(WeakSpotMapMenu.CLASS_COLORS, map.imgLegendSwatches.Select(i => i.Color));
        Assert.NotNull(map.GameObject.FindChild("View/Neck/Nut"));
        Assert.Equal(9, map.GameObject.Transform.Find("View/Neck")!.Children.Count(c => c.GameObject.Name.StartsWith("Dot_")));

        // a new record shows at once
        Records.RecordWrong(0, 0);
        Records.RecordMissed(0, 0);
        app.Step();
        Assert.Equal(WeakSpotMapMenu.CLASS_COLORS[(int)WeakSpotClass.OFTEN_MISSED], map.CellColor(0, 0));
        Assert.Empty(app.UnexpectedErrors());
    }

    [Fact]
    public void Pointing_at_a_place_names_its_note_and_tells_its_record()
    {
        using var app = new AppRun();
        app.Engine.Device.UiCulture = "en-US";
        app.LaunchAndWait();
        Records.FromText(OneOfEachClass);
        var map = OpenFromHistory(app);
        var label = map.textHover!.GetComponent<RichTextLabel>()!;

        app.Input.MoveTo(CellOnScreen(map, 0, 1));
        app.Step();
        Assert.Equal("F: asked 4 times, found 1, wrong clicks 0, found in 1.0 s on average", label.Text);
        app.Input.MoveTo(CellOnScreen(map, 0, 2));
        app.Step();
        Assert.Equal("F♯: never asked yet", label.Text);
        app.Input.MoveTo(new Vector2(5, 5));
        app.Step();
        Assert.Equal(qvLanguageManager.instance.GetString(WeakSpotMapMenu.HINT_TEXT_ID), label.Text);
    }

    private static Vector2 CellOnScreen(WeakSpotMapMenu map, int s, int f)
    {
        var neck = map.rNeck!;
        return neck.LocalToScreen(WeakSpotMapMenu.CellCentre(s, f) - neck.LocalRect.Size * neck.Pivot);
    }

    [Fact]
    public void The_neck_zooms_about_the_pointer_and_drags_but_never_leaves_the_view()
    {
        using var app = new AppRun();
        app.LaunchAndWait();
        var map = OpenFromHistory(app);
        var place = CellOnScreen(map, 2, 10);
        app.Input.MoveTo(place);
        for (int i = 0; i < 5; i++) { app.Input.Scroll(1); app.Step(); }
        Assert.True(map.m_fZoom > 1.9f, $"zoom {map.m_fZoom}");
        Assert.True(Vector2.Distance(place, CellOnScreen(map, 2, 10)) < 2f, "the place under the pointer moved");

        map.MoveTo(new Vector2(1e6f, -1e6f));
        var view = map.rViewport!.WorldRect;
        var neck = map.rNeck!.WorldRect;
        Assert.True(neck.XMin <= view.XMin + 0.5f && neck.YMax >= view.YMax - 0.5f, $"{neck} in {view}");

        for (int i = 0; i < 40; i++) { app.Input.Scroll(-1); app.Step(); }
        Assert.Equal(WeakSpotMapMenu.MIN_ZOOM, map.m_fZoom, 3);
        Assert.Equal(Vector2.Zero, map.rNeck!.AnchoredPosition);   // small enough to fit: centred
    }

    [Fact]
    public void A_drag_moves_the_zoomed_neck_with_the_pointer()
    {
        using var app = new AppRun();
        app.LaunchAndWait();
        var map = OpenFromHistory(app);
        map.ZoomAbout(map.rViewport!.WorldRect.Center, 2f);
        app.Step();
        var before = map.rNeck!.AnchoredPosition;
        var from = map.rViewport!.WorldRect.Center;
        app.Input.MoveTo(from);
        app.Input.Press();
        app.Step();
        for (int i = 1; i <= 10; i++)
        {
            app.Input.MoveTo(from + new Vector2(-12 * i, 0));
            app.Step();
        }
        app.Input.Release();
        app.Step();
        var moved = map.rNeck!.AnchoredPosition - before;
        Assert.True(moved.X < -60, $"moved {moved}");   // the neck follows the pointer to the left
        Assert.Equal(0, moved.Y, 3);
    }

    [Fact]
    public void Reset_asks_first_and_clears_only_the_records()
    {
        using var app = new AppRun();
        app.LaunchAndWait();
        var trainerM = app.World.m_trainerC!.m_trainerM!;
        trainerM.SaveCurrScore(1234);
        Records.FromText(OneOfEachClass);
        var map = OpenFromHistory(app);

        app.Click(map.GameObject.FindChild("ResetButton"));
        var popup = map.GetComponentInChildren<ResetRecordsPopupView>()!;
        Assert.NotNull(popup);
        app.Click(popup.GameObject.FindChild("Panel/NoButton"));
        Assert.Equal(4, Records.nRecordedCount);

        app.Click(map.GameObject.FindChild("ResetButton"));
        popup = map.GetComponentInChildren<ResetRecordsPopupView>()!;
        app.Click(popup.GameObject.FindChild("Panel/YesButton"));
        app.Step();
        Assert.Equal(0, Records.nRecordedCount);
        Assert.Equal(WeakSpotMapMenu.CLASS_COLORS[0], map.CellColor(0, 1));
        Assert.Equal(1234, trainerM.m_nBestScoreEver);
        Assert.Single(trainerM.m_scoresInfos);
    }

    [Fact]
    public void Escape_and_back_return_to_the_history()
    {
        using var app = new AppRun();
        app.LaunchAndWait();
        var map = OpenFromHistory(app);
        app.Input.KeyDown(Key.Escape); app.Step(); app.Input.KeyUp(Key.Escape); app.Step();
        Assert.False(map.GameObject.ActiveSelf);
        Assert.True(app.World.m_historyMenu!.GameObject.ActiveInHierarchy);
        map = OpenFromHistory(app);
        Assert.False(app.World.m_historyMenu!.GameObject.ActiveSelf);   // covered: it takes no keys meanwhile
        app.Click(map.GameObject.FindChild("BackButton"));
        Assert.False(map.GameObject.ActiveSelf);
        Assert.True(app.World.m_historyMenu!.GameObject.ActiveInHierarchy);
    }
}
