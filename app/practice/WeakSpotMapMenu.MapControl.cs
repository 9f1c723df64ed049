using System.Numerics;
using Notewick.Lib.Camera;

namespace Notewick.App;

// Dragging and zooming the neck: the map scroll-and-zoom control moves and scales it inside the view.
public sealed partial class WeakSpotMapMenu
{
    public const float MAX_ZOOM = 3f;
    /// <summary>How far past its limits the neck gives before it springs back, in layout units.</summary>
    public const float ELASTIC_MARGIN = 60f;
    public const float ZOOM_ELASTIC_PERCENT = 0.08f;

    /// <summary>Moves the neck (its local position) and zooms it (its scale); built with the neck.</summary>
    public qvScrollZoomOnMap? MapControl { get; private set; }

    /// <summary>The neck's scale.</summary>
    public float Zoom => MapControl is { } c && c ? c.GetMapScale().X : 1f;

    private Platform.Camera? m_mapCamera;
    private ResetRecordsPopupView? m_resetPopup;
    private Rect m_rAppliedView = new(float.NaN, float.NaN, 0, 0);
    private Vector2 m_v2AppliedScreen;

    private void BuildMapControl()
    {
        if (!Neck || !Viewport) return;
        // the camera only converts screen points (it draws nothing): its world is the view's own frame, where the
        // neck's local position lives, so a pointer move becomes a neck move at any scale of the canvas
        var go = WorldSpace.CreateObject("MapControl", GameObject, new Vector3(0, 0, -10));
        m_mapCamera = go.AddComponent<Platform.Camera>();
        m_mapCamera.Orthographic = true;
        m_mapCamera.Enabled = false;
        var control = go.AddComponent<qvScrollZoomOnMap>();
        control.m_v2ElasticLimits = new Vector2(ELASTIC_MARGIN, ELASTIC_MARGIN);
        control.m_fMinZoomElasticPercent = ZOOM_ELASTIC_PERCENT;
        control.m_fMaxZoomElasticPercent = ZOOM_ELASTIC_PERCENT;
        control.Init(Neck!.GameObject, 1);
        MapControl = control;
    }

    /// <summary>
    /// One frame before the control reads its input: the camera and the limits follow the view on the screen, no
    /// input reaches the neck under the reset question, and + / − and the arrows step the view.
    /// </summary>
    private void UpdateMapControl(InputState input)
    {
        if (MapControl is not { } c || !c || !Viewport || !Neck) return;
        FollowView(c);
        bool free = !m_resetPopup;
        c.m_bCanScrollWithInputs = c.m_bCanZoomWithInputs = free;
        if (!free) return;
        int mask = 0;
        if (input.WasKeyPressed(Key.Plus)) mask |= qvScrollZoomOnMap.PinchCode_ZoomP;
        if (input.WasKeyPressed(Key.Minus)) mask |= qvScrollZoomOnMap.PinchCode_ZoomM;
        if (mask != 0)
        {
            c.ResetAllInputs();
            c.UpdatePinchWithMask(mask, 0);
            // a step sets the zoom but leaves the zone of the old one, which the next drag would be held to
            c.m_rWorldZone = c.ComputeZoneFromZoom(c.m_fZoom);
        }
        // a mask move is one layout unit; a key moves by a fret or a string
        var step = Vector3.Zero;
        if (input.WasKeyPressed(Key.Left)) step.X += CELL_WIDTH;
        if (input.WasKeyPressed(Key.Right)) step.X -= CELL_WIDTH;
        if (input.WasKeyPressed(Key.Up)) step.Y -= CELL_HEIGHT;
        if (input.WasKeyPressed(Key.Down)) step.Y += CELL_HEIGHT;
        if (step != Vector3.Zero)
        {
            c.ResetAllInputs();
            c.TestAndSaveValue(c.GetMapScale(), c.GetMapPosition() + step * Zoom, 0, true);
        }
    }

