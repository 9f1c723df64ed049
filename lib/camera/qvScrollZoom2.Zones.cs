using System.Numerics;

namespace Notewick.Lib.Camera;

public partial class qvScrollZoom2
{
    /// <summary>Sets up the zoom range with its elastic limits and the two scroll zones; the scroll is not touched.</summary>
    public void InitValues(float fMinZoom, float fMaxZoom, Rect rMinZone, Rect rMaxZone, bool bReset)
    {
        if (bReset)
        {
            ResetTouchIds();
            m_fPinchInitialDistance = 0;
        }
        m_rScrollMinZone = rMinZone;
        m_rScrollMaxZone = rMaxZone;
        m_fMinZoom = fMinZoom;
        m_fMaxZoom = fMaxZoom;
        m_fMaxZoomLimit = (1 + m_fMaxZoomElasticPercent) * fMaxZoom;
        m_fMinZoomLimit = (1 - m_fMinZoomElasticPercent) * fMinZoom;
        m_fZoom = Math.Clamp(m_fZoom, MathF.Min(m_fMinZoomLimit, m_fMaxZoomLimit), MathF.Max(m_fMinZoomLimit, m_fMaxZoomLimit));
        m_rWorldZone = ComputeZoneFromZoom(m_fZoom);
    }

    /// <summary>Where a zoom lies between the minimum (0) and the maximum (1); in camera mode by distance (1 / zoom).</summary>
    public float GetZoomCoef(float fZoom)
    {
        if (m_fMaxZoom == m_fMinZoom) return 0;
        float c = m_moveType == MoveType.CAMERA
            ? (1 / fZoom - 1 / m_fMinZoom) / (1 / m_fMaxZoom - 1 / m_fMinZoom)
            : (fZoom - m_fMinZoom) / (m_fMaxZoom - m_fMinZoom);
        return float.IsNaN(c) ? 0 : Math.Clamp(c, 0f, 1f);
    }

    /// <summary>The scroll zone for a zoom, between the minimum and the maximum zone; mirrored in camera mode.</summary>
    public Rect ComputeZoneFromZoom(float fZoom)
    {
        float c = GetZoomCoef(fZoom);
        Rect a = m_rScrollMinZone, b = m_rScrollMaxZone;
        float xMin = a.XMin + c * (b.XMin - a.XMin), yMin = a.YMin + c * (b.YMin - a.YMin);
        float xMax = a.XMax + c * (b.XMax - a.XMax), yMax = a.YMax + c * (b.YMax - a.YMax);
        if (m_moveType == MoveType.CAMERA && !m_bAreZonesInWorldSpace)
            return MinMax(-xMax, -yMax, -xMin, -yMin);
        return MinMax(xMin, yMin, xMax, yMax);
    }

    /// <summary>The zoom brought into its limits; with the elastic, up to the margins, keeping the overshoot.</summary>
    public float ClampZoom(float fZoom, bool bUseElastic, bool bForceClamp)
    {
        if (m_bDontUseZoomLimits && !bForceClamp) return fZoom;
        if (bUseElastic && IsZero(m_v2Move))
        {
            fZoom = Math.Clamp(fZoom, MathF.Min(m_fMinZoomLimit, m_fMaxZoomLimit), MathF.Max(m_fMinZoomLimit, m_fMaxZoomLimit));
            float bound, ratio;
            if (m_fMinZoomElasticPercent > 0 && fZoom < m_fMinZoom)
            {
                bound = m_fMinZoom;
                ratio = (fZoom - bound) / (m_fMinZoomLimit - bound);
            }
            else if (m_fMaxZoomElasticPercent > 0 && fZoom > m_fMaxZoom)
            {
                bound = m_fMaxZoom;
                ratio = (fZoom - bound) / (m_fMaxZoomLimit - bound);
            }
            else
            {
                m_fZoomElasticValue = 0;
                m_fZoomElasticRatio = 0;
                return fZoom;
            }
            m_fZoomElasticValue = fZoom - bound;
            m_fZoomElasticRatio = ratio;
            if (MathF.Abs(fZoom - bound) < m_fMinThreshold)
            {
                m_fZoomElasticValue = 0;
                return bound;
            }
            return fZoom;
        }
        return Math.Clamp(fZoom, MathF.Min(m_fMinZoom, m_fMaxZoom), MathF.Max(m_fMinZoom, m_fMaxZoom));
    }

    /// <summary>Brings a point into a zone: <paramref name="v2Delta"/> is how far it moved, the ratio where it lies (0–1).</summary>
    public static bool ClampScrollFromZoneWithDelta(Rect rZone, ref Vector2 v2, out Vector2 v2Delta, out Vector2 v2Ratio)
    {
        var old = v2;
        if (v2.X < rZone.XMin) v2.X = rZone.XMin;
        if (v2.X > rZone.XMax) v2.X = rZone.XMax;
        if (v2.Y < rZone.YMin) v2.Y = rZone.YMin;
        if (v2.Y > rZone.YMax) v2.Y = rZone.YMax;
        v2Ratio = new Vector2(Ratio(v2.X, rZone.XMin, rZone.XMax), Ratio(v2.Y, rZone.YMin, rZone.YMax));
        v2Delta = v2 - old;
        return !IsZero(v2Delta);

        static float Ratio(float v, float min, float max) => max == min ? 0 : Math.Clamp((v - min) / (max - min), 0f, 1f);
    }

