namespace Notewick.App;

/// <summary>
/// Makes the horizontal scroll view on its object move by whole pages: the pages are the children of the view's
/// content, spread evenly over the scroll range. A drag moves the view freely; when it ends, the view glides to the
/// page nearest to it, or to the neighbouring page when a fast flick ended on the page it started from. The mouse
/// wheel turns one page per notch. Drags reach it straight from the event system or from an
/// <see cref="InputsForwarder"/> on a scroll view inside a page.
/// </summary>
public sealed class ScrollPageSnapper : qvBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>Within this distance of the target (normalised position) the glide has arrived.</summary>
    public const float ARRIVAL_DISTANCE = 0.0001f;

    public float m_fSnapSpeed = 10f;
    public float m_fInertiaCutoffMagnitude = 800f;
    public bool m_bAutoInit;
    public float m_fStepSize;
    public float[] m_fPointArray = [0f];
    public int m_nScreenCount = 1;
    public ScrollView? m_scrollRect;
    public bool m_bLerp;
    public float m_fTarget;
    public bool m_bDragInit = true;
    public int m_nDragStartNearest;
    public int m_nCurrentScreen;

    /// <summary>No glide is running.</summary>
    public bool bIsStable => !m_bLerp;

    public int nCurrentScreen => m_nCurrentScreen;

    protected override void Awake()
    {
        m_scrollRect = GetComponent<ScrollView>();
        if (m_scrollRect is null) Log.Error($"ScrollPageSnapper on '{GameObject.Path}' has no scroll view beside it.");
        else m_scrollRect.Inertia = true;
    }

    protected override void Start()
    {
        if (m_bAutoInit) Init();
    }

    /// <summary>
    /// One page per child of the content, from the current position p to 1 − p. A single page stands at the current
    /// position (there is no step to take).
    /// </summary>
    public void Init()
    {
        var content = m_scrollRect?.Content;
        int m = content ? content.ChildCount : 0;
        m_nScreenCount = m;
        if (m <= 0 || m_scrollRect is null)  // pages only come from a scroll view's content
        {
            m_fPointArray = [0f];
            return;
        }
        float p = m_scrollRect.HorizontalNormalizedPosition;
        m_fStepSize = m == 1 ? 0f : (1f - 2f * p) / (m - 1);
        m_fPointArray = new float[m];
        for (int i = 0; i < m; i++) m_fPointArray[i] = p + i * m_fStepSize;
        m_nCurrentScreen = FindNearest(p, m_fPointArray);
    }

    protected override void Update()
    {
        if (!m_bLerp || m_scrollRect is null) return;
        float dt = (float)Engine.Current.Time.DeltaTime;
        float pos = m_scrollRect.HorizontalNormalizedPosition;
        m_scrollRect.HorizontalNormalizedPosition = pos + (m_fTarget - pos) * Math.Clamp(m_fSnapSpeed * dt, 0f, 1f);
        float now = m_scrollRect.HorizontalNormalizedPosition;
        m_nCurrentScreen = FindNearest(now, m_fPointArray);
        if (MathF.Abs(now - m_fTarget) <= ARRIVAL_DISTANCE) m_bLerp = false;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (m_scrollRect is null) return;
        if (m_bDragInit)
        {
            m_nDragStartNearest = FindNearest(m_scrollRect.HorizontalNormalizedPosition, m_fPointArray);
            m_bDragInit = false;
        }
        m_scrollRect.OnBeginDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        m_bLerp = false;
        m_scrollRect?.OnDrag(eventData);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (m_scrollRect is null) return;
        m_scrollRect.OnEndDrag(eventData);
        int target = TargetPage(m_scrollRect.HorizontalNormalizedPosition, m_scrollRect.Velocity.X, m_scrollRect.Velocity.LengthSquared());
        // the glide places the view; inertia left over from the drag would pull it off the page
        m_scrollRect.StopMovement();
        ScrollTo(target);
    }

    /// <summary>One page per wheel notch: away from the user shows the previous page.</summary>
    public void OnScroll(PointerEventData eventData)
    {
        if (m_scrollRect is null || eventData.ScrollDelta.Y == 0) return;
        int from = m_bLerp ? FindNearest(m_fTarget, m_fPointArray) : FindNearest(m_scrollRect.HorizontalNormalizedPosition, m_fPointArray);
        int target = Math.Clamp(from + (eventData.ScrollDelta.Y > 0 ? -1 : 1), 0, m_fPointArray.Length - 1);
        m_scrollRect.StopMovement();
        ScrollTo(target);
    }

    /// <summary>
    /// The page a drag that ends at <paramref name="fPosition"/> goes to: the nearest one, or the next one in the
    /// flick's direction when the drag stayed on its starting page and ended faster than the cut-off.
    /// </summary>
    public int TargetPage(float fPosition, float fVelocityX, float fVelocitySquared)
    {
        int target = FindNearest(fPosition, m_fPointArray);
        if (target == m_nDragStartNearest && fVelocitySquared > m_fInertiaCutoffMagnitude * m_fInertiaCutoffMagnitude)
        {
            if (fVelocityX < 0) target++;
            else if (fVelocityX > 1) target--;
            target = Math.Clamp(target, 0, m_fPointArray.Length - 1);
        }
        return target;
    }

    /// <summary>Puts the view on page <paramref name="target"/> at once, with no glide; the current page follows.</summary>
    public void JumpTo(int target)
    {
        if (target < 0 || target >= m_fPointArray.Length) return;
        m_bLerp = false;
        m_bDragInit = true;
        m_fTarget = m_fPointArray[target];
        if (m_scrollRect is not null)
        {
            m_scrollRect.StopMovement();
            m_scrollRect.HorizontalNormalizedPosition = m_fTarget;
        }
        m_nCurrentScreen = target;
    }

    public void ScrollTo(int target)
    {
        if (target < 0 || target >= m_fPointArray.Length) return;
        m_fTarget = m_fPointArray[target];
        m_bLerp = true;
        m_bDragInit = true;
    }

    /// <summary>Index of the entry closest to <paramref name="f"/>; the first wins a tie; 0 for an empty array.</summary>
    public static int FindNearest(float f, float[] array)
    {
        int nearest = 0;
        float best = float.MaxValue;
        for (int i = 0; i < array.Length; i++)
        {
            float d = MathF.Abs(array[i] - f);
            if (d < best)
            {
                best = d;
                nearest = i;
            }
        }
        return nearest;
    }
}
