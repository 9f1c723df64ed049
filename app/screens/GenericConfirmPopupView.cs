using Notewick.Lib.Lang;

namespace Notewick.App;

/// <summary>A question with Yes and No buttons; No and the background close it.</summary>
public sealed class GenericConfirmPopupView : PopupView
{
    public const string RATE_APP_TEXT_ID = "str_do_you_rate_the_app";

    /// <summary>The question.</summary>
    public qvLocalizedRichText? oTextDesc;

    /// <summary>Text key of the question.</summary>
    public string? m_sTextId;

    public override void Init(PopupController popupC, PopupModel popupM)
    {
        base.Init(popupC, popupM);
        m_sTextId = popupM.m_data?.ToString();
        if (oTextDesc) oTextDesc.SetTextId(m_sTextId);
    }

    public void OnNoButtonPressed() => OnBackgroundTapped();

    public void OnYesBtnPressed()
    {
        if (m_sTextId == RATE_APP_TEXT_ID)
        {
            // closed first: a message about a page that did not open comes on top
            Close();
            WorldController.TriggerWorldEvent(WorldEvent.APP_RATED);
            TQ_util.OpenAppstore();
            return;
        }
        Log.Error("GenericConfirmPopupView: Unknown message: " + m_sTextId);
    }
}
