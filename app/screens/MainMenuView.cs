namespace Notewick.App;

/// <summary>
/// The main menu: the app's home screen and the frame of every other screen, which are placed in
/// <see cref="rRootTrainingNotesMenu"/> and drawn over it. While no screen is over it, Enter starts training and
/// Escape asks whether to quit, as the Quit button does.
/// </summary>
public sealed class MainMenuView : qvBehaviour, IKeyCommandHandler
{
    /// <summary>The screen root: where the training board and the other screens are placed.</summary>
    public RectTransform? rRootTrainingNotesMenu;

    protected override void Awake() => ScreenFocus.Open(this, "Page/StartButton");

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

    public void OnQuitBtnPressed() =>
        WorldController.TriggerWorldEvent(WorldEvent.DISPLAY_GENERIC_CONFIRM_POPUP, GenericConfirmPopupView.QUIT_TEXT_ID);

    /// <summary>True while the menu itself is what the player sees: no screen shown over it.</summary>
    public bool bIsInFront
    {
        get
        {
            if (!GameObject.ActiveInHierarchy) return false;
            if (!rRootTrainingNotesMenu) return true;
            foreach (var child in rRootTrainingNotesMenu.Children)
                if (child.GameObject.ActiveSelf) return false;
            return true;
        }
    }

    public bool OnBackKey()
    {
        if (!bIsInFront) return false;
        OnQuitBtnPressed();
        return true;
    }

    public bool OnConfirmKey()
    {
        if (!bIsInFront) return false;
        OnStartTrainingBtnPressed();
        return true;
    }

    protected override void OnDestroy() => Log.Info("MainMenuView destroyed");
}
