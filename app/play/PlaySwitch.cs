namespace Notewick.App;

/// <summary>
/// The options screen's "Answer by playing" toggle, on the toggle's own object: offered only when an input device is
/// there; without one the toggle is off and cannot be turned on, and the row says why. Shows the option whenever the
/// screen shows and writes every change at once; the screen's own save stores it.
/// </summary>
public sealed class PlaySwitch : qvBehaviour
{
    public Toggle? Switch;
    /// <summary>The row's label, shown with a device.</summary>
    public GameObject? Label;
    /// <summary>The row's "no input device" line, shown without one.</summary>
    public GameObject? NoDevice;

    private static TrainerModel? Model => WorldController.trainerC?.m_trainerM;

    protected override void OnEnable()
    {
        Switch ??= GetComponent<Toggle>();
        // asked each time the screen shows: a device plugged in meanwhile is offered
        bool hasDevice = InputDevices.Source.Names().Count > 0;
        if (Label) Label.SetActive(hasDevice);
        if (NoDevice) NoDevice.SetActive(!hasDevice);
        if (!Switch) return;
        Switch.Interactable = hasDevice;
        Switch.SetIsOnWithoutNotify(hasDevice && (Model?.m_bAnswerByPlaying ?? false));
    }

    public void OnToggleChanged(bool bOn) => Model?.SetAnswerByPlaying(bOn);
}
