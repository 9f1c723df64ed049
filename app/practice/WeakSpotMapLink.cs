namespace Notewick.App;

/// <summary>The score history's button to the weak-spot map: the map opens over the history.</summary>
public sealed class WeakSpotMapLink : qvBehaviour
{
    public void OnWeakSpotsBtnPressed()
    {
        var practiceC = WorldController.practiceC;
        if (practiceC is null)
        {
            Log.Warning("The weak-spot map cannot open: there is no practice controller.");
            return;
        }
        practiceC.DisplayWeakSpotMap(WorldController.mainMenuC?.mainMenuV?.rRootTrainingNotesMenu);
    }
}
