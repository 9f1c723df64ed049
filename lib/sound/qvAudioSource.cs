namespace Notewick.Lib.Sound;

/// <summary>
/// Wraps one engine audio player: plain, repeated and faded plays, pause, mute and stop, with events. Keeps the
/// player's volume at its base volume times the factor of the bank it belongs to, and marks itself finished so that
/// the sound manager takes the player back into its pool.
/// </summary>
public partial class qvAudioSource : qvBehaviour
{
    /// <summary>What subscribers are told.</summary>
    public enum SoundCallback
    {
        StartMultipleSound = 0,
        StartSoundOrStartFadeIn = 1,
        EndFadeIn = 2,
        StartFadeOut = 3,
        EndSoundOrEndFadeOut = 4,
        EndMultipleSound = 5,
    }

    private AudioSource? m_aSource;
    private bool m_bIsStreamed;
    private float m_fBaseVolume;
    private float m_fCurrentVolume;
    private float m_fDelay;
    private bool m_bIsPlaying;
    private bool m_bIsPaused;
    private bool m_bSongHasFinished;
    private bool m_bPoolAfterPlay;
    private bool m_bUseTimeScale;
    private bool m_bIsCleanable;
    private float m_fTimeToWait;
    private qvSoundBank? m_parentBank;
    private int m_nClipIndex;
    private bool m_bRecordToBankVolumeChanges = true;
    private bool m_bIsFadingOut;
    private AnimationCurve? m_fadeCurve;
    private readonly List<Action<SoundCallback>> m_soundCbk = new();
    private readonly Action<float> m_onBankVolumeFactorChanged;

    // A fade curve a template may give, as curve XML ("<curve><key keyTime=... keyValue=.../></curve>").
    [SerializeField] private string m_sFadeCurveXml = "";

    public qvAudioSource() => m_onBankVolumeFactorChanged = OnBankVolumeFactorChanged;

    public AudioSource? source
    {
        get => m_aSource;
        set => m_aSource = value;
    }

    public bool hasFinished { get => m_bSongHasFinished; set => m_bSongHasFinished = value; }
    public bool isStreamed { get => m_bIsStreamed; set => m_bIsStreamed = value; }
    public float delay { get => m_fDelay; set => m_fDelay = value; }
    public bool isPaused { get => m_bIsPaused; set => m_bIsPaused = value; }
    public bool isPlaying { get => m_bIsPlaying; set => m_bIsPlaying = value; }
    public int clipIndex { get => m_nClipIndex; set => m_nClipIndex = value; }
    public bool poolAfterPlay { get => m_bPoolAfterPlay; set => m_bPoolAfterPlay = value; }
    public bool useTimeScale { get => m_bUseTimeScale; set => m_bUseTimeScale = value; }
    public bool recordToBankVolumeChanges { get => m_bRecordToBankVolumeChanges; set => m_bRecordToBankVolumeChanges = value; }
    public bool isFadingOut { get => m_bIsFadingOut; set => m_bIsFadingOut = value; }
    public bool isCleanable { get => m_bIsCleanable; set => m_bIsCleanable = value; }

    /// <summary>The curve a template gave (read from its XML when the component wakes), or one set by code.</summary>
    public AnimationCurve? fadeCurve
    {
        get => m_fadeCurve;
        set => m_fadeCurve = value;
    }

    /// <summary>Volume asked for this sound; a new value recomputes the current volume with the bank's factor.</summary>
    public float baseVolume
    {
        get => m_fBaseVolume;
        set
        {
            if (value == m_fBaseVolume) return;
            m_fBaseVolume = value;
            currentVolume = Clamp01(m_fBaseVolume * bankVolumeFactor);
        }
    }

    /// <summary>Volume last given to the player.</summary>
    public float currentVolume
    {
        get => m_fCurrentVolume;
        set
        {
            if (value == m_fCurrentVolume) return;
            m_fCurrentVolume = value;
            if (m_aSource) m_aSource.Volume = value;
        }
    }

    public float bankVolumeFactor => m_parentBank?.volumeFactor ?? 1f;

    /// <summary>The bank the sound belongs to; attaching follows its factor when <see cref="recordToBankVolumeChanges"/> is set.</summary>
    public qvSoundBank? parentBank
    {
        get => m_parentBank;
        set
        {
            if (ReferenceEquals(value, m_parentBank)) return;
            if (m_parentBank is not null && m_bRecordToBankVolumeChanges)
                m_parentBank.RemoveBankVolumeFactorChangeDelegate(m_onBankVolumeFactorChanged);
            if (value is not null)
            {
                if (m_bRecordToBankVolumeChanges) value.AddBankVolumeFactorChangeDelegate(m_onBankVolumeFactorChanged);
                currentVolume = Clamp01(value.volumeFactor * m_fBaseVolume);
            }
            m_parentBank = value;
        }
    }

