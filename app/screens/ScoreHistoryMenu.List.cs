using System.Globalization;
using System.Numerics;
using Notewick.Lib.Lang;

namespace Notewick.App;

/// <summary>
/// The history's second page, the page dots and the keys: every recorded score with its date and time of day and
/// the options it was made with, newest first, the best one marked; Escape goes home. The list builds rows only for
/// the part in view (<see cref="RecyclingList"/>).
/// </summary>
public sealed partial class ScoreHistoryMenu : IKeyCommandHandler, INavigationKeyTaker
{
    /// <summary>The pages: the chart, then the list.</summary>
    public ScrollPageSnapper? snapper;
    /// <summary>The list of scores; its rows have children "When", "Strings", "Frets", "Clef", "NoteTime", "Session" and "Score".</summary>
    public RecyclingList? scoreList;
    /// <summary>Shown instead of the chart and the list while there is no score.</summary>
    public GameObject[] goNoScore = [];
    /// <summary>One dot per page; the current page's is lit.</summary>
    public Image[] imgPageDots = [];
    public Color colorDotOn = new(0.18f, 0.44f, 0.87f, 1f);
    public Color colorDotOff = new(0.79f, 0.77f, 0.73f, 1f);
    public Color colorRowBest = new(0.89f, 0.64f, 0.10f, 1f);
    public Color colorRowScore = new(0.12f, 0.12f, 0.12f, 1f);

    private readonly KeyRegistration m_keys = new();
    private Action<GameObject, int>? m_bindRow;
    /// <summary>The page the dots were last lit for; -1 until they are lit.</summary>
    private int m_nLitDotsPage = -1;

    /// <summary>Rows of the list built now (those in view and a few beyond), newest score first.</summary>
    public IReadOnlyList<GameObject> scoreRows
    {
        get
        {
            var rows = new List<GameObject>();
            if (!scoreList) return rows;
            var (first, last) = scoreList!.Shown;
            for (int i = first; i >= 0 && i <= last; i++)
                if (scoreList.RowOf(i) is { } row) rows.Add(row);
            return rows;
        }
    }

    // the page, its dots and the arrow keys start again from the chart, whichever page was shown when left
    private void ShowFirstPage()
    {
        if (!snapper) return;
        snapper!.JumpTo(0);
        m_nLitDotsPage = -1;
    }

    private void FillScoreList()
    {
        int n = m_trainerM?.m_scoresInfos.Count ?? 0;
        foreach (var go in goNoScore)
            if (go) go.SetActive(n == 0);
        if (!scoreList) return;
        scoreList!.ScrollView?.StopMovement();
        if (scoreList.ScrollView?.Content is { } content) content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, 0f);
        m_bindRow ??= BindRow;
        scoreList.SetItems(n, m_bindRow);
    }

    /// <summary>Fills a list row with score <paramref name="nItem"/> of the list, 0 the newest.</summary>
    private void BindRow(GameObject row, int nItem)
    {
        var records = m_trainerM?.m_scoresInfos;
        if (records is null || nItem >= records.Count) return;
        var record = records[records.Count - 1 - nItem];
        var langs = qvLanguageManager.instance;
        var culture = langs.currentCulture;
        var rt = row.Transform;
        SetLabel(rt, "When", record.m_dateTime.ToString("g", culture));
        SetLabel(rt, "Score", record.m_nScore.ToString(CultureInfo.InvariantCulture));
        var options = record.m_options;
        Func<string, string> getString = langs.GetString;
        SetLabel(rt, "Strings", options is null ? ScoreOptionsTexts.NONE : ScoreOptionsTexts.Strings(options, m_trainerM!.m_bNotesNameAEDG, getString));
        SetLabel(rt, "Frets", options is null ? ScoreOptionsTexts.NONE : ScoreOptionsTexts.Frets(options));
        SetLabel(rt, "Clef", options is null ? ScoreOptionsTexts.NONE : ScoreOptionsTexts.Clef(options, getString));
        SetLabel(rt, "NoteTime", options is null ? ScoreOptionsTexts.NONE : ScoreOptionsTexts.NoteTime(options, getString, culture));
        SetLabel(rt, "Session", options is null ? ScoreOptionsTexts.NONE : ScoreOptionsTexts.Session(options, getString, culture));
        if (rt.Find("Score")?.GameObject.GetComponent<RichTextLabel>() is { } label)
            label.Color = record.m_nScore == m_trainerM!.m_nBestScoreEver ? colorRowBest : colorRowScore;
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
        m_keys.Take(this, KeyLayer.Screen);
        m_nLitDotsPage = -1;
    }

    protected override void OnDisable() => m_keys.Release(this);

    public bool OnBackKey()
    {
        OnHomeBtnPressed();
        return true;
    }

    public bool OnConfirmKey() => false;
}
