using System.Numerics;

namespace Notewick.Lib.Camera;

public partial class qvScrollZoom2
{
    /// <summary>Validates a new scroll and zoom (limits, fixed point, zone) and tells the listeners; true when something changed.</summary>
    public bool ApplyChangesOnScrollZoom(Vector2 v2OldScroll, float fOldZoom, ref Vector2 vScroll, ref float fZoom, bool bUseElastic)
    {
        bool changed = false;
        fZoom = ClampZoom(fZoom, true, false);
        if (fZoom != fOldZoom)
        {
            m_rWorldZone = ComputeZoneFromZoom(fZoom);
            if (m_zoomPosType != ZoomPosType.NONE)
            {
                Vector2 screen, scene;
                if (m_fZoomElasticValue != 0)
                {
                    screen = m_v2MiddleScreen;
                    scene = ConvertMousePosToScenePos(screen);
                }
                else if (m_bForceToReachMouseOnzoom || m_zoomPosType == ZoomPosType.MOUSE)
                {
                    screen = m_v2ScreenPos;
                    scene = m_v2ScenePos;
                }
                else
                {
                    screen = m_zoomPosType switch
                    {
                        ZoomPosType.CENTER => m_v2MiddleScreen,
                        ZoomPosType.SCREEN_POS => m_v2ZoomAtScreenPos,
                        _ => m_rZoomAtScreenRect.Center,
                    };
                    scene = ConvertMousePosToScenePos(screen);
                }
                var pivot = ComputePivotFromScreenAndScenePos(screen, scene);
                ComputeScrollForZoomOnPivot(pivot, fZoom, fOldZoom, ref vScroll);
                ClampScrollFromZone(m_rWorldZone, fZoom, ref vScroll, false);
            }
            m_onZoomCbk?.Invoke(vScroll, fZoom, fZoom - fOldZoom, ListenerPoint(vScroll, fZoom));
            changed = true;
        }
        ClampScrollFromZone(m_rWorldZone, fZoom, ref vScroll, bUseElastic);
        if (!IsZero(vScroll - v2OldScroll))
        {
            m_onScrollCbk?.Invoke(vScroll, vScroll - v2OldScroll, ListenerPoint(vScroll, fZoom));
            changed = true;
        }
        return changed;
    }

    /// <summary>The input point in the scrolled object's own frame, as the listeners get it.</summary>
    protected Vector2 ListenerPoint(Vector2 v2Scroll, float fZoom) => fZoom == 0 ? Vector2.Zero : (m_v2ScenePos - v2Scroll) / fZoom;

    /// <summary>One frame of input handling and application; true when something changed or the component is dirty.</summary>
    public bool Manage(ref Vector2 vScroll, ref float fZoom)
    {
        var oldScroll = vScroll;
        float oldZoom = fZoom;
        m_v2MiddleScreen = ScreenSize * 0.5f;
        bool changed = UsesTouches ? ManageMobileInputs(ref vScroll, ref fZoom) : ManageMouseInputs(ref vScroll, ref fZoom);
        if (changed)
        {
            if (m_bIsEnabled || m_bIsDirty) ApplyChangesOnScrollZoom(oldScroll, oldZoom, ref vScroll, ref fZoom, true);
        }
        else if (m_bIsDirty)
            changed = ApplyChangesOnScrollZoom(oldScroll, oldZoom, ref vScroll, ref fZoom, true);
        if (m_bHasClicked) m_onClickCbk?.Invoke(vScroll, ListenerPoint(vScroll, fZoom));
        return changed || m_bIsDirty;
    }

    /// <summary>The scene position under a screen point: from the orthographic size when asked for, else by the camera ray.</summary>
    public Vector2 ConvertMousePosToScenePos(Vector2 v2MousePos)
    {
        if (m_bUseCamOrthoSize && m_cam is { } c && c && c.Orthographic)
            return ConvertMousePosToScenePos(c.OrthographicSize, v2MousePos);
        return ConvertMousePosToScenePos(m_cam, m_targetPlane, v2MousePos);
    }

    /// <summary>The scene position under a screen point for an orthographic size, relative to the camera.</summary>
    public Vector2 ConvertMousePosToScenePos(float fOrhoSize, Vector2 v2MousePos)
    {
        var s = ScreenSize;
        return new Vector2((v2MousePos.X / s.X - 0.5f) * 2 * fOrhoSize * s.X / s.Y, (v2MousePos.Y / s.Y - 0.5f) * 2 * fOrhoSize);
    }

    /// <summary>The x and y where the camera ray through a screen point meets the plane; (0, 0) when it misses.</summary>
    public virtual Vector2 ConvertMousePosToScenePos(Platform.Camera? cam, Plane plane, Vector2 v2MousePos)
    {
        if (cam is null || !cam) return Vector2.Zero;
        return cam.ScreenPointToPlane(v2MousePos, plane, out var p) ? new Vector2(p.X, p.Y) : Vector2.Zero;
    }

    /// <summary>The scene position as it would be with that scroll and zoom; here the two make no difference.</summary>
    public virtual Vector2 ConvertMousePosToScenePosWithScrollZoom(Vector2 v2MousePos, Vector2 v2Scroll, float fZoom)
        => ConvertMousePosToScenePos(v2MousePos);

    /// <summary>The point zooming turns about; here the scene position itself.</summary>
    public virtual Vector2 ComputePivotFromScreenAndScenePos(Vector2 v2ScreenPos, Vector2 v2ScenePos) => v2ScenePos;

    /// <summary>The scroll that keeps the pivot in place when the zoom goes from old to new.</summary>
    public virtual void ComputeScrollForZoomOnPivot(Vector2 v2Pivot, float fNewZoom, float fOldZoom, ref Vector2 v2Scroll)
    {
        if (fOldZoom == 0) return;
        v2Scroll = v2Pivot + (v2Scroll - v2Pivot) * (fNewZoom / fOldZoom);
    }
}
