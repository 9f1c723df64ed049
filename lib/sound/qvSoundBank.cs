using System.Collections;

namespace Notewick.Lib.Sound;

/// <summary>
/// A numbered group of clips taken from the asset array of the same name: clip i is element i. Its volume factor is
/// followed by the players attached to it. Clips load on demand, all at once or one per frame, and unload again.
/// </summary>
public class qvSoundBank
{
    private string m_sName = "";
    private int m_nIndex = -1;
    private AudioClip?[]? m_clipArray;
    private float m_fVolumeFactor = 1f;
    private bool m_bIsFading;
    private readonly List<Action<float>> m_bankVolumeFactorChangeDel = new();

    public string name => m_sName;
    public int index => m_nIndex;
    public AudioClip?[]? clips => m_clipArray;

    /// <summary>The factor (not clamped when stored); subscribers hear of every change.</summary>
    public float volumeFactor
    {
        get => m_fVolumeFactor;
        set
        {
            if (value == m_fVolumeFactor) return;
            m_fVolumeFactor = value;
            // A copy: a subscriber may leave the bank while it is told.
            foreach (var del in m_bankVolumeFactorChangeDel.ToArray()) del(value);
        }
    }

    public float clampedVolumeFactor => Math.Clamp(m_fVolumeFactor, 0f, 1f);

    public bool isFading
    {
        get => m_bIsFading;
        set => m_bIsFading = value;
    }

    public void SetBankVolumeFactorChangeDelegate(Action<float>? del)
    {
        m_bankVolumeFactorChangeDel.Clear();
        if (del is not null) m_bankVolumeFactorChangeDel.Add(del);
    }

    public void AddBankVolumeFactorChangeDelegate(Action<float>? del)
    {
        if (del is not null) m_bankVolumeFactorChangeDel.Add(del);
    }

    public void RemoveBankVolumeFactorChangeDelegate(Action<float>? del)
    {
        if (del is not null) m_bankVolumeFactorChangeDel.Remove(del);
    }

    internal int SubscriberCount => m_bankVolumeFactorChangeDel.Count;

    public void InitWithEmptyClip(string sBankName, int nIndex, int nClipCount)
    {
        m_sName = sBankName ?? "";
        m_nIndex = nIndex;
        m_clipArray = new AudioClip?[Math.Max(0, nClipCount)];
    }

    public void InitWithAssetHolder(string sBankName, int nIndex, bool bLoadAtInit)
    {
        InitWithEmptyClip(sBankName, nIndex, qvAssetHolder.GetAssetArrayCount(sBankName, false));
        if (bLoadAtInit) LoadClipsFromAssetHolder();
    }

    /// <summary>Frame task: sets the bank up, then, when asked, loads its clips one per frame and reports.</summary>
    public IEnumerator InitWithAssetHolder(string sBankName, int nIndex, bool bLoadAtInit, Action<bool>? onLoadCbk)
    {
        InitWithAssetHolder(sBankName, nIndex, false);
        if (!bLoadAtInit) yield break;
        yield return LaunchFrameTask(LoadClipsFromAssetHolder(onLoadCbk));
    }

    /// <summary>Fills every slot from the asset holder at once.</summary>
    public void LoadClipsFromAssetHolder()
    {
        if (m_clipArray is null) return;
        for (int i = 0; i < m_clipArray.Length; i++) m_clipArray[i] = LoadClip(i);
    }

    /// <summary>Frame task: fills the slots one after the other through the asset holder's frame task, then reports.</summary>
    public IEnumerator LoadClipsFromAssetHolder(Action<bool>? onLoadCbk)
    {
        if (m_clipArray is null) yield break;
        bool ok = true;
        int count = m_clipArray.Length;
        for (int i = 0; i < count; i++)
        {
            AudioClip? clip = null;
            yield return LaunchFrameTask(qvAssetHolder.GetArrayAssetElement<AudioClip>(m_sName, i, c => clip = c, false, false));
            if (clip is null)
            {
                Log.Error("Error loading clip " + i + " in bank " + m_sName);
                ok = false;
            }
            if (m_clipArray is not null && i < m_clipArray.Length) m_clipArray[i] = clip;
        }
        onLoadCbk?.Invoke(ok);
    }

    public void LoadClipFromAssetHolder(int nNumClip)
    {
        if (m_clipArray is null || nNumClip < 0 || nNumClip >= m_clipArray.Length) return;
        m_clipArray[nNumClip] = LoadClip(nNumClip);
    }

    public void UnloadClipsFromAssetHolder()
    {
        if (m_clipArray is null) return;
        for (int i = 0; i < m_clipArray.Length; i++) Unload(i);
    }

