/*
 * Opens the weak-spot map as a player would and checks its colours, texts, zooming, dragging,
 * limits, reset and ways back. The tests launch an AppRun, usually fill the records after the
 * launch, and go through OpenFromHistory, which returns the map they look at. Input is then fed
 * frame by frame, and Settle waits until the neck has stopped moving before a resting position is
 * compared. Positions are compared in screen pixels, so sizes given in the map's own units are
 * multiplied by its scale first.
 */
using System.Numerics;
using Notewick.App.Tests.Core;
using Notewick.Lib.Lang;

namespace Notewick.App.Tests.Practice;

/// <summary>The weak-spot map in the whole app on the headless host, reached from the score history.</summary>
public sealed class WeakSpotMapTests
{
    /// <summary>
    /// The default neck's records; the six-string test fetches its own set through RecordsFor.
    /// </summary>
    private static PositionRecords Records => WorldController.practiceC!.Model.Records;

    /// <summary>
    /// Goes through the menu and the history, because the map is opened by the history's button. It
    /// can be called again once the map has been closed, and the last step gives the map a frame
    /// before it is measured.
    /// </summary>
    private static WeakSpotMapMenu OpenFromHistory(AppRun app)
    {
        var menu = WorldController.mainMenuC!.mainMenuV!;
        app.Click(menu.GameObject.FindChild("Page/HistoryButton"));
        // The history may not exist until it is first opened, so the condition tests for the
        // object before asking whether it is active.
        Assert.True(app.RunUntil(() => app.World.m_historyMenu && app.World.m_historyMenu!.GameObject.ActiveInHierarchy, 10));
        app.Click(app.World.m_historyMenu!.GameObject.FindChild("WeakSpotsButton"));
        var map = WorldController.practiceC!.WeakSpotMap;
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

        // Found 1 of 4 is often missed and 3 of 4 sometimes missed. Both places found 5 of 5 are
        // sure: 30 s in total is 6 s each and slow, while 5 s is 1 s each and, with a streak of 3,
        // fast. Place (0, 0) has no entry.
        var expected = new (int S, int F, WeakSpotClass C)[]
        {
            (0, 0, WeakSpotClass.NEVER_ASKED), (0, 1, WeakSpotClass.OFTEN_MISSED), (1, 3, WeakSpotClass.SOMETIMES_MISSED),
            (2, 5, WeakSpotClass.SURE_BUT_SLOW), (3, 7, WeakSpotClass.SURE_AND_FAST),
        };
        foreach (var (s, f, c) in expected)
            Assert.Equal(WeakSpotMapMenu.CLASS_COLORS[(int)c], map.CellColor(s, f));
        // Four strings by 22 columns, fret 0 to fret 21.
        Assert.Equal(88, map.Cells.Count(c => c is not null));
        // The swatches must come in the order of the colour table, which is indexed by class.
        Assert.Equal(WeakSpotMapMenu.CLASS_COLORS, map.LegendSwatches.Select(i => i.Color));
        Assert.NotNull(map.GameObject.FindChild("View/Neck/Nut"));
        Assert.Equal(10, map.GameObject.Transform.Find("View/Neck")!.Children.Count(c => c.GameObject.Name.StartsWith("Dot_")));

        // a new record shows at once
        Records.RecordWrong(0, 0);
        // The miss counts as asked, so the place goes from no record to 0 found of 1. The map is
        // still open and must repaint without being reopened.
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
        var label = map.Hover!.GetComponent<RichTextLabel>()!;

        app.Input.MoveTo(CellOnScreen(map, 0, 1));
        app.Step();
        // The record is 4 asked, 1 found, 0 wrong and 1 s in total; the average divides by the
        // times found, not asked, giving 1.0 s.
        Assert.Equal("E string, fret 1: F1 — asked 4 times, found once, 0 wrong clicks, found in 1.0 s on average", label.Text);
        app.Input.MoveTo(CellOnScreen(map, 0, 2));
        app.Step();
        Assert.Equal("E string, fret 2: F♯1 — never asked yet", label.Text);
        // A point near the window's corner lies off the neck, so the label must go back to its
        // hint.
        app.Input.MoveTo(new Vector2(5, 5));
        app.Step();
        Assert.Equal(qvLanguageManager.instance.GetString(WeakSpotMapMenu.HINT_TEXT_ID), label.Text);
    }

