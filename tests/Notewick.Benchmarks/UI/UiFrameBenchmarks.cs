using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Notewick.Benchmarks.UI;

/// <summary>
/// Headless frames of a screen of 300 widgets (100 buttons with labels, 100 rich-text labels, 50 toggles, 50 list rows
/// in a clipped scroll view) against an empty frame: nothing changing, the list scrolling every frame, and one label's
/// text changing every frame. Layout and text are cached, so a still screen should cost little and allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmarks
{
    private HeadlessHost m_empty = null!, m_screen = null!;
    private ScrollView m_list = null!;
    private Label m_counter = null!;
    private string m_root = null!;
    private int m_tick;
    private readonly string[] m_texts = Enumerable.Range(0, 60).Select(i => $"Score {i}").ToArray();

    [GlobalSetup]
    public void Setup()
    {
        m_root = Path.Combine(Path.GetTempPath(), "notewick-bench-ui-" + Guid.NewGuid().ToString("N"));
        string resources = FindResources();
        m_empty = new HeadlessHost(Folders.UnderRoot(Path.Combine(m_root, "a"), resources), 1920, 1080);
        m_screen = new HeadlessHost(Folders.UnderRoot(Path.Combine(m_root, "b"), resources), 1920, 1080);
        m_screen.Engine.MakeCurrent();
        (m_list, m_counter) = BuildScreen(m_screen.Engine);
        m_screen.Step(5);
        m_empty.Step(5);
    }

    internal static string FindResources()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "data", "Resources");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "Notewick.sln"))) return candidate;
        }
        throw new DirectoryNotFoundException("data/Resources not found");
    }

    private static GameObject Box(GameObject parent, string name, float x, float y, float w, float h)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.AnchorMin = go.Transform.AnchorMax = go.Transform.Pivot = new Vector2(0, 1);
        go.Transform.AnchoredPosition = new Vector2(x, -y);
        go.Transform.SizeDelta = new Vector2(w, h);
        return go;
    }

    internal static (ScrollView, Label) BuildScreen(Notewick.Platform.Engine engine)
    {
        engine.EnsureEventSystem();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>().ScaleMode = CanvasScaleMode.Expand;
        canvas.AddComponent<Image>().Color = new Color(0.96f, 0.95f, 0.92f);
        var shape = engine.Pictures.Find("shape:rounded(0.3)");
        for (int i = 0; i < 100; i++)
        {
            var b = Box(canvas, "Button" + i, 20 + i % 10 * 90, 20 + i / 10 * 50, 80, 40);
            b.AddComponent<Image>().Sprite = shape;
            b.AddComponent<Button>();
            var text = Box(b, "Text", 0, 0, 80, 40);
            var l = text.AddComponent<Label>();
            l.Text = "Button " + i;
            l.FontSize = 14;
        }
        for (int i = 0; i < 100; i++)
        {
            var l = Box(canvas, "Rich" + i, 940 + i % 5 * 190, 20 + i / 5 * 30, 180, 28).AddComponent<RichTextLabel>();
            l.Text = $"<b>Item {i}</b> <color=#C0392B>{i * 7}</color> points";
            l.FontSize = 16;
        }
        for (int i = 0; i < 50; i++)
        {
            var t = Box(canvas, "Toggle" + i, 20 + i % 10 * 90, 560 + i / 10 * 50, 40, 40);
            t.AddComponent<Image>();
            var check = Box(t, "Check", 8, 8, 24, 24).AddComponent<Image>();
            var toggle = t.AddComponent<Toggle>();
            toggle.Graphic = check;
            toggle.IsOn = i % 2 == 0;
        }
        var list = Box(canvas, "List", 940, 660, 900, 400);
        list.AddComponent<Image>();
        var viewport = Box(list, "Viewport", 0, 0, 900, 400);
        viewport.AddComponent<RectMask>();
        var content = Box(viewport, "Content", 0, 0, 900, 50 * 60);
        for (int i = 0; i < 50; i++)
        {
            var row = Box(content, "Row" + i, 0, i * 60, 900, 56);
            row.AddComponent<Image>().RaycastTarget = false;
        }
        var view = list.AddComponent<ScrollView>();
        view.Content = content.Transform;
        view.Viewport = viewport.Transform;
        view.Horizontal = false;
        var counter = Box(canvas, "Counter", 20, 900, 400, 40).AddComponent<Label>();
        counter.Text = "Score 0";
        return (view, counter);
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame()
    {
        m_empty.Engine.MakeCurrent();
        m_empty.Step();
    }

    [Benchmark]
    public void StillScreen300Widgets()
    {
        m_screen.Engine.MakeCurrent();
        m_screen.Step();
    }

    [Benchmark]
    public void ScrollingList()
    {
        m_screen.Engine.MakeCurrent();
        m_list.VerticalNormalizedPosition = (m_tick++ % 100) / 100f;
        m_screen.Step();
    }

    [Benchmark]
    public void OneLabelChanging()
    {
        m_screen.Engine.MakeCurrent();
        m_counter.Text = m_texts[m_tick++ % m_texts.Length];
        m_screen.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_screen.Dispose();
        m_empty.Dispose();
        try { Directory.Delete(m_root, true); } catch (IOException) { }
    }
}