    public void UnloadClipFromAssetHolder(int nNumClip)
    {
        if (m_clipArray is null || nNumClip < 0 || nNumClip >= m_clipArray.Length || m_clipArray[nNumClip] is null) return;
        Unload(nNumClip);
    }

    public void ReloadClipsFromAssetHolder(string sNewBankName)
    {
        if (sNewBankName == m_sName) return;
        UnloadClipsFromAssetHolder();
        m_clipArray = null;
        InitWithAssetHolder(sNewBankName, m_nIndex, true);
    }

    /// <summary>Frame task: when the name differs, unloads everything and sets the bank up again on the new array.</summary>
    public IEnumerator ReloadClipsFromAssetHolder(string sNewBankName, Action<bool>? onLoadCbk)
    {
        if (sNewBankName == m_sName) yield break;
        UnloadClipsFromAssetHolder();
        m_clipArray = null;
        yield return LaunchFrameTask(InitWithAssetHolder(sNewBankName, m_nIndex, true, onLoadCbk));
    }

    /// <summary>The clip of a slot, loaded first when the slot is empty; null for a slot the bank does not have.</summary>
    public AudioClip? GetClip(int nNumClip)
    {
        if (nNumClip < 0 || m_clipArray is null || nNumClip >= m_clipArray.Length) return null;
        if (!m_clipArray[nNumClip]) m_clipArray[nNumClip] = LoadClip(nNumClip);
        return m_clipArray[nNumClip];
    }

    /// <summary>Frame task: the clip of a slot, fetched through the asset holder's frame task when the slot is empty.</summary>
    public IEnumerator GetClipInAssetbundle(int nNumClip, Action<AudioClip?>? OnClipLoaded)
    {
        AudioClip? clip = null;
        if (m_clipArray is not null && nNumClip >= 0 && nNumClip < m_clipArray.Length)
        {
            if (!m_clipArray[nNumClip])
            {
                yield return qvSoundManager.instance.StartTask(qvAssetHolder.GetArrayAssetElement<AudioClip>(m_sName, nNumClip, c =>
                {
                    if (m_clipArray is not null && nNumClip < m_clipArray.Length) m_clipArray[nNumClip] = c;
                    clip = c;
                }, true, true));
            }
            else
            {
                clip = m_clipArray[nNumClip];
            }
        }
        OnClipLoaded?.Invoke(clip);
    }

    /// <summary>Frame task: moves the factor to <paramref name="fVolume"/> over <paramref name="fDuration"/> seconds.</summary>
    public IEnumerator Fade(float fVolume, float fDuration)
    {
        if (fDuration <= 0)
        {
            volumeFactor = fVolume;
            m_bIsFading = false;
            yield break;
        }
        m_bIsFading = true;
        float start = m_fVolumeFactor;
        float t = 0f;
        while (t < fDuration)
        {
            volumeFactor = start + Math.Clamp(t / fDuration, 0f, 1f) * (fVolume - start);
            t += (float)Engine.Current.Time.DeltaTime;
            yield return null;
        }
        volumeFactor = fVolume;
        m_bIsFading = false;
    }

    /// <summary>Starts a routine on the sound manager.</summary>
    public FrameTask LaunchFrameTask(IEnumerator routine) => qvSoundManager.instance.StartTask(routine);

    private AudioClip? LoadClip(int i)
    {
        var clip = qvAssetHolder.GetArrayAssetElement<AudioClip>(m_sName, i);
        if (clip is null) ReportMissingFile(i);
        return clip;
    }

    // A sound file that cannot be decoded is reported by the loader with the reason; a file that is not there, or is
    // not a sound file, is reported here, so that every clip that fails to load leaves one line.
    private void ReportMissingFile(int i)
    {
        string? path = qvAssetHolder.GetAssetName(m_sName, i);
        var resources = Engine.CurrentOrNull?.Resources;
        if (string.IsNullOrEmpty(path) || resources is null) return;
        string? file = resources.ResolveFile(path);
        if (file is null)
            Log.Warning("Error loading clip " + i + " in bank " + m_sName + ": no file '" + path + "'");
        else if (!AudioClipLoader.IsSoundFile(file))
            Log.Warning("Error loading clip " + i + " in bank " + m_sName + ": '" + Path.GetFileName(file) + "' is not a sound file");
    }

    private void Unload(int i)
    {
        var clip = m_clipArray![i];
        m_clipArray[i] = null;
        if (clip is not null) qvAssetHolder.UnloadAsset(clip);
    }
}
