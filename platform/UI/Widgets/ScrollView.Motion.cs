/*
 * Settles scrolled content each frame and converts its place to and from a 0 to 1 scroll position.
 * LateUpdate measures view and content, springs, glides or clamps the content, samples drag speed,
 * then updates the scrollbars and raises OnValueChanged if anything changed. The maths rests on
 * m_viewBounds and m_contentBounds, which UpdateBounds must refresh before CalculateOffset or a
 * position formula reads them. Setting a normalized position only moves the content; the next
 * LateUpdate that sees time pass reports it.
 */
using System.Numerics;

namespace Notewick.Platform;

public partial class ScrollView
{
    protected internal override void LateUpdate()
    {
        if (!m_content) return;
        var content = m_content;
        UpdateBounds();
        float dt = (float)(GameObject.Scene?.Engine.Time.DeltaTime ?? 0);
        // Guards the division by dt below. Returning here leaves m_barsDirty set, so a pending
        // scrollbar refresh waits for the next frame with time in it.
        if (dt <= 0) return;
        var offset = CalculateOffset(Vector2.Zero);
        if (!m_dragging && (offset != Vector2.Zero || m_velocity != Vector2.Zero))
        {
            var position = content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = Get(offset, axis);
                float v = Get(m_velocity, axis);
                float p = Get(position, axis);
                if (MovementType == MovementType.Elastic && off != 0)
                {
                    // The target is the edge itself, p + off. The floor on Elasticity keeps
                    // SmoothDamp from dividing by zero.
                    p = SmoothDamp(p, p + off, ref v, MathF.Max(Elasticity, 1e-4f), dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    // close enough: land exactly on the edge
                    if (MathF.Abs(p - (Get(position, axis) + off)) < 0.1f) { p = Get(position, axis) + off; v = 0; }
                }
                else if (Inertia)
                {
                    // DecelerationRate is the share of speed kept after one second: at 0.25, half
                    // a second leaves 0.5 of it. The power makes the decay the same however the
                    // time is split into frames.
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else v = 0;
                Set(ref m_velocity, axis, v);
                Set(ref position, axis, p);
            }
            // The bounds still describe the old anchored position, so the step just computed is
            // passed as the delta and any overshoot is taken back before the content moves.
            if (MovementType == MovementType.Clamped)
                position += CalculateOffset(position - content.AnchoredPosition);
            SetContentPosition(content, position);
        }
        if (m_dragging && Inertia)
        {
            // Needs m_prevPosition from the last report, so it must run before that is overwritten
            // below. Blending smooths uneven frames: 5 units in 0.02 s is 250 units/s, and a
            // weight of 0.2 lifts a velocity of 0 to 50.
            var newVelocity = (content.AnchoredPosition - m_prevPosition) / dt;
            m_velocity = Vector2.Lerp(m_velocity, newVelocity, MathF.Min(1, dt * 10));
        }
        // m_hasPrev forces a first report. Reading NormalizedPosition re-measures the bounds, so
        // the values saved afterwards include this frame's move.
        if (!m_hasPrev || m_viewBounds != m_prevViewBounds || m_contentBounds != m_prevContentBounds || content.AnchoredPosition != m_prevPosition)
        {
            UpdateScrollbars();
            OnValueChanged.Invoke(NormalizedPosition);
            m_prevViewBounds = m_viewBounds;
            m_prevContentBounds = m_contentBounds;
            m_prevPosition = content.AnchoredPosition;
            m_hasPrev = true;
        }
        else if (m_barsDirty) UpdateScrollbars();
        m_barsDirty = false;
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else v.Y = value;
    }

    /// <summary>A critically damped spring towards <paramref name="target"/> (frame-rate independent).</summary>
    internal static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        float omega = 2f / smoothTime;
        float x = omega * dt;
        // Polynomial approximation of e^-x. With smoothTime 0.1 and dt 0.02, x is 0.4 and exp
        // about 0.67; from rest at 0 towards 100 the first step lands near 6.2.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        // never pass the target
        if (target - current > 0 == result > target)
        {
            result = target;
            velocity = 0;
        }
        return result;
    }

    // ---- bounds -------------------------------------------------------------------------------------------------

    /// <summary>Scale from layout units of the content's parent to screen pixels.</summary>
    private Vector2 UnitScale()
    {
        var parent = m_content?.Parent;
        var s = parent?.LossyScale ?? Vector3.One;
        // A zero scale counts as 1, because ToUnits divides by this.
        return new Vector2(s.X == 0 ? 1 : s.X, s.Y == 0 ? 1 : s.Y);
    }

    private Vector2 ToUnits(Vector2 screen) => screen / UnitScale();

    private Rect ToUnits(Rect screen)
    {
        var s = UnitScale();
        return new Rect(screen.X / s.X, screen.Y / s.Y, screen.Width / s.X, screen.Height / s.Y);
    }

