using System.Numerics;

namespace Notewick.Lib.Camera;

/// <summary>
/// Turns touch and mouse input into a scroll offset (<see cref="m_v2Scroll"/>) and a zoom factor (<see cref="m_fZoom"/>):
/// one finger or the held mouse button drags, two fingers pinch, the wheel zooms. Moves glide on after release,
/// scrolling and zooming past the limits is allowed up to an elastic margin and springs back, and the scroll zone is
/// interpolated between a zone at the minimum and one at the maximum zoom. Subclasses apply the two values to a
/// camera or to a scrolled object; this class only computes them.
/// </summary>
public partial class qvScrollZoom2 : Behaviour
{
    public enum ZoomOpType { MULTIPLY = 0, ADD = 1, Count = 2 }

    public enum MoveType { TARGET = 0, CAMERA = 1, Count = 2 }

    public enum ZoomPosType { NONE = 0, CENTER = 1, MOUSE = 2, SCREEN_POS = 3, SCREEN_RECT = 4, Count = 5 }

    public delegate void OnScrollDel(Vector2 v2Scroll, Vector2 v2Move, Vector2 v2ScenePos);
    public delegate void OnZoomDel(Vector2 v2Scroll, float fZoom, float fDeltaZoom, Vector2 v2ScenePos);
    public delegate void OnClickDel(Vector2 v2Scroll, Vector2 v2ScenePos);

    /// <summary>Density used when the platform reports none.</summary>
    public const float m_fDefaultDpi = 200.0f;
    public const int RECT_CORNER_COUNT = 4;
    public const int LAST_MOVE_COUNT = 5;

    public Vector2 m_v2Scroll;
    public Vector2 m_v2ZoomAtScreenPos;
    public Vector2 m_v2ElasticLimits;
    public float m_fZoom = 1f;
    public Rect m_rWorldZone;
    public Rect m_rInputZone = new(0, 0, 1, 1);
    public Rect m_rZoomZone = new(0, 0, 1, 1);
    public ZoomOpType m_zoomOpType = ZoomOpType.MULTIPLY;
    public MoveType m_moveType = MoveType.TARGET;
    public ZoomPosType m_zoomPosType = ZoomPosType.MOUSE;
    public float m_fScrollSpeed = 10f;
    public float m_fSmoothMoveSpeed = 6f;
    public float m_fSmoothZoomSpeed = 6f;
    public float m_fZoomSpeed = 1f;
    public float m_fMinZoomElasticPercent;
    public float m_fMaxZoomElasticPercent;
    public float m_fScreenRatio = 1f;
    public float m_fMinThreshold = 0.01f;
    public Plane m_targetPlane = new(0, 0, -1, 0);
    public int m_nInputMouseButton;
    public bool m_bUseScrollSpeed;
    public bool m_bIsEnabled = true;
    public bool m_bAreZonesInWorldSpace;
    public bool m_bCanZoomWithInputs = true;
    public bool m_bCanScrollWithInputs = true;
    public bool m_bForceToReachMouseOnzoom;
    public bool m_bDontUseZoneLimits;
    public bool m_bDontUseZoomLimits;
    public bool m_bUseEditorInfos;
    public bool m_bIsDirty;
    public OnScrollDel? m_onScrollCbk;
    public OnZoomDel? m_onZoomCbk;
    public OnClickDel? m_onClickCbk;
    public float m_fScrollThreshold = 10f;

    protected internal Platform.Camera? m_cam;
    protected internal readonly Vector2[] m_v2ZoomAtScreenPosArray = new Vector2[RECT_CORNER_COUNT];
    protected internal Vector2 m_v2TouchPoint1, m_v2TouchPoint2;
    protected internal Vector2 m_v2LastTouchPoint1, m_v2LastTouchPoint2;
    protected internal Vector2 m_v2InitialTouchPoint1;
    protected internal Vector2 m_v2Move;
    protected internal Vector2[] m_v2MoveArray = new Vector2[LAST_MOVE_COUNT];
    protected internal Vector2 m_v2ScenePos, m_v2ScreenPos, m_v2LastScreenPos;
    protected internal Vector2 m_v2ScreenMove;
    protected internal Vector2 m_v2ElasticValues;
    protected internal Vector2 m_v2MiddleScreen;
    protected internal Vector2 m_v2ScrollRatio;
    protected internal float m_fPinchInitialDistance;
    protected internal float m_fMinZoom = 0.5f, m_fMaxZoom = 1.5f;
    protected internal float m_fMinZoomLimit = 0.5f, m_fMaxZoomLimit = 1.5f;
    protected internal float m_fZoomMove;
    protected internal float m_fZoomElasticValue, m_fZoomElasticRatio;
    protected internal float m_fSmoothedMouseWheel;
    protected internal Rect m_rScrollMinZone, m_rScrollMaxZone;
    protected internal Rect m_rZoomAtScreenRect;
    protected internal int m_nTouchId1 = -1, m_nTouchId2 = -1;
    protected internal bool m_bHasChanged, m_bIsScrolling, m_bWasScrolling, m_bIsZooming, m_bWasZooming, m_bHasClicked;
    protected internal bool m_bCanStartInputs, m_bIsReleasedByLeavingScreen;
    public bool m_bUseCamOrthoSize;

