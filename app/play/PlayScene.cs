namespace Notewick.App.Host;

/// <summary>
/// The app started as usual and a session answered by playing running in it, as the options screen would start it
/// with "Answer by playing" on (the choice is kept, as the options screen keeps it). A note stays up until it is
/// played, and its answer a second, so a recorded session is paced by the playing only.
/// </summary>
internal sealed class PlayScene : Behaviour
{
    public const float NoteSeconds = 60f;
    public const float AnswerSeconds = 1f;

    private bool m_entered, m_started;

    public static void Build(Engine engine)
    {
        engine.Random.Seed(SessionScene.Seed);
        GameSingleton.CreateInstance();
        new GameObject("PlayScene").AddComponent<PlayScene>();
    }

    protected override void Update()
    {
        if (m_started || !GameSingleton.IsInstanceValid() || !GameSingleton.instance.m_bInitDone) return;
        if (!SessionScene.EnterTraining(ref m_entered, out var trainer)) return;
        if (trainer.m_trainerM is not { } model || !trainer.m_trainer2dV || !model.HasSelectedString()) return;
        m_started = true;
        model.SetAnswerByPlaying(true);
        model.SetNoteDisplayDuration(NoteSeconds);
        model.SetAnswerDisplayDuration(AnswerSeconds);
        trainer.DisplayOptionsMenu(false);
        trainer.StartTraining();
    }
}
