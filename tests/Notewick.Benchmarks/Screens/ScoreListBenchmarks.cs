using System.Numerics;
using BenchmarkDotNet.Attributes;
using Notewick.App;
using Notewick.Lib.Assets;
using Notewick.Lib.Lang;

namespace Notewick.Benchmarks.Screens;

/// <summary>
/// The history's list page (its own template) fed <see cref="Count"/> rows on the headless host at 1920 × 1080, the
/// two ways side by side: every row cloned and stacked in the scrolled content, as the list was built before, and
/// the list's <see cref="RecyclingList"/>, which builds the rows in view and refills them as it scrolls. Each way is
/// measured opening (rows built and filled, a frame drawn) and scrolling (the content moved 37 units, a frame drawn).
/// Ten thousand rows cloned take minutes an opening, so that count is measured for the recycling list only
/// (<see cref="LongScoreListBenchmarks"/>).
/// </summary>
public class ScoreListBenchmarks : ScoreListBenchmarkBase
{
    [Params(20, 1_000)]
    public int Count;

    protected override int Rows => Count;

    [Benchmark]
    public void OpenEveryRowCloned() => OpenCloned();

    [Benchmark]
    public void OpenRecyclingList() => OpenRecycled();

    [Benchmark]
    public void ScrollEveryRowCloned() => ScrollCloned();

    [Benchmark]
    public void ScrollRecyclingList() => ScrollRecycled();
}

/// <summary>The recycling list of <see cref="ScoreListBenchmarks"/> fed 10,000 rows: opening and scrolling.</summary>
public class LongScoreListBenchmarks : ScoreListBenchmarkBase
{
    [Params(10_000)]
    public int Count;

    protected override int Rows => Count;

    protected override bool WithClonedList => false;

    [Benchmark]
    public void OpenRecyclingList() => OpenRecycled();

    [Benchmark]
    public void ScrollRecyclingList() => ScrollRecycled();
}

/// <summary>The two lists of <see cref="ScoreListBenchmarks"/>, each on a host of its own.</summary>
public abstract class ScoreListBenchmarkBase : HostFrameBenchmark
{
    private const double FRAME = 1.0 / 60;
    private static readonly string[] s_columns = ["When", "Strings", "Frets", "Clef", "NoteTime", "Session", "Score"];

    protected abstract int Rows { get; }

    protected virtual bool WithClonedList => true;

    private HeadlessHost m_clonedHost = null!, m_recycledHost = null!;
    private ScoreHistoryMenu m_cloned = null!, m_recycled = null!;
    private readonly List<GameObject> m_clonedRows = new();
    private Action<GameObject, int> m_bind = null!;
    private string[][] m_texts = null!;
    private float m_scrolled;

    private static ScoreHistoryMenu OpenListPage()
    {
        qvAssetHolder.Init(false);
        var langs = qvLanguageManager.instance;
        langs.AddTextFile("en-US", "Texts", "Texts/en-US");
        langs.SetLanguage("en-US");
        var model = new TrainerModel();
        model.Init(null);
        var canvas = new GameObject("Canvas");
        var c = canvas.AddComponent<Canvas>();
        c.ReferenceResolution = new Vector2(1920, 1080);
        c.ScaleMode = CanvasScaleMode.Expand;
        var template = qvAssetHolder.GetArrayAssetElement<GameObject>("Menus", (int)MenuType.HISTORY)!;
        var history = EngineObject.Instantiate(template).GetComponent<ScoreHistoryMenu>()!;
        history.Init(model, canvas.Transform);
        history.DisplayScore();
        history.snapper!.JumpTo(1);
        return history;
    }

    private void Fill(GameObject row, int i)
    {
        var rt = row.Transform;
        for (int c = 0; c < s_columns.Length; c++)
            rt.Find(s_columns[c])!.GameObject.GetComponent<qvLocalizedRichText>()!.SetText(m_texts[i][c]);
    }

    // the list as it was built before: a clone of the row per score, stacked from the top of the content
    private void CloneEveryRow()
    {
        foreach (var row in m_clonedRows) EngineObject.Destroy(row);
        m_clonedRows.Clear();
        var list = m_cloned.scoreList!;
        var content = list.ScrollView!.Content!;
        float h = list.RowHeight;
        for (int i = 0; i < Rows; i++)
        {
            var row = EngineObject.Instantiate(list.RowTemplate!, content, false);
            row.SetActive(true);
            row.Transform.AnchoredPosition = new Vector2(0, -h * i);
            Fill(row, i);
            m_clonedRows.Add(row);
        }
        content.SetSizeWithCurrentAnchors(1, h * Rows);
    }

    protected override void Build()
    {
        m_texts = Enumerable.Range(0, Rows).Select(i => new[] { $"1/{1 + i % 28}/2026 6:{i % 60:00} PM", "E A D G", "0–11", "Bass", "10s", "2min", (i * 37 % 3000).ToString() }).ToArray();
        m_bind = Fill;

        if (WithClonedList)
        {
            m_clonedHost = NewHost(1920, 1080);
            m_cloned = OpenListPage();
            m_cloned.scoreList!.Enabled = false;
            CloneEveryRow();
            m_clonedHost.StepWith(FRAME);
        }

        m_recycledHost = NewHost(1920, 1080);
        m_recycled = OpenListPage();
        m_recycled.scoreList!.SetItems(Rows, m_bind);
        m_recycledHost.StepWith(FRAME);
    }

    protected void OpenCloned()
    {
        m_clonedHost.Engine.MakeCurrent();
        CloneEveryRow();
        m_clonedHost.StepWith(FRAME);
    }

    protected void OpenRecycled()
    {
        m_recycledHost.Engine.MakeCurrent();
        m_recycled.scoreList!.SetItems(Rows, m_bind);
        m_recycledHost.StepWith(FRAME);
    }

    protected void ScrollCloned()
    {
        m_clonedHost.Engine.MakeCurrent();
        Scroll(m_cloned);
        m_clonedHost.StepWith(FRAME);
    }

    protected void ScrollRecycled()
    {
        m_recycledHost.Engine.MakeCurrent();
        Scroll(m_recycled);
        m_recycledHost.StepWith(FRAME);
    }

    // down by 37 units a frame, back to the top past the end (both lists are as long)
    private void Scroll(ScoreHistoryMenu history)
    {
        var list = history.scoreList!;
        var content = list.ScrollView!.Content!;
        float end = MathF.Max(0, list.RowHeight * Rows - list.ScrollView.ViewRect.LocalRect.Height);
        m_scrolled = m_scrolled + 37 > end ? 0 : m_scrolled + 37;
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, m_scrolled);
    }
}