    [Fact]
    public void A_six_string_left_handed_neck_is_drawn_mirrored_with_its_own_records_and_names()
    {
        using var app = new AppRun();
        app.Engine.Device.UiCulture = "en-US";
        app.LaunchAndWait();
        Assert.True(Instrument.TryParse("6:B0,E1,A1,D2,G2,C3:24:left", out var six, out _));
        // Set before the map opens, since the map draws the neck of the trainer's instrument.
        WorldController.practiceC!.Trainer!.SetInstrument(six);
        var records = WorldController.practiceC.Model.RecordsFor(six);
        records.FromText("5;24;4;1;0;1;0");
        // The default neck gets a good record at a place that the six-string leaves empty, so a
        // map reading the wrong set would show its colour.
        Records.FromText("0;0;4;4;0;4;3");
        var map = OpenFromHistory(app);

        Assert.Equal(6 * 25, map.Cells.Count(c => c is not null));
        Assert.Equal(25 * WeakSpotMapMenu.CELL_WIDTH, map.NeckWidth);
        for (int s = 0; s < 6; s++)
            foreach (int f in new[] { 0, 7, 24 })
            {
                // Cells lie string by string, 25 to a string, so string 5, fret 24 is the last at
                // index 149.
                var cell = map.Cells[s * 25 + f]!.Transform;
                // Mirrored, fret 0 sits half a cell from the right end, and fret 24 at 25 - 24.5,
                // half a cell from the left end.
                Assert.Equal(map.NeckWidth - (f + 0.5f) * WeakSpotMapMenu.CELL_WIDTH, cell.AnchoredPosition.X, 0.01f);   // the nut on the right
                Assert.Equal(map.CellCentre(s, f), cell.AnchoredPosition);
                // TryGetCell must undo CellCentre on the mirrored neck too, or pointing would name
                // the wrong place.
                Assert.True(map.TryGetCell(cell.AnchoredPosition, out int hs, out int hf) && (hs, hf) == (s, f));
            }
        Assert.True(map.GameObject.FindChild("View/Neck/Nut").Transform.AnchoredPosition.X > map.NeckWidth - 2 * WeakSpotMapMenu.CELL_WIDTH);
        Assert.Equal(WeakSpotMapMenu.CLASS_COLORS[(int)WeakSpotClass.OFTEN_MISSED], map.CellColor(5, 24));
        Assert.Equal(WeakSpotMapMenu.CLASS_COLORS[(int)WeakSpotClass.NEVER_ASKED], map.CellColor(0, 0));   // not today's bass's record

        var label = map.Hover!.GetComponent<RichTextLabel>()!;
        app.Input.MoveTo(CellOnScreen(map, 5, 1));
        app.Step();
        Assert.StartsWith("C string, fret 1: C♯3", label.Text);
        app.Input.MoveTo(CellOnScreen(map, 0, 0));
        app.Step();
        Assert.StartsWith("B string, fret 0: B0", label.Text);

        // reset forgets the records of the neck shown only
        map.ResetRecords();
        // ResetRecords is called directly here; the question that comes before it has its own
        // test.
        Assert.Equal(0, records.RecordedCount);
        Assert.Equal(1, Records.RecordedCount);
        Assert.Empty(app.UnexpectedErrors());
    }