    /// <summary>Keeps the part of a zone correction up to the elastic limit as overshoot, to be pulled back over time.</summary>
    public void ComputeElastic(ref Vector2 v2DeltaScroll)
    {
        v2DeltaScroll.X -= ElasticPart(v2DeltaScroll.X, m_v2ElasticLimits.X, ref m_v2ElasticValues.X);
        v2DeltaScroll.Y -= ElasticPart(v2DeltaScroll.Y, m_v2ElasticLimits.Y, ref m_v2ElasticValues.Y);
    }

    private float ElasticPart(float delta, float limit, ref float stored)
    {
        if (limit <= 0 || delta == 0) return 0;
        float a = MathF.Sign(delta) * MathF.Min(limit, MathF.Abs(delta));
        if (MathF.Abs(a) < m_fMinThreshold) a = 0;
        if (MathF.Abs(a) > MathF.Abs(stored)) stored = a;
        return a;
    }

    /// <summary>
    /// The elastic overshoot as a scroll change that undoes it. World-space zones correct the scroll by minus the
    /// point's correction, so there the sign turns.
    /// </summary>
    protected Vector2 ElasticScrollDirection => m_bAreZonesInWorldSpace ? -m_v2ElasticValues : m_v2ElasticValues;

    /// <summary>Clamps the scene point under a screen point into a zone by moving the scroll.</summary>
    public bool ClampScrollFromZoneAtScreenPos(Vector2 v2ScreenPos, Rect rZone, float fZoom, ref Vector2 v2Scroll, out Vector2 v2Delta, out Vector2 v2Ratio, bool bUseElastic)
    {
        var p = ConvertMousePosToScenePosWithScrollZoom(v2ScreenPos, v2Scroll, fZoom);
        if (m_moveType == MoveType.CAMERA) p -= v2Scroll;
        if (!ClampScrollFromZoneWithDelta(rZone, ref p, out v2Delta, out v2Ratio)) return false;
        if (bUseElastic) ComputeElastic(ref v2Delta);
        v2Scroll -= v2Delta;
        return true;
    }

    /// <summary>Brings a scroll into a zone (directly, or by the scene points under the fixed screen point); true when it moved it.</summary>
    public bool ClampScrollFromZone(Rect rZone, float fZoom, ref Vector2 v2Scroll, bool bUseElastic)
    {
        m_v2ElasticValues = Vector2.Zero;
        bool elastic = bUseElastic && m_fZoomElasticValue == 0 && !m_bDontUseZoneLimits;
        if (!m_bAreZonesInWorldSpace)
        {
            var clamped = v2Scroll;
            if (!ClampScrollFromZoneWithDelta(rZone, ref clamped, out var delta, out m_v2ScrollRatio))
                return false;
            if (elastic) ComputeElastic(ref delta);
            if (!m_bDontUseZoneLimits) v2Scroll += delta;
            return true;
        }
        if (m_zoomPosType != ZoomPosType.SCREEN_RECT)
        {
            var screen = m_zoomPosType switch
            {
                ZoomPosType.SCREEN_POS => m_v2ZoomAtScreenPos,
                ZoomPosType.MOUSE => m_v2ScreenPos,
                ZoomPosType.CENTER => m_v2MiddleScreen,
                _ => Vector2.Zero,
            };
            var copy = v2Scroll;
            bool moved = ClampScrollFromZoneAtScreenPos(screen, rZone, fZoom, ref copy, out _, out m_v2ScrollRatio, elastic);
            if (!moved || m_bDontUseZoneLimits) return false;
            v2Scroll = copy;
            return true;
        }
        Vector2 sum = Vector2.Zero, minRatio = Vector2.One, maxRatio = Vector2.Zero;
        int countX = 0, countY = 0;
        bool any = false;
        for (int i = 0; i < RECT_CORNER_COUNT; i++)
        {
            var copy = v2Scroll;
            bool moved = ClampScrollFromZoneAtScreenPos(m_v2ZoomAtScreenPosArray[i], rZone, fZoom, ref copy, out var delta, out var ratio, elastic);
            // a corner inside the zone still tells where the rectangle sits in it
            minRatio = Vector2.Min(minRatio, ratio);
            maxRatio = Vector2.Max(maxRatio, ratio);
            if (!moved) continue;
            any = true;
            if (delta.X != 0) { sum.X += copy.X; countX++; }
            if (delta.Y != 0) { sum.Y += copy.Y; countY++; }
        }
        m_v2ScrollRatio = ComputeRatioWithMinAndMax(minRatio, maxRatio);
        if (!any || m_bDontUseZoneLimits) return false;
        if (countX > 0) v2Scroll.X = sum.X / countX;
        if (countY > 0) v2Scroll.Y = sum.Y / countY;
        return true;
    }

    /// <summary>Where a rectangle of corners lies in the zone: 0.5 when it spans it, else the share of room on the low side.</summary>
    public static Vector2 ComputeRatioWithMinAndMax(Vector2 v2Min, Vector2 v2Max)
    {
        return new Vector2(Axis(v2Min.X, v2Max.X), Axis(v2Min.Y, v2Max.Y));

        static float Axis(float min, float max)
        {
            if (min == 0 && max == 1) return 0.5f;
            float d = min + (1 - max);
            return d == 0 ? 0.5f : min / d;
        }
    }
}
