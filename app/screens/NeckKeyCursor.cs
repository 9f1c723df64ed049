namespace Notewick.App;

/// <summary>
/// Answers from the keyboard on the training board: the arrow keys move a cursor over the neck (Up and Down from
/// string to string, Left and Right from fret to fret, as the neck is drawn: mirrored on a left-handed one) and Enter or Space answers at it, judged exactly as a click
/// there. The cursor shows from the first arrow press and while a note waits for answers. The arrows are the
/// cursor's for the whole running session (not the keyboard focus's); Tab still goes through the board's buttons, and
/// Enter or Space press the focused one while its ring shows.
/// </summary>
public sealed class NeckKeyCursor : qvBehaviour, IKeyCommandHandler, INavigationKeyTaker
{
    /// <summary>The cursor's picture, placed on the cell it stands on.</summary>
    public GameObject? goCursor;

    public int m_nString { get; private set; }
    public int m_nFret { get; private set; }
    /// <summary>An arrow key was pressed this session: the cursor is in use.</summary>
    public bool m_bInUse { get; private set; }

    private Trainer2dView? m_board;
    private readonly KeyRegistration m_keys = new();

    protected override void Awake() => m_board = GetComponent<Trainer2dView>();

    protected override void OnEnable() => m_keys.Take(this, KeyLayer.Screen);

    protected override void OnDisable() => m_keys.Release(this);

    /// <summary>A note waits for answers and nothing covers the board (options, pause).</summary>
    public bool bCanAnswer =>
        m_board && m_board.m_trainerM is { m_bIsTraining: true, m_bIsDisplayingOptionsMenu: false, m_bIsDisplayingCorrectAnswer: false } model
        && model.m_nCurrNoteId >= 0 && Engine.Current.Time.TimeScale > 0;

    protected override void Update()
    {
        var input = Engine.Current.Input;
        if (bCanAnswer)
        {
            int ds = (input.WasKeyPressed(Key.Up) ? 1 : 0) - (input.WasKeyPressed(Key.Down) ? 1 : 0);
            int df = (input.WasKeyPressed(Key.Right) ? 1 : 0) - (input.WasKeyPressed(Key.Left) ? 1 : 0);
            // Right and Left move the way the neck is drawn: towards the nut on a left-handed neck for Right
            if (m_board!.m_neck.LeftHanded) df = -df;
            if (ds != 0 || df != 0)
            {
                if (m_bInUse) MoveTo(m_nString + ds, m_nFret + df);
                m_bInUse = true;
            }
            if (input.WasKeyPressed(Key.Space) && Engine.Current.EventSystem?.UsedKey(Key.Space) != true) Answer();
        }
        Show(m_bInUse && bCanAnswer);
    }

    /// <summary>Puts the cursor on a cell, kept on the neck.</summary>
    public void MoveTo(int nString, int nFret)
    {
        var neck = m_board ? m_board.m_neck : null;
        m_nString = Math.Clamp(nString, 0, (neck?.StringCount ?? TrainerModel.STRING_COUNT) - 1);
        m_nFret = Math.Clamp(nFret, 0, (neck?.Columns ?? GC.VERT_TAB_COUNT) - 1);
    }

    /// <summary>Answers at the cursor; false when there is nothing to answer or the place was already answered.</summary>
    public bool Answer()
    {
        if (!m_bInUse || !bCanAnswer || m_board is not { m_trainerM: { } model } board || model.IsAlreadyTapped(m_nString, m_nFret))
            return false;
        board.AnswerAt(m_nString, m_nFret);
        return true;
    }

    private void Show(bool bShow)
    {
        if (!goCursor) return;
        if (goCursor.ActiveSelf != bShow) goCursor.SetActive(bShow);
        if (!bShow || !m_board) return;
        var centre = m_board.CellCentre(m_nString, m_nFret);
        goCursor.Transform.Position = new System.Numerics.Vector3(centre.X, centre.Y, 0);
        goCursor.Transform.SetAsLastSibling();
    }

    /// <summary>The arrows move the cursor while the session runs on the board (nothing over it).</summary>
    public bool TakesKey(Key key) =>
        key is Key.Up or Key.Down or Key.Left or Key.Right
        && m_board && m_board.m_trainerM is { m_bIsTraining: true, m_bIsDisplayingOptionsMenu: false };

    public bool OnBackKey() => false;

    /// <summary>Enter answers at the cursor once it is in use.</summary>
    public bool OnConfirmKey() => m_bInUse && bCanAnswer && Answer();
}
