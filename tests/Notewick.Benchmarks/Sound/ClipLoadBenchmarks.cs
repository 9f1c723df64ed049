using BenchmarkDotNet.Attributes;
using Notewick.App;
using Notewick.Lib.Assets;
using Notewick.Lib.Sound;

namespace Notewick.Benchmarks.Sound;

/// <summary>
/// What start-up spends loading the clips of "SFX" and "Music" (the banks' synchronous load through the asset holder
/// and the engine's clip loader), against reading the same files' bytes.
/// </summary>
[MemoryDiagnoser]
public class ClipLoadBenchmarks
{
    private TestHost m_host = null!;
    private qvSoundBank[] m_banks = null!;
    private string[] m_files = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_host = new TestHost();
        qvAssetHolder.Init(false);
        var manager = SoundManager.CreateSceneObject(null).AddComponent<SoundManager>();
        manager.soundBankList!.InitWithAssetHolder(SoundManager.SOUND_BANK_NAMES, false);
        m_banks = [manager.GetSoundBank(0)!, manager.GetSoundBank(1)!];
        m_files = Directory.GetFiles(Path.Combine(RepoPaths.Resources, "Sounds"), "*.wav", SearchOption.AllDirectories);
    }

    [IterationSetup(Target = nameof(LoadEveryClip))]
    public void Unload()
    {
        m_host.Engine.MakeCurrent();
        foreach (var bank in m_banks) bank.UnloadClipsFromAssetHolder();
    }

    [Benchmark(Baseline = true)]
    public long ReadEveryFile()
    {
        long n = 0;
        foreach (var f in m_files) n += File.ReadAllBytes(f).Length;
        return n;
    }

    [Benchmark]
    public void LoadEveryClip()
    {
        m_host.Engine.MakeCurrent();
        foreach (var bank in m_banks) bank.LoadClipsFromAssetHolder();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        qvSoundManager.FreeInstance();
        m_host.Dispose();
    }
}
