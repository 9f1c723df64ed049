using System.Numerics;
using BenchmarkDotNet.Attributes;
using Notewick.Lib.Assets;
using Notewick.Lib.Lang;

namespace Notewick.Benchmarks.Lang;

/// <summary>
/// 200 live localised labels (100 plain, 100 rich) over the app's six tables, on the headless host: a frame with
/// nothing changing (it should allocate nothing), a language switch alone (six tables' worth of parsing plus 200
/// refreshes), and a switch followed by the frame that lays the new texts out. A still frame of 200 labels that show the same
/// English texts without localisation is the comparison.
/// </summary>
public class LanguageSwitchBenchmarks : HostFrameBenchmark
{
    private static readonly string[] s_keys =
    [
        "str_best_score_ever", "str_display_note_duration", "str_display_good_answer_duration", "str_training_duration",
        "str_tutorial_hint", "str_do_you_rate_the_app", "str_DO", "str_SOL_AEDG", "str_diese", "str_time_minutes",
        .. Enumerable.Range(0, 24).Select(i => "str_score_comment_" + i.ToString("00")),
    ];

    private HeadlessHost m_plain = null!;
    private HeadlessHost m_plainWithHooks = null!;
    private HeadlessHost m_localized = null!;
    private qvLanguageManager m_manager = null!;

    private static GameObject Canvas()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>().ScaleMode = CanvasScaleMode.Expand;
        return canvas;
    }

    private static GameObject Box(GameObject parent, int i)
    {
        var go = new GameObject("Label" + i);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.AnchorMin = go.Transform.AnchorMax = go.Transform.Pivot = new Vector2(0, 1);
        go.Transform.AnchoredPosition = new Vector2(10 + i % 4 * 470, -(10 + i / 4 * 21));
        go.Transform.SizeDelta = new Vector2(460, 20);
        return go;
    }

    protected override void Build()
    {
        m_localized = NewHost(1920, 1080);
        qvAssetHolder.Init(false);
        qvLanguageManager.DestroyInstance();
        m_manager = qvLanguageManager.instance;
        foreach (var culture in new[] { "en-US", "fr-FR", "it-IT", "de-DE", "es-ES", "pt-PT" })
            m_manager.AddTextFile(culture, "Texts", "Texts/" + culture);
        var root = Canvas();
        for (int i = 0; i < 200; i++)
        {
            var go = Box(root, i);
            qvLocalizedTextBase text;
            if (i % 2 == 0)
            {
                go.AddComponent<Label>().FontSize = 14;
                text = go.AddComponent<qvLocalizedText>();
            }
            else
            {
                go.AddComponent<RichTextLabel>().FontSize = 14;
                text = go.AddComponent<qvLocalizedRichText>();
            }
            text.m_bForceUpperCase = i % 10 == 0;
            text.SetTextId(s_keys[i % s_keys.Length]);
        }

        m_plain = PlainLabels(withHooks: false);
        m_plainWithHooks = PlainLabels(withHooks: true);
    }

    /// <summary>The same texts on labels without localisation; with hooks, each label's object also carries an empty behaviour.</summary>
    private HeadlessHost PlainLabels(bool withHooks)
    {
        var host = NewHost(1920, 1080);
        var plain = Canvas();
        for (int i = 0; i < 200; i++)
        {
            var go = Box(plain, i);
            var label = i % 2 == 0 ? go.AddComponent<Label>() : go.AddComponent<RichTextLabel>();
            label.FontSize = 14;
            string shown = m_manager.GetString(s_keys[i % s_keys.Length]);
            label.Text = i % 10 == 0 ? shown.ToUpperInvariant() : shown;
            if (withHooks) go.AddComponent<qvBehaviour>();
        }
        return host;
    }

    [Benchmark]
    public void StillFrame200PlainLabels()
    {
        m_plain.Engine.MakeCurrent();
        m_plain.Step();
    }

    [Benchmark]
    public void StillFrame200PlainLabelsWithEmptyBehaviours()
    {
        m_plainWithHooks.Engine.MakeCurrent();
        m_plainWithHooks.Step();
    }

    [Benchmark]
    public void StillFrame200LocalizedLabels()
    {
        m_localized.Engine.MakeCurrent();
        m_localized.Step();
    }

    [Benchmark]
    public void SwitchLanguage()
    {
        m_localized.Engine.MakeCurrent();
        m_manager.SetLanguageToNextAvailable();
    }

    [Benchmark]
    public void SwitchLanguageAndFrame()
    {
        m_localized.Engine.MakeCurrent();
        m_manager.SetLanguageToNextAvailable();
        m_localized.Step();
    }
}
