/*
 * Walks the app through its screens in one run per window size and language and gathers layout
 * faults. The test method drives the app by clicks and world events, and after each stop its local
 * Check steps the app and passes the screen's root object to Faults. Faults turns the visible
 * labels into pixel rectangles with TextRect, then tests size, window edges and pairs of labels
 * with Overlap. The stops depend on each other: each one starts from the screen the last one left
 * open, so moving or dropping a step changes what the later ones find. Faults are asserted once,
 * at the end.
 */
using Notewick.App.Tests.Core;
using Notewick.Lib.Lang;

namespace Notewick.App.Tests.Screens;

/// <summary>
/// Every screen laid out at four window sizes, landscape and portrait, in the six languages, with the text widths of
/// the shipped fonts: no two texts drawn over each other, none past the window, and none smaller than 12 pixels.
/// </summary>
public sealed class LabelLayoutTests
{
    /// <summary>
    /// Smallest allowed text height in window pixels, after scaling; Faults lets a text fall 0.01
    /// short of it to absorb float rounding.
    /// </summary>
    public const float MIN_TEXT_PX = 12f;

    public static TheoryData<int, int, string> Sizes()
    {
        // One case per pair of window size and culture, so each size added here adds as many runs
        // as there are cultures.
        var data = new TheoryData<int, int, string>();
        foreach (var (w, h) in new[] { (800, 600), (1280, 720), (2560, 1440), (800, 1000) })
            foreach (var culture in ScreenHost.Cultures) data.Add(w, h, culture);
        return data;
    }

    /// <summary>Where a label's text is drawn: its laid-out size placed in its rectangle by its alignment.</summary>
    public static Rect TextRect(Label label)
    {
        var r = label.Transform.WorldRect;
        var size = label.TextSize;
        // The alignment value counts row by row from the top left, three to a row. Value 5 gives
        // column 5 % 3 = 2 and row 5 / 3 = 1: right edge, middle height. Reordering that enum
        // would break this arithmetic without a compile error.
        int col = (int)label.Alignment % 3, row = (int)label.Alignment / 3;
        float x = col switch { 0 => r.XMin, 1 => r.Center.X - size.X / 2, _ => r.XMax - size.X };
        // World y grows upwards, so the top row hangs from YMax and the bottom row stands on YMin.
        // The rectangle is built from its lower corner, hence yTop minus the height in the return.
        float yTop = row switch { 0 => r.YMax, 1 => r.Center.Y + size.Y / 2, _ => r.YMin + size.Y };
        return new Rect(x, yTop - size.Y, size.X, size.Y);
    }

    /// <summary>
    /// Rectangles must share more than the tolerance on both axes to count. With tolerance 1, a
    /// text ending at x = 100 and another starting at 99.5 are apart (99.5 + 1 is not below 100),
    /// while one starting at 98 overlaps.
    /// </summary>
    private static bool Overlap(Rect a, Rect b, float tolerance = 1f) =>
        a.XMin + tolerance < b.XMax && b.XMin + tolerance < a.XMax && a.YMin + tolerance < b.YMax && b.YMin + tolerance < a.YMax;

