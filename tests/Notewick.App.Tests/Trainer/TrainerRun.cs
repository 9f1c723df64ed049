using System.Numerics;
using Notewick.App.Tests.Core;

namespace Notewick.App.Tests.Trainer;

/// <summary>
/// The whole app on the headless host, driven as a player would: the main menu's start button, the options screen,
/// clicks on the neck's cells at their place on screen.
/// </summary>
internal sealed class TrainerRun : IDisposable
{
    public TrainerRun(string culture = "en-US", int seed = 7, string? root = null)
    {
        App = new AppRun(root);
        App.Engine.Device.UiCulture = culture;
        App.LaunchAndWait();
        App.Engine.Random.Seed(seed);
        App.Step();
    }

    public AppRun App { get; }
    public TrainerController Trainer => App.World.m_trainerC!;
    public TrainerModel Model => Trainer.m_trainerM!;
    public Trainer2dView? Board => Trainer.m_trainer2dV;
    public TrainerOptionsView? Options => Trainer.m_optionsV;
    public GameCollection Catalogue => WorldController.gameCollection!;

    /// <summary>Main menu start: the board and the options screen come up in the next drain.</summary>
    public void EnterTraining()
    {
        var menu = App.World.m_mainMenuC!.mainMenuV!;
        App.Click(menu.Transform.Find("Page/StartButton")!);
        Assert.True(App.RunUntil(() => Options is not null && Options.GameObject.ActiveInHierarchy, 10), "the options screen did not open");
    }

    /// <summary>Answers Yes to the question on top (leaving or restarting a running session asks first).</summary>
    public void AnswerYes()
    {
        var popups = App.World.m_mainMenuC!.m_popupC!;
        Assert.True(App.RunUntil(() => popups.nPopupCount > 0, 5), "no question was asked");
        App.Click(popups.m_popupV!.Peek().Transform.Find("Panel/YesButton")!);
    }

    /// <summary>Options start: the first note is on the staff at once.</summary>
    public void StartSession()
    {
        App.Click(Options!.btnStart!);
        Assert.True(Model.m_bIsTraining, "the session did not start");
    }

    /// <summary>Clicks the middle of a cell, press and release over two frames; true when it was judged.</summary>
    public bool ClickCell(int nString, int nFret)
    {
        int before = Model.m_tappedTabs.Count;
        ClickAt(Board!.CellCentre(nString, nFret));
        return Model.m_tappedTabs.Count > before;
    }

    public void ClickAt(Vector2 screen)
    {
        App.Input.MoveTo(screen);
        App.Input.Press();
        App.Step();
        App.Input.Release();
        App.Step();
    }

    /// <summary>The places of the note to find that the player is asked for: on selected strings, in selected ranges.</summary>
    public List<(int String, int Fret)> AskedPlaces()
    {
        var note = Model.m_answerNoteDef!;
        var places = new List<(int, int)>();
        for (int i = 0; i < note.m_nStrings.Length; i++)
        {
            int s = note.m_nStrings[i] - 1, f = note.m_nFrets[i];
            if (s < 0 || !Model.m_bSelectedStrings[s]) continue;
            bool high = f >= GC.NOTE_RANGE_HIGH_ON_FRETBOARD;
            if (Model.m_bFretWindow ? Model.IsAskedFret(f) : Model.m_bSelectedNotesRange[high ? 1 : 0]) places.Add((s, f));
        }
        return places;
    }

    /// <summary>A cell that is no place of the note to find.</summary>
    public (int String, int Fret) WrongCell()
    {
        var note = Model.m_answerNoteDef!;
        for (int f = 0; f < GC.VERT_TAB_COUNT; f++)
        {
            bool hit = false;
            for (int i = 0; i < NoteDef.SLOT_COUNT; i++) hit |= note.m_nStrings[i] == 1 && note.m_nFrets[i] == f;
            if (!hit && !Model.IsAlreadyTapped(0, f)) return (0, f);
        }
        throw new InvalidOperationException("no wrong cell left on string 0");
    }

    public void Dispose() => App.Dispose();
}
