namespace Notewick.App;

public sealed partial class GameSingleton
{
    /// <summary>The game sound front.</summary>
    public SoundManager? m_soundManager;

    // Start-up step 12: the sound front and its banks "SFX" and "Music" (the clips load in its own frame task).
    partial void InitSoundFront()
    {
        var go = SoundManager.CreateSceneObject(null);
        m_soundManager = go.AddComponent<SoundManager>();
        SoundManager.StartInitSoundBanks(SoundManager.SOUND_BANK_NAMES);
    }

    // Teardown: the sound front's object goes last.
    partial void DestroySoundFront()
    {
        if (m_soundManager) Destroy(m_soundManager!.GameObject);
        m_soundManager = null;
        SoundManager.FreeInstance();
    }
}