    /// <summary>The faults of the texts drawn under <paramref name="front"/>, by their object paths.</summary>
    private static List<string> Faults(AppRun app, GameObject front, string sScreen)
    {
        var screen = new Rect(0, 0, app.Engine.Screen.Width, app.Engine.Screen.Height);
        // Labels that draw nothing are left out: inactive, empty, fully transparent or of zero
        // width. A text wholly outside the window is dropped too, so only one that is partly
        // visible can be reported as running out of it.
        var labels = front.GetComponentsInChildren<Label>()
            .Where(l => l.GameObject.ActiveInHierarchy && l.Text.Length > 0 && l.Color.A > 0 && l.TextSize.X > 0)
            .Select(l => (Label: l, Rect: TextRect(l)))
            .Where(t => Overlap(t.Rect, screen, 0)) // a page scrolled out of view
            .ToList();
        var faults = new List<string>();
        foreach (var (label, rect) in labels)
        {
            // Font size times world scale gives the height on screen: size 24 under a scale of 0.5
            // is 12 px and passes.
            float px = label.FontSize * label.Transform.LossyScale.Y;
            if (px < MIN_TEXT_PX - 0.01f) faults.Add($"{sScreen}: '{label.GameObject.Path}' is {px:0.#} px high");
            // One pixel past any edge is tolerated.
            if (rect.XMin < -1 || rect.XMax > screen.XMax + 1 || rect.YMin < -1 || rect.YMax > screen.YMax + 1)
                faults.Add($"{sScreen}: '{label.GameObject.Path}' runs out of the window: {rect}");
        }
        // Starting j at i + 1 compares each pair once and never a label with itself.
        for (int i = 0; i < labels.Count; i++)
            for (int j = i + 1; j < labels.Count; j++)
                if (Overlap(labels[i].Rect, labels[j].Rect))
                    faults.Add($"{sScreen}: '{labels[i].Label.GameObject.Path}' \"{labels[i].Label.Text}\" and '{labels[j].Label.GameObject.Path}' \"{labels[j].Label.Text}\" overlap");
        return faults;
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_screen_lays_out_its_texts_apart_inside_the_window_and_readable(int width, int height, string culture)
    {
        using var app = new AppRun(width: width, height: height);
        // Language and text measurer are set before the launch, so the screens are built and laid
        // out with them.
        app.Engine.Device.UiCulture = culture;
        app.Host.Renderer.Measurer = new FontFileMeasure().Measure; // the widths a window draws
        app.LaunchAndWait();
        // A fixed seed makes whatever is drawn at random the same on each run, so a fault can be
        // reproduced.
        app.Engine.Random.Seed(5);
        app.Step();
        var world = app.World;
        var menu = world.m_mainMenuC!.mainMenuV!;
        // Faults of the whole walk are collected here instead of asserted on the spot, so one run
        // reports the screens together.
        var faults = new List<string>();
        void Check(GameObject front, string name)
        {
            // Two steps let the last click or event take effect in the layout before the labels
            // are measured.
            app.Step(2);
            faults.AddRange(Faults(app, front, name));
        }

        Check(menu.GameObject, "main menu");

        WorldController.TriggerWorldEvent(WorldEvent.DISPLAY_GENERIC_CONFIRM_POPUP, GenericConfirmPopupView.QUIT_TEXT_ID);
        app.Step();
        // The popup view is taken from the top of the stack, so this must come before the event
        // that closes the popups.
        Check(world.m_mainMenuC.m_popupC!.m_popupV!.Peek().GameObject, "quit question");
        WorldController.TriggerWorldEvent(WorldEvent.CLOSE_ALL_POPUPS);
        app.Step(2);

        app.Click(menu.Transform.Find("Page/StartButton")!);
        // The options view is null until its screen opens, so the run waits for it to exist and be
        // active before reading it.
        Assert.True(app.RunUntil(() => world.m_trainerC!.m_optionsV is { } o && o.GameObject.ActiveInHierarchy, 10), "the options did not open");
        var options = world.m_trainerC!.m_optionsV!;
        Check(options.GameObject, "options");
        // The toggles start switched on, so one click on each leaves no string selected; the first
        // is switched on again below so that a session can be started with a string.
        foreach (var toggle in options.toggleStrings) app.Click(toggle);
        Check(options.GameObject, "options with no string");
        app.Click(options.toggleStrings[0]);
        // on six strings the strings asked are named in place of the four toggles; then back to four
        foreach (string count in new[] { "Count6", "Count4" })
        {
            app.Click(options.Transform.Find("Card/InstrumentButton")!);
            app.Step();
            // The popup is looked up afresh on each pass, after the click that opens it and one
            // step.
            var popup = options.GetComponentInChildren<InstrumentPopupView>()!;
            app.Click(popup.Transform.Find("Panel/" + count)!);
            app.Click(popup.Transform.Find("Panel/DoneButton")!);
            if (count == "Count6") Check(options.GameObject, "options on six strings");
        }
        app.Click(options.btnStart!);
        Check(world.m_trainerC.m_trainer2dV!.GameObject, "board");
        // Two scores are stored before the history is visited, so its chart and list have entries
        // to label.
        world.m_trainerC.m_trainerM!.SaveCurrScore(1140);
        world.m_trainerC.m_trainerM!.SaveCurrScore(25300);

        WorldController.TriggerWorldEvent(WorldEvent.DISPLAY_SCORE, 25300);
        app.Step(60 * 3);
        Check(world.m_scoreMenu!.GameObject, "score");
        WorldController.TriggerWorldEvent(WorldEvent.EXIT_SCORE);
        app.Step(60 * 4);
        // Leaving the score screen leads on to the history, whose view is read only after 240
        // steps because it has to exist by then.
        var history = world.m_historyMenu!;
        Check(history.GameObject, "history chart");
        // Chart and list are pages of one object, so the same root is checked twice; the page
        // scrolled out of view is skipped by the window filter in Faults.
        history.snapper!.JumpTo(1);
        Check(history.GameObject, "history list");
        WorldController.TriggerWorldEvent(WorldEvent.EXIT_HISTORY);
        WorldController.TriggerWorldEvent(WorldEvent.DISPLAY_CONFIG);
        app.Step();
        Check(world.m_configMenu!.GameObject, "settings");
        // The device source and the input opener are static and outlive this test, so the finally
        // block puts them back even when a check throws.
        var devices = InputDevices.Source;
        InputDevices.Source = new LongDeviceNames();
        PlayController.OpenInput = _ => PlayInput.Fed();
        try
        {
            // This name is not in the fake list, which puts the tuner in the state of a chosen
            // device that is gone.
            world.m_trainerC!.m_trainerM!.SetInputDevice("a device unplugged");
            var tunerLink = world.m_configMenu.Transform.Find("TunerButton")!.GetComponent<TunerLink>()!;
            tunerLink.OnTunerBtnPressed();
            Check(tunerLink.Opened!.GameObject, "tuner with a device gone");
        }
        finally
        {
            InputDevices.Source = devices;
            PlayController.OpenInput = PlayController.DefaultOpenInput;
        }

        Assert.True(faults.Count == 0, $"{width}x{height} ({qvLanguageManager.instance.currentCulture.Name}):\n" + string.Join("\n", faults));
    }

    /// <summary>Devices named as long as a system names them, the default first.</summary>
    private sealed class LongDeviceNames : IInputDevices
    {
        /// <summary>
        /// The long names take the place of the machine's own devices, so the measured widths do
        /// not depend on where the test runs.
        /// </summary>
        public IReadOnlyList<string> Names() => ["Built-in Audio Analog Stereo", "Monitor of Built-in Audio Analog Stereo", "USB Audio CODEC Analog Mono"];
    }
}
