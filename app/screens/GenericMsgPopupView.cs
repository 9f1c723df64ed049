using Notewick.Lib.Lang;

namespace Notewick.App;

/// <summary>A message with an OK button; the OK button and the background close it.</summary>
public sealed class GenericMsgPopupView : PopupView
{
    /// <summary>The message.</summary>
    public qvLocalizedRichText? oTextDesc;

    public override void Init(PopupController popupC, PopupModel popupM)
    {
        base.Init(popupC, popupM);
        if (oTextDesc) oTextDesc.SetTextId(popupM.m_data as string);
    }
}
