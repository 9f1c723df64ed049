using System.Collections;

namespace Notewick.Lib.Sound;

/// <summary>
/// The banks of the sound manager, in index order: a bank's position here is the bank number every "bank" argument
/// of the sound manager means.
/// </summary>
public class qvSoundBankList : qvBehaviour
{
    public List<qvSoundBank>? m_soundDatabase;

    /// <summary>Number of banks (0 without a list).</summary>
    public int Count => m_soundDatabase?.Count ?? 0;

    public void InitWithAssetHolder(string[] sBankNameArray) => InitWithAssetHolder(sBankNameArray, true);

    public void InitWithAssetHolder(string[] sBankNameArray, bool bLoadAtInit)
    {
        m_soundDatabase = new List<qvSoundBank>();
        var names = sBankNameArray ?? Array.Empty<string>();
        for (int i = 0; i < names.Length; i++)
        {
            var bank = new qvSoundBank();
            bank.InitWithAssetHolder(names[i], i, bLoadAtInit);
            m_soundDatabase.Add(bank);
        }
    }

    /// <summary>Frame task: one bank after the other, each set up (and loaded, when asked) before the next; then reports.</summary>
    public IEnumerator InitWithAssetHolder(string[] sBankNameArray, bool bLoadAtInit, Action<bool>? onLoadCbk)
    {
        var list = new List<qvSoundBank>();
        m_soundDatabase = list;
        bool ok = true;
        var names = sBankNameArray ?? Array.Empty<string>();
        for (int i = 0; i < names.Length; i++)
        {
            var bank = new qvSoundBank();
            yield return StartTask(bank.InitWithAssetHolder(names[i], i, bLoadAtInit, b => ok = ok && b));
            list.Add(bank);
        }
        onLoadCbk?.Invoke(ok);
    }

    public void AddBank(string sBankName, int nClipCount)
    {
        m_soundDatabase ??= new List<qvSoundBank>();
        var bank = new qvSoundBank();
        bank.InitWithEmptyClip(sBankName, m_soundDatabase.Count, nClipCount);
        m_soundDatabase.Add(bank);
    }

    /// <summary>Frame task: appends a bank on an asset array; one that fails to load is removed again and reported as -1.</summary>
    public IEnumerator AddBankWithAssetHolder(string sBankName, bool bLoadAtInit, Action<int>? onLoadCbk)
    {
        var list = m_soundDatabase;
        if (list is null) yield break;
        int index = list.Count;
        bool ok = true;
        var bank = new qvSoundBank();
        list.Add(bank);
        yield return StartTask(bank.InitWithAssetHolder(sBankName, index, bLoadAtInit, b => ok = b));
        if (!ok)
        {
            list.Remove(bank);
            index = -1;
        }
        onLoadCbk?.Invoke(index);
    }

    public void RemoveBankWithAssetHolder(int nBankIndex)
    {
        var bank = GetSoundBank(nBankIndex);
        if (bank is null) return;
        bank.UnloadClipsFromAssetHolder();
        m_soundDatabase!.RemoveAt(nBankIndex);
    }

    public qvSoundBank? GetSoundBank(int nBank)
    {
        if (nBank < 0 || m_soundDatabase is null || nBank >= m_soundDatabase.Count) return null;
        return m_soundDatabase[nBank];
    }

    public int GetSoundBankIndex(string? sBankName)
    {
        if (m_soundDatabase is null || string.IsNullOrEmpty(sBankName)) return -1;
        return m_soundDatabase.FindIndex(b => string.Equals(b.name, sBankName, StringComparison.Ordinal));
    }

    public AudioClip? GetClip(int nBank, int nClip) => GetSoundBank(nBank)?.GetClip(nClip);
}
