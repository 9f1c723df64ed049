namespace Notewick.App;

/// <summary>
/// The question before the weak-spot records are forgotten: Yes resets them, No (or Escape) keeps them. No is the
/// default button: Enter keeps them, so a key pressed by habit never destroys.
/// </summary>
public sealed class ResetRecordsPopupView : OverlayPopupView
{
    public WeakSpotMapMenu? m_mapV { get; private set; }

    public void Init(WeakSpotMapMenu mapV, RectTransform? rParent)
    {
        m_mapV = mapV;
        Show(rParent);
    }

    protected override string DefaultButtonPath => "Panel/NoButton";

    public void OnYesBtnPressed()
    {
        m_mapV?.ResetRecords();
        Close();
    }

    public void OnNoBtnPressed() => Close();

    public void Close()
    {
        ReleaseKeys();
        Destroy(GameObject);
    }

    public override bool OnBackKey()
    {
        OnNoBtnPressed();
        return true;
    }

    public override bool OnConfirmKey()
    {
        OnNoBtnPressed();
        return true;
    }
}