    private void UpdateBounds()
    {
        m_viewBounds = ToUnits(ViewRect.WorldRect);
        if (!m_content) { m_contentBounds = m_viewBounds; return; }
        var c = ToUnits(m_content.WorldRect);
        // content smaller than the view: treat it as view-sized around its pivot, so it stays where it is put
        var pivot = m_content.Pivot;
        float x = c.X, y = c.Y, w = c.Width, h = c.Height;
        // Pivot decides where the padding goes: a 40-high content in a 100-high view with pivot Y
        // 1 gets all 60 below, so its top edge stays. Afterwards the content bounds are at least
        // view-sized.
        if (w < m_viewBounds.Width) { x -= (m_viewBounds.Width - w) * pivot.X; w = m_viewBounds.Width; }
        if (h < m_viewBounds.Height) { y -= (m_viewBounds.Height - h) * pivot.Y; h = m_viewBounds.Height; }
        m_contentBounds = new Rect(x, y, w, h);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would need to move back inside the view.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == MovementType.Unrestricted) return offset;
        var min = m_contentBounds.Min + delta;
        var max = m_contentBounds.Max + delta;
        if (Horizontal)
        {
            // Since the content bounds are no smaller than the view, only one edge can be inside
            // it. View 0 to 100 with content -250 to 50 gives +50.
            if (min.X > m_viewBounds.XMin) offset.X = m_viewBounds.XMin - min.X;
            else if (max.X < m_viewBounds.XMax) offset.X = m_viewBounds.XMax - max.X;
        }
        if (Vertical)
        {
            if (max.Y < m_viewBounds.YMax) offset.Y = m_viewBounds.YMax - max.Y;
            else if (min.Y > m_viewBounds.YMin) offset.Y = m_viewBounds.YMin - min.Y;
        }
        return offset;
    }

    // ---- normalised position ------------------------------------------------------------------------------------

    /// <summary>Scroll position on both axes: 0 at the left / bottom edge of the content, 1 at the right / top.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    /// <summary>Horizontal scroll position, 0 (left edge shown) to 1 (right edge shown).</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    /// <summary>Vertical scroll position, 0 (bottom edge shown) to 1 (top edge shown).</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>
    /// View 0 to 100 over content -75 to 225 hides 200 and gives 75 / 200 = 0.375. The result is
    /// not clamped, so content pulled past an edge reads below 0 or above 1.
    /// </summary>
    private float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        float contentMin = axis == 0 ? m_contentBounds.XMin : m_contentBounds.YMin;
        float viewMin = axis == 0 ? m_viewBounds.XMin : m_viewBounds.YMin;
        float hidden = (axis == 0 ? m_contentBounds.Width - m_viewBounds.Width : m_contentBounds.Height - m_viewBounds.Height);
        // With nothing to scroll the division would blow up, so the answer is just one end or the
        // other.
        if (hidden <= 0.0001f) return viewMin > contentMin ? 1 : 0;
        return (viewMin - contentMin) / hidden;
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (!m_content || float.IsNaN(value)) return;
        UpdateBounds();
        float hidden = axis == 0 ? m_contentBounds.Width - m_viewBounds.Width : m_contentBounds.Height - m_viewBounds.Height;
        float viewMin = axis == 0 ? m_viewBounds.XMin : m_viewBounds.YMin;
        float contentMin = axis == 0 ? m_contentBounds.XMin : m_contentBounds.YMin;
        // Inverse of the getter: for 0.5 with 200 hidden and the view at 0, the content's min edge
        // belongs at -100; from -75 it moves by -25. Values outside 0 to 1 are accepted and place
        // it past the edge.
        float wantedMin = viewMin - value * hidden;
        var pos = m_content.AnchoredPosition;
        float now = Get(pos, axis);
        float next = now + wantedMin - contentMin;
        if (MathF.Abs(next - now) <= 0.001f) return;
        Set(ref pos, axis, next);
        m_content.AnchoredPosition = pos;
        UpdateBounds();
    }

    private void UpdateScrollbars()
    {
        // Marks bar changes as coming from the view itself; the finally lowers the flag even when
        // a bar's setter throws.
        m_updatingBars = true;
        try
        {
            if (m_horizontalScrollbar)
            {
                // Handle size is the visible share: a 200-wide view of 800-wide content gives
                // 0.25.
                m_horizontalScrollbar.Size = m_contentBounds.Width > 0 ? Math.Clamp(m_viewBounds.Width / m_contentBounds.Width, 0, 1) : 1;
                m_horizontalScrollbar.Value = HorizontalNormalizedPosition;
            }
            if (m_verticalScrollbar)
            {
                m_verticalScrollbar.Size = m_contentBounds.Height > 0 ? Math.Clamp(m_viewBounds.Height / m_contentBounds.Height, 0, 1) : 1;
                m_verticalScrollbar.Value = VerticalNormalizedPosition;
            }
        }
        finally { m_updatingBars = false; }
    }
}
