/*
 * Turns the scroll and zoom into the camera's position, lens and tilt, and does the reverse
 * geometry that finds which scroll keeps a point under the input. Update runs ApplyChangesOnCam
 * after the frame's input has changed m_v2Scroll, m_fZoom and, through OnZoomCam, m_fAngleX. The
 * camera moves opposite to the scroll, so the signs here are negative throughout. Sizes and
 * distances are the values read in Awake divided by the zoom, so the zoom must not be 0.
 */
using System.Numerics;

namespace Notewick.Lib.Camera;

public partial class qvScrollZoomOnCam
{
    private const float DEG = MathF.PI / 180f;

    /// <summary>Places the camera for the scroll and zoom; true when its position, size or field of view changed.</summary>
    public bool ApplyChangesOnCam()
    {
        if (m_cam is null || !m_cam) return false;
        var s = m_v2Scroll;
        float z = m_fZoom;
        var o = m_v3CamPosOffset;
        var current = Transform.LocalPosition;
        Vector3 position;
        bool lensChanged = false;
        switch (m_zoomType)
        {
            case ZoomType.DISTANCE:
            {
                // With the default normal (0, 0, −1) the cross product is +y, so the camera lands
                // at (−s.X, −s.Y, distance / zoom). The distance is the signed starting z: −10 at
                // zoom 2 gives −5.
                var n = m_targetPlane.Normal;
                var r = Vector3.UnitX;
                position = -r * s.X - Vector3.Cross(r, n) * s.Y - n * (m_fInitialCamDistance / z) + o;
                break;
            }
            case ZoomType.FOV:
            {
                float fov = m_fInitialFov / z;
                lensChanged = fov != m_cam.FieldOfView;
                m_cam.FieldOfView = fov;
                // Takes the new field of view, so a drag tilts in proportion to what is now
                // visible.
                ApplyTilt(fov);
                position = new Vector3(-s.X, -s.Y, m_fBaseDepth) + o;
                break;
            }
            case ZoomType.ORTHO_SIZE:
            {
                float size = m_fInitialOrthoSize / z;
                lensChanged = size != m_cam.OrthographicSize;
                m_cam.OrthographicSize = size;
                position = new Vector3(-s.X, -s.Y, m_fBaseDepth) + o;
                break;
            }
            default:
                position = current + o;
                break;
        }
        Transform.LocalPosition = position;
        // The squared length is compared, so moves shorter than 0.00001 units don't count.
        return (position - current).LengthSquared() >= ZERO_SQR || lensChanged;
    }

