using System.Collections;
using Notewick.Lib.Sound;

namespace Notewick.App;

/// <summary>
/// The app's sound manager: names its two banks, plays effects and ambiences when the settings' volumes allow, and
/// raises <see cref="WorldEvent.SOUND_MANAGER_INIT_DONE"/> once its banks exist.
/// </summary>
public sealed partial class SoundManager : qvSoundManager
{
    /// <summary>The banks the app creates at start-up, in bank order.</summary>
    public static readonly string[] SOUND_BANK_NAMES = ["SFX", "Music"];

    private Amb m_currentAmb = Amb.Count;
    private bool m_bInitDone;

    /// <summary>The sound manager when it is the app's; none otherwise (nothing is created to find out).</summary>
    public static new SoundManager? instance => SearchInstance() as SoundManager;

    public bool bInitDone => m_bInitDone;

    /// <summary>An ambience has been started (it stays true after it stops).</summary>
    public bool bIsPlayingAmb => m_currentAmb != Amb.Count;

    /// <summary>The ambience started last; <see cref="Amb.Count"/> before any.</summary>
    public Amb currentAmb => m_currentAmb;

    /// <summary>A new object "SoundManager" under <paramref name="trParent"/> (the scene root when none), at local zero.</summary>
    public static GameObject CreateSceneObject(RectTransform? trParent)
    {
        var go = new GameObject("SoundManager");
        if (trParent is not null) go.Transform.SetParent(trParent, false);
        go.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        return go;
    }

    public static void StartInitSoundBanks(string[] sSoundBankNameArray)
    {
        var manager = instance;
        if (manager) manager.StartTask(manager.InitSoundBanks(sSoundBankNameArray, false));
    }

    /// <summary>Frame task: creates the banks (raising the event), then loads every clip of "SFX" and "Music" at once.</summary>
    public IEnumerator InitSoundBanks(string[] sSoundBankNameArray, bool bLoadAtInit)
    {
        var list = m_soundBankList;
        if (list is null) yield break;
        yield return StartTask(list.InitWithAssetHolder(sSoundBankNameArray, bLoadAtInit, onSoundbankInitDone));
        foreach (string sName in SOUND_BANK_NAMES)
            GetSoundBank(sName)?.LoadClipsFromAssetHolder();
    }

    public void onSoundbankInitDone(bool bDone)
    {
        m_bInitDone = bDone;
        WorldController.TriggerWorldEvent(WorldEvent.SOUND_MANAGER_INIT_DONE);
    }

    /// <summary>Plays an effect unless the effects volume is 0; the setting gates but does not scale.</summary>
    public static qvAudioSource? PlaySfx(Sfx sfx, bool bLoop = false, float fVolume = 1f, float fPitch = 1f, bool bRecordToBankVolumeChanges = true)
    {
        var manager = instance;
        if (!manager || EffectsVolume == 0f) return null;
        return manager.PlaySound((int)Bank.SFX, (int)sfx, bLoop, fVolume, fPitch, bRecordToBankVolumeChanges);
    }

    public static void StopAllSfx() => instance?.StopAllSoundsFromBank((int)Bank.SFX);

    /// <summary>Starts an ambience (fading in when asked); the one playing so far fades out.</summary>
    public static qvAudioSource? PlayAmb(Amb amb, bool bFade, bool bLoop)
    {
        var manager = instance;
        if (!manager || AmbienceVolume == 0f) return null;
        var source = manager.GetSound((int)Bank.AMB, (int)amb, false, 1f, 1f, true);
        if (source is null) return null;
        StopAmb(true);
        source.loop = bLoop;
        if (bFade) source.Fade(0f, 1f, GC.MUSIC_FADE_DURATION);
        else source.Play();
        manager.m_currentAmb = amb;
        return source;
    }

    /// <summary>A looping ambience without a fade: calm (0 or 1), or busy (2 or 3) when <paramref name="bFight"/>.</summary>
    public static void ChangeAmb(bool bFight)
    {
        int a = Engine.Current.Random.Range(0, 2) + (bFight ? 2 : 0);
        PlayAmb((Amb)a, false, true);
    }

    public static void StopAmb(bool bFade)
    {
        var source = CurrentAmbSource();
        if (source is null) return;
        if (bFade) source.Fade(1f, 0f, GC.MUSIC_FADE_DURATION);
        else source.Stop();
    }

    public static void PauseAmb(bool bPause)
    {
        var source = CurrentAmbSource();
        if (source is null) return;
        if (bPause) source.Pause();
        else source.UnPause();
    }

    private static qvAudioSource? CurrentAmbSource()
    {
        var manager = instance;
        if (!manager || manager.m_currentAmb == Amb.Count) return null;
        return manager.GetPlayingSource((int)Bank.AMB, (int)manager.m_currentAmb);
    }

    // The settings are the application singleton's; without them (no app running) nothing is silenced.
    private static float EffectsVolume => GameSingleton.SearchInstance()?.gameSave?.m_fVolSfx ?? 1f;

    private static float AmbienceVolume => GameSingleton.SearchInstance()?.gameSave?.m_fVolAmb ?? 1f;
}
