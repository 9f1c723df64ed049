namespace Notewick.App;

public sealed partial class GameSingleton
{
    // Start-up step 12: the sound front and its banks "SFX" and "Music" (the clips load in its own frame task).
    partial void InitSoundFront()
    {
        var go = SoundManager.CreateSceneObject(null);
        go.AddComponent<SoundManager>();
        SoundManager.StartInitSoundBanks(SoundManager.SOUND_BANK_NAMES);
    }

    // Teardown: the sound front's object goes last.
    partial void DestroySoundFront()
    {
        var manager = SoundManager.instance;
        if (manager) Destroy(manager!.GameObject);
        SoundManager.FreeInstance();
    }
}
