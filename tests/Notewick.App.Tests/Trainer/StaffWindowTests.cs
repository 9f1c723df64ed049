using System.Numerics;
using System.Text.RegularExpressions;
using Notewick.App.Tests.Host;
using Notewick.Tests.Xvfb;

namespace Notewick.App.Tests.Trainer;

/// <summary>
/// The staff in a real 1280 × 720 window, one note per run: the app is given a notes file holding only that entry,
/// so it is the note asked, and a save with the clef, the language and the naming. Screenshots of the lowest, a
/// middle-line, a two-ledger and the highest note of each clef land in the test output, across the six languages.
/// Where the head and the name stand is measured on the headless host at the same size.
/// </summary>
public sealed partial class StaffWindowTests
{
    private const int Width = 1280, Height = 720;
    private static readonly (byte, byte, byte) s_nameColour = (0x2F, 0x6F, 0xDE);
    /// <summary>The offered languages, in the order of their saved index.</summary>
    private static readonly string[] s_cultures = ["en-US", "fr-FR", "it-IT", "de-DE", "es-ES", "pt-PT"];

    [GeneratedRegex("<NOTE Id=\"(\\d+)\"[^>]*/>")]
    private static partial Regex NoteLine();

    /// <summary>A copy of the shipped resources whose notes file holds entry <paramref name="nNoteId"/> alone.</summary>
    private static void WriteResources(string sTarget, int nNoteId)
    {
        foreach (var file in Directory.EnumerateFiles(RepoPaths.Resources, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(sTarget, Path.GetRelativePath(RepoPaths.Resources, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        var notes = Path.Combine(sTarget, "Collections", "Notes.xml");
        var line = NoteLine().Matches(File.ReadAllText(notes)).First(m => m.Groups[1].Value == nNoteId.ToString(System.Globalization.CultureInfo.InvariantCulture)).Value;
        File.WriteAllText(notes, "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<NOTES>\n  " + line + "\n</NOTES>\n");
    }

    private sealed record Marks((int X, int Y) MenuStart, Rect MenuName, (int X, int Y) OptionsStart, Rect Head, Rect Name, string Text);

    private static (int, int) Window(Vector2 screen) => ((int)MathF.Round(screen.X), (int)MathF.Round(Height - screen.Y));

    /// <summary>Saves the options into the run's folders and measures, on the same board, where the note and its name stand.</summary>
    private static Marks Prepare(string root, int nNoteId, bool bCleFA, int nLanguage, bool bLetters)
    {
        using var run = new TrainerRun(culture: s_cultures[nLanguage], root: root);
        var menuStart = Window(run.App.World.m_mainMenuC!.mainMenuV!.Transform.Find("Page/StartButton")!.WorldRect.Center);
        run.App.App!.gameSave!.m_nLanguage = nLanguage;
        run.Model.SetCleFA(bCleFA);
        run.Model.SetNotesNameAEDG(bLetters);
        run.Model.SetSelectedNoteRange(1, true);
        run.Model.IncrementPlayedSesssions(); // no first-session hint over the staff
        WorldController.TriggerWorldEvent(WorldEvent.SAVE_GAME);
        run.App.Step();
        var menuName = run.App.World.m_mainMenuC!.mainMenuV!.GameObject.GetComponentInChildren<MenuExampleNote>(true)!.rName!.WorldRect;
        run.EnterTraining();
        var optionsStart = Window(run.Options!.btnStart!.Transform.WorldRect.Center);
        var template = Notewick.Lib.Assets.qvAssetHolder.GetArrayAssetElement<GameObject>("ItemsUI", 0)!;
        var view = EngineObject.Instantiate(template).GetComponent<Note2dView>()!;
        view.Init(nNoteId, run.Board!.m_rRootNotes!, 0, bLetters, bCleFA);
        view.DisplayNoteName(true);
        run.App.Step();
        return new Marks(menuStart, menuName, optionsStart, view.imgNoteRond!.Transform.WorldRect, view.goName!.Transform.WorldRect, view.txtName!.text);
    }

    private static int CountNear(Picture shot, Rect r, (byte, byte, byte) colour)
    {
        int n = 0;
        for (int y = (int)(Height - r.YMax); y < (int)(Height - r.YMin); y++)
            for (int x = (int)r.XMin; x < (int)r.XMax; x++)
                if (shot.IsNear(x, y, colour, 40)) n++;
        return n;
    }

    [SkippableTheory]
    [InlineData("bass-lowest-E1", 0, true, 0, true, "E")]
    [InlineData("bass-middle-line-D2", 26, true, 1, false, "Ré")]
    [InlineData("bass-two-ledgers-E3", 44, true, 2, false, "Mi")]
    [InlineData("bass-highest-E4", 51, true, 4, false, "Mi")]
    [InlineData("treble-lowest-F2", 28, false, 5, false, "Fá")]
    [InlineData("treble-middle-line-B3", 48, false, 3, true, "H")]
    [InlineData("treble-two-ledgers-A2", 30, false, 0, true, "A")]
    [InlineData("treble-highest-E4", 51, false, 1, true, "E")]
    public void TheAskedNoteStandsOnTheStaffWithItsNameClearOfIt(string sShot, int nNoteId, bool bCleFA, int nLanguage, bool bLetters, string sName)
    {
        using var server = XvfbServer.StartOrSkip(XvfbServer.WindowTools);
        var resources = Path.Combine(Path.GetTempPath(), "notewick-staff-tests", Guid.NewGuid().ToString("N"));
        try
        {
            WriteResources(resources, nNoteId);
            Check(server, resources, sShot, nNoteId, bCleFA, nLanguage, bLetters, sName);
        }
        finally
        {
            try { Directory.Delete(resources, true); } catch (IOException) { }
        }
    }

    private static void Check(XvfbServer server, string resources, string sShot, int nNoteId, bool bCleFA, int nLanguage, bool bLetters, string sName)
    {
        Marks? marks = null;
        using var app = AppProcess.Launch(new AppLaunch
        {
            Display = server.Display,
            Resources = resources,
            Args = ["--width", $"{Width}", "--height", $"{Height}"],
            Prepare = root => marks = Prepare(root, nNoteId, bCleFA, nLanguage, bLetters),
        });
        Assert.Equal(sName, marks!.Text);
        var xdo = new XdoTool(server.Display);
        var window = app.FindWindow(xdo);
        app.WaitForLog(l => l.Contains($"Window shown at {Width}x{Height}."));
        // the main menu's example note in the same clef and naming
        var menu = Picture.CaptureWhen(server.Display, window, RepoPaths.TestOutput($"staff-{sShot}-menu.png"),
            p => CountNear(p, marks.MenuName, s_nameColour) > 20, 20);
        Assert.True(CountNear(menu, marks.MenuName, s_nameColour) > 20, $"no example name at {marks.MenuName}");
        for (int attempt = 0; ; attempt++)
        {
            xdo.Click(window, marks.MenuStart.X, marks.MenuStart.Y);
            try
            {
                app.WaitForLog(l => l.Contains("Training entered."), 3);
                break;
            }
            catch (TimeoutException) when (attempt < 10) { }
        }
        for (int attempt = 0; ; attempt++)
        {
            xdo.Click(window, marks.OptionsStart.X, marks.OptionsStart.Y);
            try
            {
                app.WaitForLog(l => l.Contains("Note 0 asked"), 3);
                break;
            }
            catch (TimeoutException) when (attempt < 10) { }
        }
        // the head has faded to black after a second
        Thread.Sleep(1300);
        var shot = Picture.CaptureWhen(server.Display, window, RepoPaths.TestOutput($"staff-{sShot}.png"),
            p => CountNear(p, marks.Name, s_nameColour) > 20 && CountNear(p, marks.Head, (0x10, 0x10, 0x10)) > 20, 10);
        Assert.True(CountNear(shot, marks.Name, s_nameColour) > 20, $"no name at {marks.Name}");
        Assert.True(CountNear(shot, marks.Head, (0x10, 0x10, 0x10)) > 20, $"no black head at {marks.Head}");
        Assert.DoesNotContain("[error]", File.ReadAllText(app.LogFile));
    }
}
