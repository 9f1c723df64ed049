using System.Numerics;

namespace Notewick.Lib.Camera;

/// <summary>
/// Applies the scroll and zoom to a background map seen by a fixed orthographic camera: the scroll is the map's local
/// position and the zoom its scale. The allowed positions come from the map's extent and the visible game area, so
/// the view never leaves the map. Adds stepwise moves and zooms from a bit mask (buttons, keys), one saved view per
/// player, and timed animations between views.
/// </summary>
public partial class qvScrollZoomOnMap : qvScrollZoom2
{
    public const float MAP_MOVE_INCR = 1.0f;
    public const float MAP_ZOOM_INCR = 0.1f;
    public const int PinchCode_ZoomP = 1;
    public const int PinchCode_ZoomM = 2;
    public const int PinchCode_MoveL = 4;
    public const int PinchCode_MoveU = 8;
    public const int PinchCode_MoveR = 16;
    public const int PinchCode_MoveD = 32;

    public delegate void OnEndAnim();

    /// <summary>A view of the map: its scale and local position.</summary>
    public struct PinchInfo
    {
        public Vector3 vScale;
        public Vector3 vPos;

        public PinchInfo(Vector3 vScale, Vector3 vPos)
        {
            this.vScale = vScale;
            this.vPos = vPos;
        }
    }

    /// <summary>A running move between two views.</summary>
    public struct PinchAnimation
    {
        public PinchInfo StartInfo;
        public PinchInfo EndInfo;
        public bool bIsRunning;
        public float fStartTime;
        public float fTotalTime;
        public OnEndAnim? Dlg;
    }

    public GameObject? m_BackGroundMap;
    public float m_fPinchAnimationTime;
    public Vector2 m_MapTopLeft, m_MapBottomRight;
    public Vector2 m_GameTopLeft, m_GameBottomRight;
    public PinchInfo m_ResetPinch;
    public PinchInfo[]? m_PlayerPinchArray;
    public PinchAnimation m_PinchAnimation;

    protected override void Awake()
    {
        base.Awake();
        m_moveType = MoveType.TARGET;
    }

    protected override void Update()
    {
        m_bHasChanged = Manage(ref m_v2Scroll, ref m_fZoom);
        if (m_bHasChanged && m_bIsEnabled && m_BackGroundMap is { } map && map)
        {
            var t = map.Transform;
            t.LocalScale = new Vector3(m_fZoom, m_fZoom, t.LocalScale.Z);
            t.LocalPosition = new Vector3(m_v2Scroll.X, m_v2Scroll.Y, t.LocalPosition.Z);
        }
    }

    protected override void OnDestroy()
    {
        m_PlayerPinchArray = null;
        base.OnDestroy();
    }

    /// <summary>Takes the map and the number of players; the current view becomes the reset view and every player's.</summary>
    public void Init(GameObject map, int nPlayerCount)
    {
        m_BackGroundMap = map;
        var t = map.Transform;
        m_ResetPinch = new PinchInfo(t.LocalScale, t.LocalPosition);
        m_PinchAnimation.bIsRunning = false;
        m_PinchAnimation.fTotalTime = m_fPinchAnimationTime;
        m_PlayerPinchArray = new PinchInfo[Math.Max(0, nPlayerCount)];
        Array.Fill(m_PlayerPinchArray, m_ResetPinch);
        // the hierarchy has no rotations: the map faces +z
        m_targetPlane = Planes.Through(Vector3.UnitZ, t.Position);
        ComputeGameSize();
    }

    public Vector3 GetMapPosition() => m_BackGroundMap is { } m && m ? m.Transform.LocalPosition : Vector3.Zero;

    public Vector3 GetMapScale() => m_BackGroundMap is { } m && m ? m.Transform.LocalScale : Vector3.One;

    /// <summary>The world size the camera shows.</summary>
    public Vector2 GetCameraScreenSize()
    {
        float s = m_cam is { } c && c ? c.OrthographicSize : 0;
        var screen = ScreenSize;
        return new Vector2(2 * s * screen.X / screen.Y, 2 * s);
    }

    /// <summary>The game area from what the camera shows.</summary>
    public void ComputeGameSize()
    {
        var size = GetCameraScreenSize();
        m_GameTopLeft = new Vector2(-size.X / 2, size.Y / 2);
        m_GameBottomRight = new Vector2(size.X / 2, -size.Y / 2);
    }

    public void ComputeClampPosition(float fHalfHeight)
    {
        var screen = ScreenSize;
        ComputeClampPosition(fHalfHeight, screen.X, screen.Y);
    }

    public void ComputeClampPosition(float fHalfHeight, float fScreenWidth, float fScreeHeight)
    {
        m_GameTopLeft = new Vector2(-fHalfHeight / fScreeHeight * fScreenWidth, fHalfHeight);
        m_GameBottomRight = new Vector2(fHalfHeight / fScreeHeight * fScreenWidth, -fHalfHeight);
    }

    public void SetMapSize(Vector2 vSize)
    {
        m_MapTopLeft = new Vector2(-vSize.X / 2, vSize.Y / 2);
        m_MapBottomRight = new Vector2(vSize.X / 2, -vSize.Y / 2);
    }

    public void SetMapClampPosition(Vector2 vTL, Vector2 vBR)
    {
        m_MapTopLeft = vTL;
        m_MapBottomRight = vBR;
    }

    public void SetGameClampPosition(Vector2 vTL, Vector2 vBR)
    {
        m_GameTopLeft = vTL;
        m_GameBottomRight = vBR;
    }

    /// <summary>Sets the zoom range; the limits follow with <see cref="ApplyToScrollZoom"/>.</summary>
    public void SetZoomMinAndMax(float fMin, float fMax)
    {
        m_fMinZoom = fMin;
        m_fMaxZoom = fMax;
    }

    /// <summary>Hands the base the zones that keep the game area inside the map at both ends of the zoom range.</summary>
    public void ApplyToScrollZoom()
    {
        var mapAtMin = ComputeRectFromCornersAndZoom(m_MapTopLeft, m_MapBottomRight, m_fMinZoom);
        var mapAtMax = ComputeRectFromCornersAndZoom(m_MapTopLeft, m_MapBottomRight, m_fMaxZoom);
        var game = MinMax(m_GameTopLeft.X, m_GameBottomRight.Y, m_GameBottomRight.X, m_GameTopLeft.Y);
        InitValues(m_fMinZoom, m_fMaxZoom, ComputeZoneFromMapAndGameRect(mapAtMin, game), ComputeZoneFromMapAndGameRect(mapAtMax, game), true);
    }

    public static Rect ComputeRectFromCornersAndZoom(Vector2 vTL, Vector2 vBR, float fZoom)
        => MinMax(vTL.X * fZoom, vBR.Y * fZoom, vBR.X * fZoom, vTL.Y * fZoom);

    /// <summary>The map positions for which the game area stays inside the map.</summary>
    public static Rect ComputeZoneFromMapAndGameRect(Rect rMap, Rect rGame)
        => MinMax(rGame.XMax - rMap.XMax, rGame.YMax - rMap.YMax, rGame.XMin - rMap.XMin, rGame.YMin - rMap.YMin);
}
