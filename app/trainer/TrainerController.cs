using System.Globalization;

namespace Notewick.App;

/// <summary>
/// Ties the training model, the training board and the options screen together: builds the two screens when training
/// is entered, starts a session, runs its clock, hands out the notes and ends the session when its time is up.
/// </summary>
public sealed class TrainerController
{
    public const string MENUS_ARRAY = "Menus";

    public TrainerModel? m_trainerM { get; private set; }
    public Trainer2dView? m_trainer2dV { get; private set; }
    public TrainerOptionsView? m_optionsV { get; private set; }
    /// <summary>The instrument's input while a session is answered by playing; null otherwise.</summary>
    public PlayController? m_playC { get; private set; }
    /// <summary>The input's level meter over the board while <see cref="m_playC"/> runs.</summary>
    public PlayMeterView? m_playMeterV { get; private set; }

    public void Init()
    {
        if (m_trainerM is not null) return;
        m_trainerM = new TrainerModel();
        m_trainerM.Init(this);
    }

    /// <summary>The board under <paramref name="rRoot"/>, built when absent, with the options screen shown over it.</summary>
    public Trainer2dView? Get2DView(RectTransform? rRoot)
    {
        if (rRoot is null)
        {
            Log.Error("Training needs a screen root to place its screens in.");
            return null;
        }
        if (!m_trainer2dV)
        {
            m_trainer2dV = WorldController.CloneScreen<Trainer2dView>(MenuType.TRAIN_NOTES);
            m_trainer2dV?.Init(this, rRoot);
            if (m_trainer2dV) Log.Info("Training entered.");
        }
        GetOptionsView(rRoot);
        DisplayOptionsMenu(true);
        return m_trainer2dV;
    }

    public TrainerOptionsView? GetOptionsView(RectTransform? rRoot)
    {
        if (!m_optionsV && rRoot is not null)
        {
            m_optionsV = WorldController.CloneScreen<TrainerOptionsView>(MenuType.TRAIN_OPTIONS);
            m_optionsV?.Init(this, rRoot);
        }
        return m_optionsV;
    }

    public void DisplayOptionsMenu(bool bDisplay)
    {
        m_trainerM?.SetIsDisplayingOptionsMenu(bDisplay);
        if (m_optionsV && m_optionsV.GameObject.ActiveSelf != bDisplay) m_optionsV.GameObject.SetActive(bDisplay);
    }

    public void StartTraining()
    {
        WorldController.TriggerWorldEvent(WorldEvent.SAVE_GAME);
        m_trainerM?.StartTraining();
        StartPlayInput();
        if (m_trainerM is not null) Log.Info("Training session started: " + m_trainerM.m_fTrainingDuration.ToString("0.##", CultureInfo.InvariantCulture) + " s.");
        SelectRandomNote();
        if (m_trainer2dV) m_trainer2dV.StartTraining();
    }

    /// <summary>The session clock, once per frame while the options screen is not shown; ends the session at 0.</summary>
    public void UpdateRemainingTime()
    {
        var model = m_trainerM;
        if (model is null) return;
        model.UpdateRemainingTime();
        if (m_trainer2dV) m_trainer2dV.RefreshRemainingTime();
        if (model.m_fRemainingTime > 0) return;
        Release2dView();
        model.IncrementPlayedSesssions();
        Log.Info($"Training session over: score {model.m_nScore}.");
        WorldController.TriggerWorldEvent(WorldEvent.SAVE_GAME);
        WorldController.TriggerWorldEvent(WorldEvent.DISPLAY_SCORE, model.m_nScore);
    }

    public void SelectRandomNote()
    {
        if (m_trainerM is null) return;
        int nNoteId = m_trainerM.GetRandomNote();
        // nothing to ask (every selected string empty in the selected ranges): the session runs on without a note
        if (nNoteId < 0 || !m_trainer2dV) return;
        Log.Info($"Note {nNoteId} asked: {m_trainerM.m_currNoteDef?.m_sNoteId}, to find: {m_trainerM.m_answerNoteDef?.m_sNoteId}.");
        m_trainer2dV.StartDisplayNote(nNoteId);
    }

    public void OnFinishedCurrNote()
    {
        if (m_trainerM is not { m_bIsTraining: true } model) return;
        model.m_listener?.OnNoteFinished(model);
        SelectRandomNote();
    }

    public void OnTappedTabStrings(int nStringId, int nFretId) => m_trainerM?.OnTappedTab(nStringId, nFretId);

    private void StartPlayInput()
    {
        StopPlayInput();
        if (m_trainerM is not { m_bAnswerByPlaying: true } model) return;
        m_playC = PlayController.Start(InputDevices.ToOpen(model.m_sInputDevice));
        if (m_playC is null) model.OnNoPlayInput();
        else if (m_trainer2dV) m_playMeterV = PlayMeterView.Create(m_trainer2dV.Transform);
    }

    private void StopPlayInput()
    {
        m_playC?.Dispose();
        m_playC = null;
        if (m_playMeterV) EngineObject.Destroy(m_playMeterV.GameObject);
        m_playMeterV = null;
    }

    /// <summary>Once per frame from the board: what was played since the last frame is judged.</summary>
    public void UpdatePlay()
    {
        if (m_playC is null || m_trainerM is null) return;
        if (m_playC.Update(m_trainerM) && m_trainer2dV) m_trainer2dV.RefreshScore();
        if (m_playMeterV) m_playMeterV.Show(m_playC.Level, m_trainerM);
    }

    public void Release2dView()
    {
        StopPlayInput();
        if (m_trainer2dV)
        {
            // its note tasks end now, not at the end of the frame, so none asks for another note meanwhile
            m_trainer2dV.StopTraining();
            EngineObject.Destroy(m_trainer2dV.GameObject);
        }
        m_trainer2dV = null;
        ReleaseOptionsView();
    }

    public void ReleaseOptionsView()
    {
        if (m_optionsV) EngineObject.Destroy(m_optionsV.GameObject);
        m_optionsV = null;
    }

    public void ExitTraining()
    {
        m_trainerM?.StopTraining();
        Release2dView();
    }

    public void AppRated()
    {
        if (m_trainerM is not null) m_trainerM.m_bRatedApp = true;
        WorldController.TriggerWorldEvent(WorldEvent.SAVE_GAME);
    }

    public void Destroy()
    {
        if (m_trainerM is not null)
        {
            m_trainerM.Destroy();
            m_trainerM = null;
        }
        Release2dView();
        ReleaseOptionsView();
    }
}
