using Notewick.Lib.Lang;

namespace Notewick.App;

/// <summary>
/// A question with Yes and No buttons; No and the background close it. What Yes does depends on the question. A
/// question whose Yes loses something (the running session) takes No as its default button: Enter answers No, and
/// No is the one drawn filled.
/// While the question about the running session is open, the session's clock stands still.
/// </summary>
public sealed class GenericConfirmPopupView : PopupView
{
    public const string RATE_APP_TEXT_ID = "str_do_you_rate_the_app";
    public const string QUIT_TEXT_ID = "str_quit_question";
    public const string LEAVE_SESSION_TEXT_ID = "str_leave_session_question";
    public const string RESTART_SESSION_TEXT_ID = "str_restart_session_question";

    /// <summary>The question.</summary>
    public qvLocalizedRichText? oTextDesc;

    /// <summary>The No button: the default one of a question whose Yes loses something.</summary>
    public Button? m_btnNo;

    /// <summary>Text key of the question.</summary>
    public string? m_sTextId;

    private double? m_fTimeScaleBefore;

    /// <summary>True for a question whose Yes throws away what the player has not kept yet.</summary>
    public static bool IsDestructive(string? sTextId) => sTextId is LEAVE_SESSION_TEXT_ID or RESTART_SESSION_TEXT_ID;

    public override void Init(PopupController popupC, PopupModel popupM)
    {
        base.Init(popupC, popupM);
        m_sTextId = popupM.m_data?.ToString();
        if (oTextDesc) oTextDesc.SetTextId(m_sTextId);
        if (!IsDestructive(m_sTextId)) return;
        if (m_btnNo)
        {
            // No becomes the default: it is the one drawn filled, and the one focused
            if (m_btnConfirm) DefaultButtonLook.Swap(m_btnConfirm, m_btnNo);
            m_btnConfirm = m_btnNo;
        }
        ScreenFocus.OpenOn(this, m_btnConfirm);
        if (Engine.CurrentOrNull is { } engine)
        {
            m_fTimeScaleBefore = engine.Time.TimeScale;
            engine.Time.TimeScale = 0;
        }
    }

    public void OnNoButtonPressed() => OnBackgroundTapped();

    public void OnYesBtnPressed()
    {
        switch (m_sTextId)
        {
            case RATE_APP_TEXT_ID:
                // closed first: a message about a page that did not open comes on top
                Close();
                WorldController.TriggerWorldEvent(WorldEvent.APP_RATED);
                TQ_util.OpenAppstore();
                return;
            case QUIT_TEXT_ID:
                Close();
                Engine.CurrentOrNull?.RequestQuit();
                return;
            case LEAVE_SESSION_TEXT_ID:
                Close();
                WorldController.TriggerWorldEvent(WorldEvent.SAVE_GAME);
                WorldController.TriggerWorldEvent(WorldEvent.EXIT_TRAINER);
                return;
            case RESTART_SESSION_TEXT_ID:
                Close();
                if (WorldController.trainerC?.m_optionsV is { } options) options.StartNewSession();
                return;
        }
        Log.Error("GenericConfirmPopupView: Unknown message: " + m_sTextId);
    }

    protected override void OnDestroyed()
    {
        if (m_fTimeScaleBefore is { } fScale && Engine.CurrentOrNull is { } engine) engine.Time.TimeScale = fScale;
        m_fTimeScaleBefore = null;
        base.OnDestroyed();
    }
}