    public bool loop
    {
        get => m_aSource?.Loop ?? false;
        set { if (m_aSource) m_aSource.Loop = value; }
    }

    public float pitch
    {
        get => m_aSource?.Pitch ?? 1f;
        set { if (m_aSource) m_aSource.Pitch = value; }
    }

    public AudioClip? clip
    {
        get => m_aSource?.Clip;
        set { if (m_aSource) m_aSource.Clip = value; }
    }

    public bool ignoreListenerVolume
    {
        get => m_aSource?.IgnoreListenerVolume ?? false;
        set { if (m_aSource) m_aSource.IgnoreListenerVolume = value; }
    }

    public float sourceTime
    {
        get => m_aSource?.Time ?? 0f;
        set { if (m_aSource) m_aSource.Time = value; }
    }

    public float maxDistance
    {
        get => m_aSource?.MaxDistance ?? 0f;
        set { if (m_aSource) m_aSource.MaxDistance = value; }
    }

    public float minDistance
    {
        get => m_aSource?.MinDistance ?? 0f;
        set { if (m_aSource) m_aSource.MinDistance = value; }
    }

    public float dopplerLevel
    {
        get => m_aSource?.DopplerLevel ?? 0f;
        set { if (m_aSource) m_aSource.DopplerLevel = value; }
    }

    /// <summary>Initialises on the player of this object, which is added when missing.</summary>
    public void Init() => Init(qvTools.GetComponentSafe<AudioSource>(GameObject));

    public void Init(AudioSource? aSource)
    {
        m_aSource = aSource;
        if (m_aSource) m_aSource.PlayOnAwake = false;
        baseVolume = m_aSource?.Volume ?? 0f;
        m_soundCbk.Clear();
        m_fDelay = 0f;
        m_bIsPlaying = false;
        m_bIsPaused = false;
        m_bSongHasFinished = false;
        m_bIsStreamed = false;
        m_bIsFadingOut = false;
        m_bPoolAfterPlay = true;
        m_bUseTimeScale = true;
    }

    public void AddSoundCallback(Action<SoundCallback>? cbk)
    {
        if (cbk is not null) m_soundCbk.Add(cbk);
    }

    public void RemoveSoundCallback(Action<SoundCallback>? cbk)
    {
        if (cbk is not null) m_soundCbk.Remove(cbk);
    }

    public void CallEvent(SoundCallback eSoundTypeCbk)
    {
        for (int i = 0; i < m_soundCbk.Count; i++) m_soundCbk[i](eSoundTypeCbk);
    }

    /// <summary>Resumes after a pause.</summary>
    public void UnPause()
    {
        m_bIsPaused = false;
        if (m_aSource) m_aSource.UnPause();
    }

    public void Mute()
    {
        if (m_aSource) m_aSource.Mute = true;
    }

    public void UnMute()
    {
        if (m_aSource) m_aSource.Mute = false;
    }

    /// <summary>Leaves the bank, stops the player and marks the sound finished (when it is to be pooled).</summary>
    public void Stop()
    {
        parentBank = null;
        if (m_bIsPlaying) CallEvent(SoundCallback.EndSoundOrEndFadeOut);
        if (m_aSource) m_aSource.Stop();
        m_bIsPlaying = false;
        m_bSongHasFinished = m_bPoolAfterPlay;
    }

    /// <summary>Readies the player for the pool: stopped, no loop, no clip, no bank, no subscribers, no player.</summary>
    public void Clean()
    {
        // A finished player lets its voice go rather than stopping it, which would fade out the end still being heard:
        // its wait counted the frame it started in, so after a slow frame the end still to be heard can be long.
        if (m_aSource) m_aSource.LetGo(toTheEnd: true);
        Stop();
        m_bSongHasFinished = true;
        m_bIsPlaying = false;
        if (m_aSource)
        {
            m_aSource.Loop = false;
            m_aSource.Clip = null;
        }
        m_bPoolAfterPlay = true;
        parentBank = null;
        m_aSource = null;
        m_soundCbk.Clear();
    }

    public void OnBankVolumeFactorChanged(float fBankVolumeFactor) => currentVolume = Clamp01(m_fBaseVolume * fBankVolumeFactor);

    protected override void Awake()
    {
        if (!string.IsNullOrWhiteSpace(m_sFadeCurveXml)) m_fadeCurve = qvXmlCurve.XmlToAnimationCurve(m_sFadeCurveXml);
    }

    protected override void OnDestroy()
    {
        parentBank = null;
        m_aSource = null;
        m_soundCbk.Clear();
    }

    internal static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    /// <summary>The equality fades use: relative to the larger value, with a floor a little above zero.</summary>
    internal static bool Approximately(float a, float b) =>
        Math.Abs(a - b) < Math.Max(0.000001f * Math.Max(Math.Abs(a), Math.Abs(b)), 8 * float.Epsilon);
}