    /// <summary>One frame of tilt from the vertical screen move, bounded by the limits (elastically with a margin).</summary>
    private void ApplyTilt(float fov)
    {
        float a = m_fAngleX, min = m_fMinAngleX, max = m_fMaxAngleX, e = m_fElasticAngleX;
        // A drag over the full screen height tilts by one field of view: 108 of 1080 pixels at 60°
        // give 6°.
        float d = fov * (m_v2ScreenMove.Y / ScreenSize.Y);
        if (e > 0)
        {
            // Past a limit the drag fades with the overshoot: half strength at half the margin,
            // none at its end.
            if (a < min) d *= 1 - (min - a) / e;
            else if (a > max) d *= 1 - (a - max) / e;
            // Closes a share of the overshoot per frame, 10% at 60 frames a second; capped at 1 so
            // that a long frame stops on the limit instead of swinging past it.
            float pull = Math.Clamp(6 * DeltaTime, 0f, 1f);
            if (a < min) d += (min - a) * pull;
            else if (a > max) d -= (a - max) * pull;
            m_fAngleX = Math.Clamp(a + d, min - e, max + e);
        }
        else m_fAngleX = Math.Clamp(a + d, min, max);
        // The last angle is taken at the start of Update, so a tilt added by OnZoomCam since then
        // is applied here too.
        if (m_fAngleX == m_fLastAngleX) return;
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, m_fAngleX * DEG);
        m_cam!.LocalRotation = rotation;
        m_onCamAngleCbk?.Invoke(m_fAngleX, rotation, m_fAngleX - m_fLastAngleX);
    }

    /// <summary>Field-of-view zoom listener: tilts and scrolls so the point under the input stays in place.</summary>
    public void OnZoomCam(Vector2 v2Scroll, float fZoom, float fDeltaZoom, Vector2 v2ScenePos)
    {
        // Comes first because it sets the limits for the new zoom and clamps the old tilt; the
        // shift added below is bounded later, in ApplyTilt.
        ComputeAnglesFromZoom(fZoom);
        var screen = ScreenSize;
        // Half angles after and before the step: 60° going from zoom 1 to 2 gives 15 and 30, so an
        // input halfway up from the centre (cy 0.5) changes the tilt by −7.5°.
        float h = m_fInitialFov / 2, hn = h / fZoom, ho = h / (fZoom - fDeltaZoom);
        float cx = 2 * m_v2ScreenPos.X / screen.X - 1, cy = 2 * m_v2ScreenPos.Y / screen.Y - 1;
        m_fAngleX += hn * cy - ho * cy;
        float aspect = screen.X / screen.Y, dist = m_fInitialCamDistance;
        // The camera only turns about x, so the sideways shift is made by scrolling.
        m_v2Scroll.X -= dist * MathF.Tan(aspect * hn * cx * DEG) - dist * MathF.Tan(aspect * ho * cx * DEG);
    }

    /// <summary>
    /// The pivot is in world units for an orthographic camera, but per unit of distance for a
    /// perspective one; ComputeScrollForZoomOnPivot relies on that difference.
    /// </summary>
    public override Vector2 ComputePivotFromScreenAndScenePos(Vector2 v2ScreenPos, Vector2 v2ScenePos)
    {
        if (m_cam is null || !m_cam) return v2ScenePos;
        var screen = ScreenSize;
        float nx = v2ScreenPos.X / screen.X - 0.5f, ny = v2ScreenPos.Y / screen.Y - 0.5f, aspect = screen.X / screen.Y;
        if (m_cam.Orthographic)
        {
            float size = m_cam.OrthographicSize;
            return new Vector2(m_v3CamPosOffset.X + nx * 2 * size * aspect, ny * 2 * size + m_v3CamPosOffset.Y);
        }
        float t = MathF.Tan(m_cam.FieldOfView * 0.5f * DEG);
        return new Vector2(nx * t * aspect * 2, ny * 2 * t);
    }

    public override void ComputeScrollForZoomOnPivot(Vector2 v2Pivot, float fNewZoom, float fOldZoom, ref Vector2 v2Scroll)
    {
        // a field-of-view zoom does not move the camera: its listener turns and scrolls it instead
        if (fNewZoom == 0 || fOldZoom == 0 || m_zoomType == ZoomType.FOV) return;
        // Orthographic, pivot x 4, zoom 1 to 2: the scroll changes by −2, the camera moves +2, and
        // the point is now 2 away at half the size, so it stays put on screen.
        if (m_cam is { } c && c && c.Orthographic)
            v2Scroll += v2Pivot * (fOldZoom / fNewZoom - 1);
        else
            v2Scroll -= v2Pivot * (m_fInitialCamDistance / fNewZoom - m_fInitialCamDistance / fOldZoom);
    }

    /// <summary>Scene positions are relative to the camera, so they do not move while it scrolls.</summary>
    public override Vector2 ConvertMousePosToScenePos(Platform.Camera? cam, Plane plane, Vector2 v2MousePos)
    {
        var p = base.ConvertMousePosToScenePos(cam, plane, v2MousePos);
        if (cam is null || !cam) return p;
        var c = cam.Position;
        return new Vector2(p.X - c.X, p.Y - c.Y);
    }

    /// <summary>
    /// Answers for a scroll and zoom not yet applied by posing the real camera, converting, then
    /// restoring position, rotation and size. The rotation is cleared meanwhile so the tilt doesn't
    /// affect the result.
    /// </summary>
    public override Vector2 ConvertMousePosToScenePosWithScrollZoom(Vector2 v2MousePos, Vector2 v2Scroll, float fZoom)
    {
        if (m_cam is not { } c || !c) return Vector2.Zero;
        if (m_bUseCamOrthoSize && c.Orthographic) return base.ConvertMousePosToScenePosWithScrollZoom(v2MousePos, v2Scroll, fZoom);
        var position = Transform.LocalPosition;
        var rotation = c.LocalRotation;
        float size = c.OrthographicSize;
        float z = position.Z;
        if (c.Orthographic) c.OrthographicSize = m_fInitialOrthoSize / fZoom;
        else z = m_fInitialCamDistance / fZoom;
        Transform.LocalPosition = new Vector3(-v2Scroll.X, -v2Scroll.Y, z);
        c.LocalRotation = Quaternion.Identity;
        var p = ConvertMousePosToScenePos(v2MousePos);
        Transform.LocalPosition = position;
        c.LocalRotation = rotation;
        c.OrthographicSize = size;
        return p;
    }

    public override void UpdateZoomAtScreenPosArray() => base.UpdateZoomAtScreenPosArray();
}
