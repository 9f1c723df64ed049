using System.Collections;

namespace Notewick.Lib.Sound;

/// <summary>
/// The component that plays sounds: it owns the banks, a pool of players (scene objects carrying a
/// <see cref="qvAudioSource"/>), the list of players handed out and the audio listener. A caller asks for bank b,
/// clip c and gets a prepared player; once the player has finished, the manager takes it back on a later frame.
/// </summary>
public partial class qvSoundManager : qvSingletonBehaviour<qvSoundManager>
{
    /// <summary>What <see cref="DoCommand"/> does to the players it addresses.</summary>
    public enum SoundCommand
    {
        PAUSE = 0,
        UNPAUSE = 1,
        MUTE = 2,
        UNMUTE = 3,
        STOP = 4,
        Count = 5,
    }

    public int m_nAudioSourceCount = 20;
    protected qvObjectPool? m_audioSFXPool;
    protected GameObject? m_soundObject;
    protected AudioListener? m_MainAudioListener;
    protected GameObject? m_CurrentAudioListenerCarrier;
    protected qvSoundBankList? m_soundBankList;
    protected int m_nDefaultBankIndex = -1;
    protected List<GameObject?>? m_toPoolObjectList;
    protected List<qvAudioSource?>? m_playingSoundList;
    protected float m_fGeneralVolume = 1f;
    protected bool m_bIsFading;

    // The used list as it stood when this frame's recycling began (kept to allocate nothing per frame).
    private readonly List<GameObject?> m_recycleSnapshot = new();

    /// <summary>Instances of the pool in use.</summary>
    public List<GameObject?>? playingSources => m_audioSFXPool?.UsedInstanceArray;

    public qvSoundBankList? soundBankList => m_soundBankList;

    /// <summary>The engine's global audio pause.</summary>
    public bool pause
    {
        get => AudioListener.Pause;
        set => AudioListener.Pause = value;
    }

    public int defaultBankIndex
    {
        get => m_nDefaultBankIndex;
        set => m_nDefaultBankIndex = value;
    }

    /// <summary>General volume 0..1; setting it sets the listener's global volume too.</summary>
    public float volume
    {
        get => m_fGeneralVolume;
        set
        {
            m_fGeneralVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            AudioListener.Volume = m_fGeneralVolume;
        }
    }

    public AudioListener? mainAudioListener
    {
        get => m_MainAudioListener;
        set => m_MainAudioListener = value;
    }

    public bool isFading
    {
        get => m_bIsFading;
        set => m_bIsFading = value;
    }

    /// <summary>Number of players created at set-up.</summary>
    public int audioSourceCount => m_nAudioSourceCount;

    /// <summary>The pool of players.</summary>
    public qvObjectPool? audioSFXPool => m_audioSFXPool;

    /// <summary>Set-up: bank list, pool of players, listener, general volume; the object outlives scene changes.</summary>
    protected override void Awake()
    {
        if (!IsInstanceValid()) SetInstance(this);
        m_soundBankList = qvTools.GetComponentSafe<qvSoundBankList>(GameObject);
        m_audioSFXPool = qvTools.GetComponentSafe<qvObjectPool>(GameObject);
        m_toPoolObjectList = new List<GameObject?>();
        m_playingSoundList = new List<qvAudioSource?>();

        m_soundObject = new GameObject("Sound_Object");
        m_soundObject.Transform.SetParent(Transform, false);
        m_soundObject.SetActive(false);
        m_soundObject.AddComponent<qvAudioSource>();
        m_audioSFXPool!.Init(m_soundObject, m_nAudioSourceCount, Transform);

        m_MainAudioListener = GameObject.AddComponent<AudioListener>();
        m_CurrentAudioListenerCarrier = null;
        m_fGeneralVolume = 1f;
        AudioListener.Volume = 1f;
        DontDestroyOnLoad(GameObject);
    }

