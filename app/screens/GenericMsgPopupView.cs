using Notewick.Lib.Lang;

namespace Notewick.App;

/// <summary>
/// A message with an OK button; the OK button and the background close it. A second text given with the message's
/// key fills its "%URL%" (the address of a page that could not be opened).
/// </summary>
public sealed class GenericMsgPopupView : PopupView
{
    /// <summary>The message.</summary>
    public qvLocalizedRichText? oTextDesc;

    public override void Init(PopupController popupC, PopupModel popupM)
    {
        base.Init(popupC, popupM);
        if (!oTextDesc) return;
        oTextDesc.SetTextId(popupM.m_data as string);
        if (popupM.m_data2 is string sValue && popupM.m_data is string sTextId)
            oTextDesc.SetText(qvLanguageManager.instance.GetString(sTextId).Replace(TQ_util.URL_TAG, sValue, StringComparison.Ordinal));
    }
}