    public Platform.Camera? cam => m_cam;
    public float minZoom => m_fMinZoom;
    public float maxZoom => m_fMaxZoom;
    public bool hasChanged => m_bHasChanged;
    public bool isScrolling => m_bIsScrolling;
    public bool wasScrolling => m_bWasScrolling;
    public bool isZooming => m_bIsZooming;
    public bool wasZooming => m_bWasZooming;
    public bool hasClicked => m_bHasClicked;
    public bool isSmoothScrolling => !IsZero(m_v2Move);
    public bool isSmoothZooming => m_fZoomMove != 0;
    public bool isElasticMoving => !IsZero(m_v2ElasticValues) || m_fZoomElasticValue != 0;
    public bool isReleasedByLeavingScreen => m_bIsReleasedByLeavingScreen;
    public Vector2 scrollRatio => m_v2ScrollRatio;
    public Vector2 scrollMove => m_v2Move;

    /// <summary>The screen rectangle (pixels) kept in view with <see cref="ZoomPosType.SCREEN_RECT"/>.</summary>
    public Rect rZoomAtScreenRect
    {
        get => m_rZoomAtScreenRect;
        set
        {
            m_rZoomAtScreenRect = value;
            UpdateZoomAtScreenPosArray();
        }
    }

    /// <summary>The current zoom elastic overshoot (0 inside the range).</summary>
    public float zoomElasticValue => m_fZoomElasticValue;

    /// <summary>The current elastic scroll overshoot still to be pulled back, per axis.</summary>
    public Vector2 elasticValues => m_v2ElasticValues;

    /// <summary>A 2D vector counts as zero below this squared length.</summary>
    protected const float ZERO_SQR = 1e-10f;

    protected static bool IsZero(Vector2 v) => v.LengthSquared() < ZERO_SQR;

    protected static Rect MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    protected internal Vector2 ScreenSize
    {
        get
        {
            var screen = (GameObject.Scene?.Engine ?? Engine.Current).Screen;
            return new Vector2(screen.Width, screen.Height);
        }
    }

    protected internal float DeltaTime => (float)(GameObject.Scene?.Engine ?? Engine.Current).Time.DeltaTime;

    protected InputState Inputs => (GameObject.Scene?.Engine ?? Engine.Current).Input;

    protected override void Awake()
    {
        m_cam = GetComponent<Platform.Camera>();
        var screen = ScreenSize;
        m_v2MiddleScreen = screen * 0.5f;
        if (m_bUseEditorInfos)
        {
            m_rScrollMinZone = m_rScrollMaxZone = m_rWorldZone;
            rZoomAtScreenRect = new Rect(m_rZoomZone.X * screen.X, m_rZoomZone.Y * screen.Y, m_rZoomZone.Width * screen.X, m_rZoomZone.Height * screen.Y);
            m_v2ZoomAtScreenPos = m_rZoomZone.Center * screen;
        }
        else
        {
            m_rWorldZone = m_rScrollMaxZone = MinMax(-1024, -1024, 1024, 1024);
            m_rScrollMinZone = MinMax(-512, -512, 512, 512);
            m_rInputZone = new Rect(0, 0, 1, 1);
        }
        m_v2MoveArray = new Vector2[LAST_MOVE_COUNT];
    }

    protected override void Start()
    {
        if (!m_bUseEditorInfos) return;
        m_rWorldZone = ComputeZoneFromZoom(m_fZoom);
        ClampScrollFromZone(m_rWorldZone, m_fZoom, ref m_v2Scroll, true);
        m_bIsDirty = true;
    }

    protected override void Update() => m_bHasChanged = Manage(ref m_v2Scroll, ref m_fZoom);

    protected override void LateUpdate() => m_bIsDirty = false;

    protected override void OnDestroy() => m_cam = null;

    /// <summary>Recomputes the four corners of the zoom rectangle.</summary>
    public virtual void UpdateZoomAtScreenPosArray()
    {
        var r = m_rZoomAtScreenRect;
        m_v2ZoomAtScreenPosArray[0] = new Vector2(r.XMin, r.YMin);
        m_v2ZoomAtScreenPosArray[1] = new Vector2(r.XMax, r.YMin);
        m_v2ZoomAtScreenPosArray[2] = new Vector2(r.XMin, r.YMax);
        m_v2ZoomAtScreenPosArray[3] = new Vector2(r.XMax, r.YMax);
    }

    public bool IsInputValid(Vector2 v2MousePos)
    {
        var screen = ScreenSize;
        return m_rInputZone.Contains(new Vector2(v2MousePos.X / screen.X, v2MousePos.Y / screen.Y));
    }

    public void ResetTouchIds() => m_nTouchId1 = m_nTouchId2 = -1;

    public void ResetInitialDistance() => m_fPinchInitialDistance = 0;

    public void ResetAllInputs()
    {
        m_fPinchInitialDistance = 0;
        m_bHasClicked = m_bIsScrolling = m_bWasScrolling = m_bCanStartInputs = false;
        m_fZoomMove = 0;
        m_v2Move = Vector2.Zero;
    }

    /// <summary>Shifts the move history by one and stores this frame's move as the newest.</summary>
    public void ComputeMaxOfLastMoves()
    {
        for (int i = LAST_MOVE_COUNT - 1; i > 0; i--) m_v2MoveArray[i] = m_v2MoveArray[i - 1];
        m_v2MoveArray[0] = m_v2Move;
    }

    /// <summary>The longest of the stored moves; on equal lengths the newest.</summary>
    public Vector2 GetMaxOfLastMoves()
    {
        var best = m_v2MoveArray[0];
        float bestLength = best.LengthSquared();
        for (int i = 1; i < LAST_MOVE_COUNT; i++)
        {
            float l = m_v2MoveArray[i].LengthSquared();
            if (l > bestLength) { best = m_v2MoveArray[i]; bestLength = l; }
        }
        return best;
    }
}