    /// <summary>
    /// Crosses the cultures with a wide, a 4:3 and a tall window, since long translations and
    /// narrow windows are where texts collide.
    /// </summary>
    public static TheoryData<string, int, int> LegendCases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var culture in Screens.ScreenHost.Cultures)
            foreach (var (w, h) in new[] { (1280, 720), (800, 600), (800, 1000) }) data.Add(culture, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(LegendCases))]
    public void The_legend_states_the_class_rules_in_its_own_words_apart_from_the_other_texts(string culture, int nWidth, int nHeight)
    {
        using var app = new AppRun(width: nWidth, height: nHeight);
        app.Engine.Device.UiCulture = culture;
        // Set before the launch, so that the texts are laid out with real font widths from the
        // start.
        app.Host.Renderer.Measurer = new FontFileMeasure().Measure; // the widths a window draws
        app.LaunchAndWait();
        // the longest hover: large counts on a sharp high up the neck
        Records.FromText("3;20;999;998;999;2998;0");
        // The average shown is 2998 s over 998 finds, about 3.0 s, so the length of the hover
        // comes from its three counts.
        var map = OpenFromHistory(app);
        app.Input.MoveTo(CellOnScreen(map, 3, 20));
        app.Step(2);

        var lang = qvLanguageManager.instance;
        var rules = map.GameObject.FindChild("Rules")!.GetComponent<RichTextLabel>()!;
        // the rules name the classes as the legend does, and the fast time the classes are made with
        foreach (var key in new[] { "str_weak_spots_often", "str_weak_spots_sometimes", "str_weak_spots_sure" })
            Assert.Contains(lang.GetString(key), rules.Text, StringComparison.Ordinal);
        // The number takes the culture's decimal sign, and a no-break space keeps it on one line
        // with its unit.
        Assert.Contains(PositionRecords.FAST_SECONDS.ToString(lang.currentCulture) + "\u00A0s", rules.Text, StringComparison.Ordinal);

        // Labels on the neck are left out of the overlap and window checks but do take part in the
        // text size check further down.
        var labels = map.GameObject.GetComponentsInChildren<Label>()
            .Where(l => l.GameObject.ActiveInHierarchy && l.Text.Length > 0 && !l.GameObject.Path.Contains("/Neck/", StringComparison.Ordinal))
            .Select(l => (Path: l.GameObject.Path, Text: Screens.LabelLayoutTests.TextRect(l), Box: l.Transform.WorldRect))
            .ToList();
        // An empty or hidden hover would have been filtered out above and its checks would pass
        // unseen, so its presence is asserted first.
        Assert.Contains(labels, l => l.Path.EndsWith("/Hover", StringComparison.Ordinal));
        // Faults are collected and reported together at the end, so one run shows the whole
        // layout's trouble.
        var faults = new List<string>();
        // the hover and the rules sit between the view and the legend: neither may grow out of its room
        foreach (var l in labels.Where(l => l.Path.EndsWith("/Hover", StringComparison.Ordinal) || l.Path.EndsWith("/Rules", StringComparison.Ordinal)))
            if (l.Text.Height > l.Box.Height + 1 || l.Text.Width > l.Box.Width + 1) faults.Add($"'{l.Path}' does not fit its box: {l.Text} in {l.Box}");
        // Size on screen is the font size times the scale: 20 at a scale of 0.6 is 12 px. The 0.01
        // allows for float rounding.
        foreach (var label in map.GameObject.GetComponentsInChildren<Label>().Where(l => l.GameObject.ActiveInHierarchy && l.Text.Length > 0))
            if (label.FontSize * label.Transform.LossyScale.Y < Screens.LabelLayoutTests.MIN_TEXT_PX - 0.01f)
                faults.Add($"'{label.GameObject.Path}' is {label.FontSize * label.Transform.LossyScale.Y:0.#} px high");
        var screen = new Rect(0, 0, nWidth, nHeight);
        foreach (var l in labels)
            if (l.Text.XMin < -1 || l.Text.XMax > screen.XMax + 1 || l.Text.YMin < -1 || l.Text.YMax > screen.YMax + 1)
                faults.Add($"'{l.Path}' runs out of the window: {l.Text}");
        // Starting j after i compares each pair once and no label with itself.
        for (int i = 0; i < labels.Count; i++)
            for (int j = i + 1; j < labels.Count; j++)
            {
                Rect a = labels[i].Text, b = labels[j].Text;
                // Texts overlap when they share more than 1 px on both axes. If a ends at 10 and b
                // starts at 9 they merely touch; with b starting at 8.5 they overlap.
                if (a.XMin + 1 < b.XMax && b.XMin + 1 < a.XMax && a.YMin + 1 < b.YMax && b.YMin + 1 < a.YMax)
                    faults.Add($"'{labels[i].Path}' and '{labels[j].Path}' overlap");
            }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Uses the neck's present position and zoom, so the result is out of date once the neck moves
    /// and has to be asked for again.
    /// </summary>
    private static Vector2 CellOnScreen(WeakSpotMapMenu map, int s, int f)
    {
        var neck = map.Neck!;
        return neck.LocalToScreen(map.CellCentre(s, f) - neck.LocalRect.Size * neck.Pivot);
    }

    /// <summary>Steps until the control has come to rest (no glide, no spring, no wheel left).</summary>
    private static void Settle(AppRun app, WeakSpotMapMenu map)
    {
        // Steps before looking, so input given just before is taken in first. 600 frames are 10 s;
        // a map still moving then fails the test instead of hanging it.
        for (int i = 0; i < 600; i++)
        {
            app.Step();
            var c = map.MapControl!;
            if (!c.hasChanged && !c.isSmoothScrolling && !c.isSmoothZooming && !c.isElasticMoving) return;
        }
        Assert.Fail("the map did not come to rest");
    }

    private static void Tap(AppRun app, Key key)
    {
        // A frame for the press and one for the release, so repeated taps count as separate
        // presses.
        app.Input.KeyDown(key); app.Step(); app.Input.KeyUp(key); app.Step();
    }

    private static Vector2 NeckCentre(WeakSpotMapMenu map) => map.Neck!.WorldRect.Center;

    [Fact]
    public void The_wheel_zooms_about_the_pointer_up_to_the_limits_and_springs_back_from_past_them()
    {
        using var app = new AppRun();
        app.LaunchAndWait();
        var map = OpenFromHistory(app);
        Assert.Equal(1f, map.Zoom);
        var place = CellOnScreen(map, 2, 10);
        app.Input.MoveTo(place);
        // One notch per frame, so that the map handles three separate turns of the wheel.
        for (int i = 0; i < 3; i++) { app.Input.Scroll(1); app.Step(); }
        Settle(app, map);
        Assert.True(map.Zoom > 1.2f, $"zoom {map.Zoom}");
        // Zooming about the pointer means the place under it keeps its spot on the screen, here to
        // within half a pixel.
        Assert.True(Vector2.Distance(place, CellOnScreen(map, 2, 10)) < 0.5f, $"the place under the pointer moved to {CellOnScreen(map, 2, 10)} from {place}");

        // past the largest zoom the neck gives a little, then comes back to it
        float overshoot = 0;
        for (int i = 0; i < 40; i++)
        {
            app.Input.Scroll(1);
            app.Step();
            // The largest value over the frames is kept, because the spring pulls the zoom back
            // and the last value alone could miss the give.
            overshoot = MathF.Max(overshoot, map.Zoom);
        }
        Assert.True(overshoot > WeakSpotMapMenu.MAX_ZOOM + 0.01f, $"no give past the limit: {overshoot}");
        // The give is bounded too: the limit plus its elastic share, with a little room for
        // rounding.
        Assert.True(overshoot <= WeakSpotMapMenu.MAX_ZOOM * (1 + WeakSpotMapMenu.ZOOM_ELASTIC_PERCENT) + 1e-3f, $"overshoot {overshoot}");
        Settle(app, map);
        Assert.Equal(WeakSpotMapMenu.MAX_ZOOM, map.Zoom, 3);
        AssertNeckCoversView(map);

        // the smallest zoom shows the whole neck, centred
        for (int i = 0; i < 60; i++) { app.Input.Scroll(-1); app.Step(); }
        Settle(app, map);
        Assert.Equal(1f, map.Zoom, 3);
        Assert.True(Vector2.Distance(map.Viewport!.WorldRect.Center, NeckCentre(map)) < 0.5f, "not centred");
    }

    private static void AssertNeckCoversView(WeakSpotMapMenu map)
    {
        // Covering means that each edge of the neck lies on or beyond the view's, so no empty
        // strip shows; half a pixel is allowed.
        var view = map.Viewport!.WorldRect;
        var neck = map.Neck!.WorldRect;
        Assert.True(neck.XMin <= view.XMin + 0.5f && neck.XMax >= view.XMax - 0.5f && neck.YMin <= view.YMin + 0.5f && neck.YMax >= view.YMax - 0.5f,
            $"{neck} does not cover {view}");
    }

    /// <summary>At the largest zoom, per axis: a neck larger than the view covers it, a smaller one sits in its middle.</summary>
    private static void AssertEdgeToEdgeOrCentred(WeakSpotMapMenu map)
    {
        var view = map.Viewport!.WorldRect;
        var neck = map.Neck!.WorldRect;
        // The axes are judged apart because the neck is much wider than tall, so its width can
        // overflow the view while its height still fits.
        bool x = neck.Width >= view.Width ? neck.XMin <= view.XMin + 0.5f && neck.XMax >= view.XMax - 0.5f : MathF.Abs(neck.Center.X - view.Center.X) < 0.5f;
        bool y = neck.Height >= view.Height ? neck.YMin <= view.YMin + 0.5f && neck.YMax >= view.YMax - 0.5f : MathF.Abs(neck.Center.Y - view.Center.Y) < 0.5f;
        Assert.True(x && y, $"{neck} in {view}");
    }

    [Fact]
    public void A_drag_moves_the_neck_by_the_pointers_move_and_stops_edge_to_edge()
    {
        using var app = new AppRun();
        app.LaunchAndWait();
        var map = OpenFromHistory(app);
        // A tap adds 0.1, so twenty take the zoom from 1 to 3, the largest.
        for (int i = 0; i < 20; i++) Tap(app, Key.Plus);
        Settle(app, map);
        Assert.Equal(WeakSpotMapMenu.MAX_ZOOM, map.Zoom, 3);
        var before = NeckCentre(map);
        var from = map.Viewport!.WorldRect.Center;
        app.Input.MoveTo(from);
        app.Input.Press();
        // The press gets its own frame at the starting point, so the whole of the following move
        // counts as drag.
        app.Step();
        for (int i = 1; i <= 10; i++)
        {
            // Positions are reckoned from the start and not added up, so the last one is (-120,
            // 50) away, and the neck must have moved by just that.
            app.Input.MoveTo(from + new Vector2(-12 * i, 5 * i));
            app.Step();
        }
        var moved = NeckCentre(map) - before;
        Assert.True(Vector2.Distance(new Vector2(-120, 50), moved) < 0.01f, $"moved {moved}");

        // dragged far to the right, the neck's left end gives a little past the view's and comes back to it
        float give = float.MaxValue;
        for (int i = 1; i <= 40; i++)
        {
            app.Input.MoveTo(from + new Vector2(60 * i, 0));
            app.Step();
            // The distance is positive while the neck reaches past the view's left edge and turns
            // negative once a gap opens. The smallest value is therefore the widest gap.
            give = MathF.Min(give, map.Viewport!.WorldRect.XMin - map.Neck!.WorldRect.XMin);
        }
        // The elastic margin is in the map's units; the scale turns it into the pixels that the
        // gap is measured in.
        float scale = map.Viewport!.LossyScale.X;
        Assert.True(give < -1f, $"no give past the edge: {give}");
        Assert.True(give >= -WeakSpotMapMenu.ELASTIC_MARGIN * scale - 0.5f, $"gave {give}");
        // The neck springs back after the release, so the resting position is compared after that
        // and not during the drag.
        app.Input.Release();
        Settle(app, map);
        Assert.Equal(map.Viewport!.WorldRect.XMin, map.Neck!.WorldRect.XMin, 1);
        AssertNeckCoversView(map);
    }

    [Fact]
    public void A_neck_that_fits_springs_back_to_the_middle_after_a_drag()
    {
        using var app = new AppRun();
        app.LaunchAndWait();
        var map = OpenFromHistory(app);
        var centre = map.Viewport!.WorldRect.Center;
        app.Input.MoveTo(centre);
        app.Input.Press();
        app.Step();
        // Twenty moves of 15 px pull the pointer 300 px down, while the neck may follow by no more
        // than the elastic margin.
        for (int i = 1; i <= 20; i++)
        {
            app.Input.MoveTo(centre + new Vector2(0, -15 * i));
            app.Step();
        }
        // Y counts upwards, so a neck pulled down has the smaller Y and the difference is
        // positive.
        float pulled = centre.Y - NeckCentre(map).Y;
        Assert.True(pulled > 1f && pulled <= WeakSpotMapMenu.ELASTIC_MARGIN * map.Viewport!.LossyScale.Y + 0.5f, $"pulled {pulled}");
        app.Input.Release();
        Settle(app, map);
        Assert.True(Vector2.Distance(centre, NeckCentre(map)) < 0.5f, $"at {NeckCentre(map)}");
    }

    [Fact]
    public void Plus_minus_and_the_arrows_step_the_view_within_its_limits()
    {
        using var app = new AppRun();
        app.LaunchAndWait();
        var map = OpenFromHistory(app);
        // Five taps of 0.1 give 1.5, and the Minus after them 1.4, the zoom used in the fret width
        // below.
        for (int i = 0; i < 5; i++) Tap(app, Key.Plus);
        Assert.Equal(1.5f, map.Zoom, 3);
        Tap(app, Key.Minus);
        Assert.Equal(1.4f, map.Zoom, 3);
        Settle(app, map);
        float scale = map.Viewport!.LossyScale.X;
        var before = NeckCentre(map);
        Tap(app, Key.Left);   // looks one fret to the left: the neck moves right
        // One fret on the screen is the cell width times the zoom times the view's scale.
        Assert.Equal(WeakSpotMapMenu.CELL_WIDTH * 1.4f * scale, NeckCentre(map).X - before.X, 2);
        // Thirty taps are more than the 22 columns, so the view reaches its limit wherever it
        // started.
        for (int i = 0; i < 30; i++) Tap(app, Key.Left);
        Settle(app, map);
        var c = map.MapControl!;
        Assert.Equal(c.m_rWorldZone.XMax, c.GetMapPosition().X, 2);   // held at the limit for this zoom
        Assert.True(map.Neck!.WorldRect.XMin < map.Viewport!.WorldRect.Center.X, "the neck left the middle of the view");
        // Four taps would bring 1.4 down to 1; the others must change nothing.
        for (int i = 0; i < 10; i++) Tap(app, Key.Minus);
        Settle(app, map);
        Assert.Equal(1f, map.Zoom, 3);
        Assert.True(Vector2.Distance(map.Viewport!.WorldRect.Center, NeckCentre(map)) < 0.5f, "not centred at the smallest zoom");
    }

    [Theory]
    [InlineData(1000, 900)]    // a narrower window: the neck no longer fits at zoom 1
    [InlineData(1920, 1080)]
    public void After_the_window_changes_the_drag_still_follows_the_pointer_and_the_limits_the_view(int width, int height)
    {
        using var app = new AppRun();
        app.LaunchAndWait();
        var map = OpenFromHistory(app);
        for (int i = 0; i < 20; i++) Tap(app, Key.Plus);
        Settle(app, map);
        // Resized while zoomed in, so the limits and the scale must be worked out anew for a neck
        // that is already placed.
        app.Engine.SetScreenSize(width, height);
        Settle(app, map);
        AssertEdgeToEdgeOrCentred(map);

        var from = map.Viewport!.WorldRect.Center;
        var before = NeckCentre(map);
        app.Input.MoveTo(from);
        app.Input.Press();
        app.Step();
        for (int i = 1; i <= 5; i++) { app.Input.MoveTo(from + new Vector2(8 * i, 0)); app.Step(); }
        // Five moves of 8 px make 40 px. A scale kept from the old window size would make the neck
        // run ahead of the pointer or lag behind it.
        Assert.True(Vector2.Distance(new Vector2(40, 0), NeckCentre(map) - before) < 0.01f, $"moved {NeckCentre(map) - before}");
        app.Input.Release();
        Settle(app, map);

        // The smallest zoom may lie below 1 in the narrower window, so what is checked is that the
        // neck lies inside the view, not a zoom value.
        for (int i = 0; i < 60; i++) { app.Input.Scroll(-1); app.Step(); }
        Settle(app, map);
        var view = map.Viewport!.WorldRect;
        var neck = map.Neck!.WorldRect;
        // the smallest zoom shows the whole neck
        Assert.True(neck.XMin >= view.XMin - 0.5f && neck.XMax <= view.XMax + 0.5f && neck.YMin >= view.YMin - 0.5f && neck.YMax <= view.YMax + 0.5f,
            $"{neck} not inside {view}");
    }

    [Fact]
    public void Under_the_reset_question_the_neck_stays_put()
    {
        using var app = new AppRun();
        app.LaunchAndWait();
        var map = OpenFromHistory(app);
        app.Click(map.GameObject.FindChild("ResetButton"));
        // The question is a child of the map, so the map stays open beneath it and could still
        // receive input.
        Assert.NotNull(map.GetComponentInChildren<ResetRecordsPopupView>());
        var before = (NeckCentre(map), map.Zoom);
        var at = map.Viewport!.WorldRect.Center + new Vector2(0, -150);
        // Wheel, key and drag are tried in turn, as each could move the neck by its own path.
        app.Input.MoveTo(at);
        app.Input.Scroll(3);
        Tap(app, Key.Plus);
        app.Input.Press();
        app.Step();
        for (int i = 1; i <= 10; i++) { app.Input.MoveTo(at + new Vector2(30 * i, 0)); app.Step(); }
        app.Input.Release();
        // Half a second for a late glide or spring to show itself before the exact comparison.
        app.Step(30);
        Assert.Equal(before, (NeckCentre(map), map.Zoom));
    }

    /// <summary>
    /// The smallest zoom is the largest that fits both ways, but at most 1: 1500 / 1584 when the
    /// width is short, 300 / 346 when the height is. The move is half of what sticks out: at zoom 3
    /// a width of 1584 is 4752, less 1800 is 2952, and half of that is 1476.
    /// </summary>
    public static TheoryData<Vector2, Vector2, float, Vector2, Vector2> LimitCases => new()
    {
        // view and neck sizes; the smallest zoom; the largest move at that zoom and at the largest zoom
        { new(1800, 610), new(1584, 346), 1f, Vector2.Zero, new(1476, 214) },
        { new(1500, 610), new(1584, 346), 1500f / 1584, Vector2.Zero, new(1626, 214) },
        { new(1800, 300), new(1584, 346), 300f / 346, Vector2.Zero, new(1476, 369) },
    };

    [Theory]
    [MemberData(nameof(LimitCases))]
    public void The_limits_centre_a_neck_that_fits_and_move_a_larger_one_edge_to_edge(Vector2 view, Vector2 neck, float min, Vector2 moveAtMin, Vector2 moveAtMax)
    {
        var (zMin, zMax, atMin, atMax) = WeakSpotMapMenu.ComputeLimits(Centred(view), Centred(neck));
        Assert.Equal(min, zMin, 4);
        Assert.Equal(WeakSpotMapMenu.MAX_ZOOM, zMax);
        // The limits are rectangles of allowed positions around zero, so a move of up to m either
        // way is a rectangle 2m wide; no move gives an empty one.
        AssertNear(Centred(2 * moveAtMin), atMin);
        AssertNear(Centred(2 * moveAtMax), atMax);

        static Rect Centred(Vector2 size) => new(-size.X / 2, -size.Y / 2, size.X, size.Y);
        static void AssertNear(Rect expected, Rect actual)
        {
            Assert.True(MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
                && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f, $"{actual}, expected {expected}");
        }
    }

    [Fact]
    public void Reset_asks_first_and_clears_only_the_records()
    {
        using var app = new AppRun();
        app.LaunchAndWait();
        var trainerM = app.World.m_trainerC!.m_trainerM!;
        // A score is stored as a witness, to show at the end that resetting the records leaves the
        // scores alone.
        trainerM.SaveCurrScore(1234);
        Records.FromText(OneOfEachClass);
        var map = OpenFromHistory(app);

        app.Click(map.GameObject.FindChild("ResetButton"));
        var popup = map.GetComponentInChildren<ResetRecordsPopupView>()!;
        Assert.NotNull(popup);
        app.Click(popup.GameObject.FindChild("Panel/NoButton"));
        // Answering No must leave the four records as they were.
        Assert.Equal(4, Records.RecordedCount);

        app.Click(map.GameObject.FindChild("ResetButton"));
        // Looked up again, because the question was closed and opened anew in between.
        popup = map.GetComponentInChildren<ResetRecordsPopupView>()!;
        app.Click(popup.GameObject.FindChild("Panel/YesButton"));
        app.Step();
        Assert.Equal(0, Records.RecordedCount);
        // This place was often missed before; with its record gone it must take the first colour,
        // that of a place not asked yet.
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
        // Opened a second time to try the other way out, the button instead of the key.
        map = OpenFromHistory(app);
        Assert.False(app.World.m_historyMenu!.GameObject.ActiveSelf);   // covered: it takes no keys meanwhile
        app.Click(map.GameObject.FindChild("BackButton"));
        Assert.False(map.GameObject.ActiveSelf);
        Assert.True(app.World.m_historyMenu!.GameObject.ActiveInHierarchy);
    }
}