    /// <summary>Keeps the camera's frame on the view and, when the view moved or changed size, sets the limits anew.</summary>
    private void FollowView(qvScrollZoomOnMap c)
    {
        var view = Viewport!;
        var screen = GameObject.Scene!.Engine.Screen;
        var size = new Vector2(screen.Width, screen.Height);
        var scale = view.LossyScale;
        if (size.X <= 0 || size.Y <= 0 || scale.X <= 0 || scale.Y <= 0) return;
        var pivot = view.Position;
        m_mapCamera!.OrthographicSize = size.Y * 0.5f / scale.Y;
        m_mapCamera.Position = new Vector3((size.X * 0.5f - pivot.X) / scale.X, (size.Y * 0.5f - pivot.Y) / scale.Y, pivot.Z - 10);
        var world = view.WorldRect;
        if (world == m_rAppliedView && size == m_v2AppliedScreen) return;
        bool first = float.IsNaN(m_rAppliedView.X);
        m_rAppliedView = world;
        m_v2AppliedScreen = size;
        c.m_rInputZone = new Rect(world.X / size.X, world.Y / size.Y, world.Width / size.X, world.Height / size.Y);
        ApplyLimits(c, view.LocalRect, Neck!.LocalRect, first);
    }

    /// <summary>
    /// The zoom range and the allowed neck positions for a view and a neck rectangle (both around their pivots,
    /// in the view's units). The smallest zoom shows the whole neck (1 when it fits). On an axis where the neck is
    /// larger than the view, it moves edge to edge; where it is smaller, it stays centred. The control interpolates
    /// the zone between the two ends of the range: in between it may leave a little room past an end of the neck
    /// (the edge-to-edge limit is convex in the zoom), but never lets the neck out of the view.
    /// </summary>
    public static (float Min, float Max, Rect AtMin, Rect AtMax) ComputeLimits(Rect rView, Rect rNeck)
    {
        float fit = MathF.Min(rView.Width / rNeck.Width, rView.Height / rNeck.Height);
        float min = MathF.Min(1f, fit);
        float max = MathF.Max(min, MAX_ZOOM);
        var tl = new Vector2(rNeck.XMin, rNeck.YMax);
        var br = new Vector2(rNeck.XMax, rNeck.YMin);
        return (min, max, Zone(min), Zone(max));

        Rect Zone(float zoom)
        {
            var neck = qvScrollZoomOnMap.ComputeRectFromCornersAndZoom(tl, br, zoom);
            var zone = qvScrollZoomOnMap.ComputeZoneFromMapAndGameRect(neck, rView);
            // the control's zone keeps the view inside the map; a neck smaller than the view turns it inside out
            float xMin = zone.XMin, xMax = zone.XMax, yMin = zone.YMin, yMax = zone.YMax;
            if (xMin > xMax) xMin = xMax = (xMin + xMax) / 2;
            if (yMin > yMax) yMin = yMax = (yMin + yMax) / 2;
            return new Rect(xMin, yMin, xMax - xMin, yMax - yMin);
        }
    }

    private static void ApplyLimits(qvScrollZoomOnMap c, Rect rView, Rect rNeck, bool bFirst)
    {
        if (rNeck.Width <= 0 || rNeck.Height <= 0 || rView.Width <= 0 || rView.Height <= 0) return;
        var (min, max, atMin, atMax) = ComputeLimits(rView, rNeck);
        c.SetMapClampPosition(new Vector2(rNeck.XMin, rNeck.YMax), new Vector2(rNeck.XMax, rNeck.YMin));
        c.SetGameClampPosition(new Vector2(rView.XMin, rView.YMax), new Vector2(rView.XMax, rView.YMin));
        c.SetZoomMinAndMax(min, max);
        if (bFirst) c.ReInitPinchValue();
        c.InitValues(min, max, atMin, atMax, bFirst);
        // the neck may now lie outside its new limits: the next frame brings it back
        c.m_bIsDirty = true;
    }
}
