using System.Globalization;
using System.Numerics;
using Notewick.Lib.Lang;

namespace Notewick.App;

/// <summary>
/// The history's second page, the page dots and the keys: every recorded score with its date and time, newest
/// first, the best one marked; Escape goes home.
/// </summary>
public sealed partial class ScoreHistoryMenu : IKeyCommandHandler, INavigationKeyTaker
{
    /// <summary>The pages: the chart, then the list.</summary>
    public ScrollPageSnapper? snapper;
    /// <summary>The list's scrolled content; rows are stacked in it from the top.</summary>
    public RectTransform? rScoreList;
    /// <summary>An inactive row the list's rows are cloned from (children "When" and "Score" with their labels).</summary>
    public GameObject? goScoreRow;
    /// <summary>Shown instead of the chart and the list while there is no score.</summary>
    public GameObject[] goNoScore = [];
    /// <summary>One dot per page; the current page's is lit.</summary>
    public Image[] imgPageDots = [];
    public Color colorDotOn = new(0.18f, 0.44f, 0.87f, 1f);
    public Color colorDotOff = new(0.79f, 0.77f, 0.73f, 1f);
    public Color colorRowBest = new(0.89f, 0.64f, 0.10f, 1f);

    private readonly List<GameObject> m_rows = new();
    private KeyRouter? m_keyRouter;
    /// <summary>The page the dots were last lit for; -1 until they are lit.</summary>
    private int m_nLitDotsPage = -1;

    /// <summary>Rows of the list, newest first.</summary>
    public IReadOnlyList<GameObject> scoreRows => m_rows;

    // the page, its dots and the arrow keys start again from the chart, whichever page was shown when left
    private void ShowFirstPage()
    {
        if (!snapper) return;
        snapper!.JumpTo(0);
        m_nLitDotsPage = -1;
    }

    private void FillScoreList()
    {
        foreach (var row in m_rows)
            if (row) EngineObject.Destroy(row);
        m_rows.Clear();
        var records = m_trainerM?.m_scoresInfos;
        int n = records?.Count ?? 0;
        foreach (var go in goNoScore)
            if (go) go.SetActive(n == 0);
        if (!goScoreRow || !rScoreList || records is null) return;
        float h = goScoreRow!.Transform.LocalRect.Height;
        var culture = qvLanguageManager.instance.currentCulture;
        int nBest = m_trainerM!.m_nBestScoreEver;
        for (int i = n - 1; i >= 0; i--)
        {
            var record = records[i];
            var row = EngineObject.Instantiate(goScoreRow, rScoreList, false);
            row.SetActive(true);
            var rt = row.Transform;
            rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, -h * m_rows.Count);
            SetLabel(rt, "When", record.m_dateTime.ToString("g", culture));
            SetLabel(rt, "Score", record.m_nScore.ToString(CultureInfo.InvariantCulture));
            if (record.m_nScore == nBest && rt.Find("Score")?.GameObject.GetComponent<RichTextLabel>() is { } label) label.Color = colorRowBest;
            m_rows.Add(row);
        }
        rScoreList!.SetSizeWithCurrentAnchors(1, h * n);
    }

    private static void SetLabel(RectTransform row, string sChild, string sText)
    {
        var label = row.Find(sChild)?.GameObject.GetComponent<qvLocalizedRichText>();
        label?.SetText(sText);
    }

    /// <summary>A page dot: glides to its page.</summary>
    public void OnPageDotPressed(int nPage)
    {
        if (!snapper) return;
        snapper!.m_scrollRect?.StopMovement();
        snapper.ScrollTo(nPage);
    }

    protected override void Update()
    {
        if (!snapper) return;
        var input = Engine.Current.Input;
        if (input.WasKeyPressed(Key.Left)) OnPageDotPressed(snapper!.nCurrentScreen - 1);
        else if (input.WasKeyPressed(Key.Right)) OnPageDotPressed(snapper!.nCurrentScreen + 1);
        int current = snapper!.nCurrentScreen;
        if (current == m_nLitDotsPage) return;
        m_nLitDotsPage = current;
        for (int i = 0; i < imgPageDots.Length; i++)
            if (imgPageDots[i]) imgPageDots[i].Color = i == current ? colorDotOn : colorDotOff;
    }

    protected override void Awake() => ScreenFocus.Open(this);

    /// <summary>Left and Right turn the pages: they never move the keyboard's focus here.</summary>
    public bool TakesKey(Key key) => key is Key.Left or Key.Right;

    protected override void OnEnable()
    {
        m_keyRouter = KeyRouter.RegisterWithApp(this, KeyLayer.Screen);
        m_nLitDotsPage = -1;
    }

    protected override void OnDisable()
    {
        m_keyRouter?.Unregister(this);
        m_keyRouter = null;
    }

    public bool OnBackKey()
    {
        OnHomeBtnPressed();
        return true;
    }

    public bool OnConfirmKey() => false;
}
