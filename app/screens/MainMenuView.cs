namespace Notewick.App;

/// <summary>
/// The main menu: the app's home screen and the frame of every other screen, which are placed in
/// <see cref="rRootTrainingNotesMenu"/> and drawn over it.
/// </summary>
public sealed class MainMenuView : qvBehaviour
{
    /// <summary>The screen root: where the training board and the other screens are placed.</summary>
    public RectTransform? rRootTrainingNotesMenu;

    public void Init(MainMenuModel mainMenuM) => Display(false);

    public void Display(bool bDisplay)
    {
        if (GameObject.ActiveSelf != bDisplay) GameObject.SetActive(bDisplay);
    }

    public void OnStartTrainingBtnPressed() =>
        WorldController.TriggerWorldEvent(WorldEvent.START_TRAINER, rRootTrainingNotesMenu, WorldEventData.None);

    public void OnHistorygBtnPressed() =>
        WorldController.TriggerWorldEvent(WorldEvent.DISPLAY_HISTORY, rRootTrainingNotesMenu, WorldEventData.None);

    public void OnConfigBtnPressed() =>
        WorldController.TriggerWorldEvent(WorldEvent.DISPLAY_CONFIG, rRootTrainingNotesMenu, WorldEventData.None);

    protected override void OnDestroy() => Log.Info("MainMenuView destroyed");
}
