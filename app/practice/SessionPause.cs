namespace Notewick.App;

/// <summary>
/// Escape during a running session pauses it: a popup offers to resume or to leave, and while it is open game time
/// stands still (the session clock, the note's timers, the effects and every sound hold) and the board takes no
/// click, the popup lying over it; resuming carries on exactly where it stopped. Sits on the training board.
/// </summary>
public sealed class SessionPause : qvBehaviour, IKeyCommandHandler
{
    public Trainer2dView? m_board { get; private set; }
    public PausePopupView? m_popupV { get; private set; }
    public bool bIsPaused => m_popupV is not null;

    private readonly KeyRegistration m_keys = new();
    private double m_fTimeScaleBefore = 1;
    private bool m_bAudioPausedBefore;

    public void Init(Trainer2dView? board) => m_board = board;

    /// <summary>A session runs and nothing covers the board: not the options screen, not the pause itself.</summary>
    public bool bCanPause => m_board && m_board.m_trainerM is { m_bIsTraining: true, m_bIsDisplayingOptionsMenu: false } && !bIsPaused;

    protected override void OnEnable() => m_keys.Take(this, KeyLayer.Screen);

    protected override void OnDisable() => m_keys.Release(this);

    protected override void OnDestroy() => Resume();

    public bool OnBackKey()
    {
        if (!bCanPause) return false;
        Pause();
        return true;
    }

    public bool OnConfirmKey() => false;

    public void Pause()
    {
        if (!bCanPause || m_board is not { } board) return;
        var go = PracticeController.Clone(PracticeController.PAUSE_POPUP);
        var popup = go?.GetComponent<PausePopupView>();
        if (popup is null)
        {
            if (go) Destroy(go);
            return;
        }
        var engine = GameObject.Scene!.Engine;
        m_fTimeScaleBefore = engine.Time.TimeScale;
        m_bAudioPausedBefore = engine.Audio.Paused;
        engine.Time.TimeScale = 0;
        engine.Audio.Paused = true;
        m_popupV = popup;
        // over the board, as its last sibling: the popup's background takes every press meant for the neck
        popup.Init(this, board.Transform.Parent);
        Log.Info("Session paused.");
    }

    /// <summary>Closes the pause: time, sound and clicks go on from where they were.</summary>
    public void Resume()
    {
        if (m_popupV is null) return;
        var popup = m_popupV;
        m_popupV = null;
        if (popup) Destroy(popup.GameObject);
        var engine = GameObject.Scene?.Engine ?? Engine.Current;
        engine.Time.TimeScale = m_fTimeScaleBefore;
        engine.Audio.Paused = m_bAudioPausedBefore;
        Log.Info("Session resumed.");
    }

    /// <summary>Leaves the session as the board's leave button does once the player has confirmed: Leave here is that answer.</summary>
    public void Leave()
    {
        Resume();
        if (m_board) m_board.LeaveSession();
    }
}