    /// <summary>Per-frame recycling: finished players are cleaned and go back to the pool, all at once.</summary>
    protected override void LateUpdate()
    {
        var used = m_audioSFXPool?.UsedInstanceArray;
        if (used is null || m_toPoolObjectList is null) return;
        m_recycleSnapshot.Clear();
        m_recycleSnapshot.AddRange(used);
        bool paused = AudioListener.Pause;
        for (int i = 0; i < m_recycleSnapshot.Count; i++)
        {
            var instance = m_recycleSnapshot[i];
            if (!instance || !instance.ActiveInHierarchy) continue;
            var player = instance.GetComponent<qvAudioSource>();
            if (player is null) continue;
            bool noClip = !player.clip && !player.isStreamed;
            bool done = player.hasFinished && player.poolAfterPlay && !paused && !player.isPlaying;
            if (!noClip && !done) continue;
            player.Clean();
            m_toPoolObjectList.Add(instance);
            m_playingSoundList?.Remove(player);
        }
        m_recycleSnapshot.Clear();
        for (int i = 0; i < m_toPoolObjectList.Count; i++) m_audioSFXPool!.PoolObject(m_toPoolObjectList[i]);
        m_toPoolObjectList.Clear();
    }

    protected override void OnDestroy()
    {
        m_audioSFXPool?.Destroy();
        if (m_soundObject) Destroy(m_soundObject);
        m_soundObject = null;
        m_toPoolObjectList?.Clear();
        m_toPoolObjectList = null;
        m_playingSoundList?.Clear();
        m_playingSoundList = null;
        m_MainAudioListener = null;
        m_soundBankList = null;
        m_CurrentAudioListenerCarrier = null;
    }

    /// <summary>Calls <see cref="qvAudioSource.Clean"/> on the player of every instance in use.</summary>
    public void CleanUp()
    {
        var used = m_audioSFXPool?.UsedInstanceArray;
        if (used is null) return;
        foreach (var instance in used.ToArray())
            if (instance) instance.GetComponent<qvAudioSource>()?.Clean();
    }

    /// <summary>
    /// Starts a player after <paramref name="fDelay"/> seconds, counted in samples of its clip (rounded to the nearest,
    /// halves to even); at once for no delay.
    /// </summary>
    public static void PlayDelay(AudioSource? aSrc, float fDelay)
    {
        if (!aSrc) return;
        if (fDelay > 0)
        {
            var clip = aSrc.Clip;
            if (!clip) aSrc.Play(0);
            else aSrc.Play(DelaySamples(clip.Frequency, fDelay));
        }
        else
        {
            aSrc.Play();
        }
    }

    /// <summary>
    /// A delay in samples of a clip's frequency, rounded to the nearest with halves to the even neighbour. The product
    /// is taken in single precision, so 0.35 s at 22050 Hz is 7717.5 and gives 7718.
    /// </summary>
    internal static long DelaySamples(int nFrequency, float fDelay) =>
        (long)MathF.Round(nFrequency * fDelay, MidpointRounding.ToEven);

    public void Fade(float fDuration, float fVolume)
    {
        if (!m_bIsFading) StartTask(StartFade(fDuration, fVolume));
    }

    /// <summary>Frame task: moves the listener's global volume (not the general volume) over a duration.</summary>
    public IEnumerator StartFade(float fDuration, float fVolume)
    {
        if (fDuration <= 0)
        {
            AudioListener.Volume = fVolume;
            m_bIsFading = false;
            yield break;
        }
        m_bIsFading = true;
        float start = AudioListener.Volume;
        float t = 0f;
        while (t < fDuration)
        {
            AudioListener.Volume = start + Math.Clamp(t / fDuration, 0f, 1f) * (fVolume - start);
            t += (float)Engine.Current.Time.DeltaTime;
            yield return null;
        }
        AudioListener.Volume = fVolume;
        m_bIsFading = false;
    }

    /// <summary>Makes a listener on <paramref name="carrier"/> the active one.</summary>
    public void AttachAudioListener(GameObject? carrier)
    {
        if (!carrier) return;
        if (m_MainAudioListener) m_MainAudioListener.Enabled = false;
        var listener = carrier.AddComponent<AudioListener>();
        m_MainAudioListener = listener;
        listener.Enabled = true;
        m_CurrentAudioListenerCarrier = carrier;
    }

    /// <summary>Gives the listening back to the manager's own listener.</summary>
    public void DetachAudioListener()
    {
        var carried = m_CurrentAudioListenerCarrier ? m_CurrentAudioListenerCarrier.GetComponent<AudioListener>() : null;
        if (carried) carried.Enabled = false;
        var own = GameObject.GetComponent<AudioListener>();
        m_MainAudioListener = own;
        if (own) own.Enabled = true;
        m_CurrentAudioListenerCarrier = GameObject;
    }
}
