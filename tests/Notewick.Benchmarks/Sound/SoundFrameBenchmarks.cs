using BenchmarkDotNet.Attributes;
using Notewick.App;
using Notewick.Lib.Assets;

namespace Notewick.Benchmarks.Sound;

/// <summary>
/// Headless frame cost of the sound layer: the app's sound front with 20 players handed out by the manager, each in
/// the middle of a volume fade (the recycling step and every fade's frame task run each frame), against an empty frame.
/// </summary>
public class SoundFrameBenchmarks : HostFrameBenchmark
{
    private HeadlessHost m_fading = null!;

    protected override void Build()
    {
        m_fading = NewHost();
        // A frame step so short that the fades last for the whole run: every measured frame is a fading frame.
        m_fading.Delta = 1e-7;
        qvAssetHolder.Init(false);
        var manager = SoundManager.CreateSceneObject(null).AddComponent<SoundManager>();
        manager.soundBankList!.InitWithAssetHolder(SoundManager.SOUND_BANK_NAMES, true);
        for (int i = 0; i < 20; i++)
        {
            var player = manager.GetSound((int)SoundManager.Bank.AMB, i % 4, i % 2 == 0, 1f, 1f, true)!;
            player.Fade(0f, 1f, 2f);
        }
    }

    [Benchmark]
    public void TwentySoundsFading()
    {
        m_fading.Engine.MakeCurrent();
        m_fading.Step();
    }
}
