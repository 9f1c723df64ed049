namespace Notewick.Platform;

public sealed partial class Engine
{
    /// <summary>The per-user preferences store, loaded at start-up and saved at the end of every frame that changed it.</summary>
    public Preferences Preferences { get; private set; } = null!;

    /// <summary>Text fetches by URL.</summary>
    public Web Web { get; private set; } = null!;

    /// <summary>Uniform random numbers.</summary>
    public RandomSource Random { get; private set; } = null!;

    /// <summary>Language, identifier, date and time and URL opening of the device.</summary>
    public Device Device { get; private set; } = null!;

    private void InitServices()
    {
        Preferences = new Preferences(Folders.PreferencesPath, () => Time.RealTime);
        Preferences.Load();
        Web = new Web(() => Time.FrameCount);
        Random = new RandomSource();
        Device = new Device(Folders.PersistentDataPath);
    }

    private void DisposeServices()
    {
        // the last chance: tried even while a failed save waits for its next try
        if (Preferences.IsDirty) Preferences.Save();
        Web.Dispose();
    }
}
