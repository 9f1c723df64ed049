namespace Notewick.App;

/// <summary>The settings screen's button to the tuner: the tuner opens over the settings.</summary>
public sealed class TunerLink : qvBehaviour
{
    /// <summary>The tuner this button opened last; null once it is closed.</summary>
    public TunerView? Opened { get; private set; }

    public void OnTunerBtnPressed() => Opened = TunerView.Open(WorldController.mainMenuC?.mainMenuV?.rRootTrainingNotesMenu);
}
