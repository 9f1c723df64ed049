/*
 * Lays out real note views on the board and tests their name rectangles for overlap. The board is
 * resized and stepped first, then its obstacles are gathered once and reused for all notes. Each
 * note and slot gets a fresh view that is initialised, told to show its name, measured and
 * destroyed.
 */
namespace Notewick.App.Tests.Trainer;

/// <summary>
/// The name of every note that can be asked, in each display slot and both clefs, keeps clear of the staff lines, the
/// neck, the clef, the top bar, its own note and the window's edge, measured from the layout's rectangles at the
/// smallest and largest window sizes, a common one and a portrait one.
/// </summary>
public sealed class NameLayoutTests
{
    /// <summary>
    /// Bounds are inclusive, so rectangles that merely share an edge count as touching: one ending
    /// at x = 10 touches one starting at 10.
    /// </summary>
    private static bool Touch(Rect a, Rect b) => a.XMin <= b.XMax && b.XMin <= a.XMax && a.YMin <= b.YMax && b.YMin <= a.YMax;

    [Theory]
    [InlineData(800, 600, true)]
    [InlineData(800, 600, false)]
    [InlineData(1280, 720, true)]
    [InlineData(1280, 720, false)]
    [InlineData(2560, 1440, true)]
    [InlineData(2560, 1440, false)]
    [InlineData(720, 1280, true)]
    [InlineData(720, 1280, false)]
    public void EveryNameKeepsClearOfTheStaffTheNeckTheClefAndTheWindowEdge(int width, int height, bool bCleFA)
    {
        using var run = new TrainerRun();
        run.Model.SetCleFA(bCleFA);
        run.EnterTraining();
        run.App.Engine.SetScreenSize(width, height);
        // Must come before the obstacles are gathered, or names would be compared with rectangles
        // from the old window size.
        run.App.Step(2);
        var board = run.Board!;
        var obstacles = new List<(string What, Rect Rect)>();
        for (int i = 0; i < board.m_imgScoreLines!.Count; i++) obstacles.Add(("staff line " + i, board.m_imgScoreLines[i].Transform.WorldRect));
        for (int i = 0; i < board.m_imgTabLines!.Count; i++) obstacles.Add(("tab line " + i, board.m_imgTabLines[i].Transform.WorldRect));
        obstacles.Add(("neck", board.Transform.Find("Content/Neck/Fingerboard")!.WorldRect));
        obstacles.Add(("top bar", board.Transform.Find("Content/TopBar")!.WorldRect));
        obstacles.Add(("clef", board.m_imgCleFaSol!.Transform.WorldRect));
        var window = new Rect(0, 0, width, height);

        var template = Notewick.Lib.Assets.qvAssetHolder.GetArrayAssetElement<GameObject>("ItemsUI", 0)!;
        var notes = run.Catalogue.m_noteDefList;
        int checkedNames = 0;
        for (int id = 0; id < notes.Count; id++)
        {
            // In the treble clef this skips 15 of the 52 entries.
            if (!bCleFA && notes[id].ScoreLine(false) < NoteDef.TREBLE_LOWEST_LINE) continue; // never asked
            for (int slot = 0; slot < 3; slot++)
            {
                var view = EngineObject.Instantiate(template).GetComponent<Note2dView>()!;
                view.Init(id, board.m_rRootNotes!, slot, false, bCleFA);
                // The name has to be shown before its rectangle is read on the next line.
                view.DisplayNoteName(true);
                var name = view.goName!.Transform.WorldRect;
                string at = $"{width}x{height}, entry {id} ({notes[id].m_sNoteId} at {view.m_fScoreLine}), slot {slot}: name {name}";
                Assert.True(name.XMin > window.XMin && name.XMax < window.XMax && name.YMin > window.YMin && name.YMax < window.YMax, $"{at} runs past the window {window}");
                foreach (var (what, rect) in obstacles)
                    Assert.False(Touch(name, rect), $"{at} touches the {what} {rect}");
                Assert.False(Touch(name, view.imgNoteRond!.Transform.WorldRect), $"{at} touches its head");
                // A note shows one stem, up or down, and only the active one is measured.
                var stem = (view.goStrokeUp!.ActiveSelf ? view.goStrokeUp : view.goStrokeDown!).Transform.WorldRect;
                Assert.False(Touch(name, stem), $"{at} touches its stem {stem}");
                // The list may be null, which is treated as having no ledger lines.
                foreach (var ledger in view.m_goExtraLines ?? [])
                    Assert.False(Touch(name, ledger.Transform.WorldRect), $"{at} touches a ledger line");
                EngineObject.Destroy(view.GameObject);
                checkedNames++;
            }
        }
        // Guards against a loop that passes by checking too little: 3 slots make 156 names in the
        // bass clef and 111 in the treble.
        Assert.Equal(3 * (bCleFA ? 52 : 37), checkedNames);
    }
}
