using System.Numerics;

namespace Notewick.Lib.Camera;

/// <summary>
/// Applies the scroll and zoom to the camera on the same object. The zoom moves the camera along the target plane's
/// normal (<see cref="ZoomType.DISTANCE"/>), narrows its field of view (<see cref="ZoomType.FOV"/>, where a vertical
/// drag also tilts it between limits that follow the zoom) or shrinks its orthographic size
/// (<see cref="ZoomType.ORTHO_SIZE"/>, always so for an orthographic camera). The scroll moves the camera, so the
/// move type is <see cref="qvScrollZoom2.MoveType.CAMERA"/>.
/// </summary>
public partial class qvScrollZoomOnCam : qvScrollZoom2
{
    public enum ZoomType { DISTANCE = 0, FOV = 1, ORTHO_SIZE = 2, Count = 3 }

    public delegate void OnCamAngleDel(float fAngle, Quaternion qRot, float fDeltaAngle);

    public ZoomType m_zoomType = ZoomType.DISTANCE;
    public OnCamAngleDel? m_onCamAngleCbk;
    public float m_fElasticAngleX;
    public float m_fAngleX;
    public float m_fInitialOrthoSize;
    public Vector3 m_v3InitialCamPos;
    public float m_fInitialCamDistance;
    protected Vector3 m_v3CamPosOffset;
    public bool m_bHasCamPosOffsetChanged;
    public float m_fInitialFov;
    public float m_fMinAngleXOnZoomMin, m_fMaxAngleXOnZoomMin, m_fMinAngleXOnZoomMax, m_fMaxAngleXOnZoomMax;
    public float m_fMinAngleX, m_fMaxAngleX;
    public float m_fInitialAngleX;
    public float m_fLastAngleX;

    /// <summary>The camera's depth at creation: field-of-view and size zooms keep it, the offset's z added once.</summary>
    private float m_fBaseDepth;

    /// <summary>Added to the computed camera position; setting it moves the camera in the next frame.</summary>
    public Vector3 camPosOffset
    {
        get => m_v3CamPosOffset;
        set
        {
            m_v3CamPosOffset = value;
            m_bHasCamPosOffsetChanged = true;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        m_moveType = MoveType.CAMERA;
        if (m_cam is null)
        {
            Log.Warning($"qvScrollZoomOnCam on '{GameObject.Path}' has no camera beside it.");
            return;
        }
        m_fBaseDepth = Transform.LocalPosition.Z;
        if (m_cam.Orthographic)
        {
            m_fInitialOrthoSize = m_cam.OrthographicSize;
            m_zoomType = ZoomType.ORTHO_SIZE;
            return;
        }
        m_v3InitialCamPos = m_cam.Position;
        m_fInitialCamDistance = m_v3InitialCamPos.Z;
        m_fInitialFov = m_cam.FieldOfView;
        m_fInitialAngleX = m_fAngleX = ClampAngleTo360(EulerX(m_cam.LocalRotation));
    }

    protected override void Start()
    {
        base.Start();
        if (m_zoomType == ZoomType.FOV) m_onZoomCbk += OnZoomCam;
    }

    protected override void Update()
    {
        m_fLastAngleX = m_fAngleX;
        m_bHasChanged = Manage(ref m_v2Scroll, ref m_fZoom);
        if ((m_bHasChanged && m_bIsEnabled) || m_bHasCamPosOffsetChanged || m_bIsDirty || IsTiltOutsideLimits)
        {
            ApplyChangesOnCam();
            m_bHasCamPosOffsetChanged = false;
        }
    }

    protected override void OnDestroy()
    {
        if (m_zoomType == ZoomType.FOV) m_onZoomCbk -= OnZoomCam;
        base.OnDestroy();
    }

    /// <summary>The tilt is past its limits and still to spring back (field-of-view mode with a margin).</summary>
    private bool IsTiltOutsideLimits =>
        m_zoomType == ZoomType.FOV && m_fElasticAngleX > 0 && (m_fAngleX < m_fMinAngleX || m_fAngleX > m_fMaxAngleX);

    /// <summary>Zooming and scrolling act against the plane through the target (normal: its backward direction).</summary>
    public void Init(GameObject goTarget) => Init(goTarget, Vector3.Zero);

    public void Init(GameObject goTarget, Vector3 v3Normal)
    {
        // the hierarchy has no rotations: every object's backward direction is −z
        var normal = v3Normal.LengthSquared() < ZERO_SQR ? -Vector3.UnitZ : v3Normal;
        m_targetPlane = Planes.Through(normal, goTarget.Transform.Position);
    }

    /// <summary>Sets the tilt limits at the two ends of the zoom range (each pair sorted, angles in [0, 360)).</summary>
    public void SetAngleMinMax(float fMinAngleOnZoomMin, float fMaxAngleOnZoomMin, float fMinAngleOnZoomMax, float fMaxAngleOnZoomMax)
    {
        float a = ClampAngleTo360(fMinAngleOnZoomMin), b = ClampAngleTo360(fMaxAngleOnZoomMin);
        float c = ClampAngleTo360(fMinAngleOnZoomMax), d = ClampAngleTo360(fMaxAngleOnZoomMax);
        (m_fMinAngleXOnZoomMin, m_fMaxAngleXOnZoomMin) = (MathF.Min(a, b), MathF.Max(a, b));
        (m_fMinAngleXOnZoomMax, m_fMaxAngleXOnZoomMax) = (MathF.Min(c, d), MathF.Max(c, d));
        ComputeAnglesFromZoom(m_fZoom);
    }

    /// <summary>An angle in degrees brought into [0, 360).</summary>
    public static float ClampAngleTo360(float fAngle)
    {
        float a = (MathF.Ceiling(MathF.Abs(fAngle) / 360f) * 360f + fAngle) % 360f;
        return a < 0 ? a + 360f : a;
    }

    /// <summary>The tilt limits for a zoom (the minimum zoom's at its end, the maximum's at the other), the tilt kept within them and the margin.</summary>
    public void ComputeAnglesFromZoom(float fZoom)
    {
        float k = 0;
        if (1 / m_fMaxZoom != 1 / m_fMinZoom)
            k = Math.Clamp((1 / fZoom - 1 / m_fMaxZoom) / (1 / m_fMinZoom - 1 / m_fMaxZoom), 0f, 1f);
        m_fMinAngleX = m_fMinAngleXOnZoomMin + (m_fMinAngleXOnZoomMax - m_fMinAngleXOnZoomMin) * k;
        m_fMaxAngleX = m_fMaxAngleXOnZoomMin + (m_fMaxAngleXOnZoomMax - m_fMaxAngleXOnZoomMin) * k;
        m_fAngleX = Math.Clamp(m_fAngleX, m_fMinAngleX - m_fElasticAngleX, m_fMaxAngleX + m_fElasticAngleX);
    }

    /// <summary>The tilt about x (degrees) of a rotation, as a yaw–pitch–roll camera reads it.</summary>
    private static float EulerX(Quaternion q)
    {
        float s = Math.Clamp(2 * (q.W * q.X - q.Y * q.Z), -1f, 1f);
        return MathF.Asin(s) * 180f / MathF.PI;
    }
}
