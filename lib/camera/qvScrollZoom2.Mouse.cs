using System.Numerics;

namespace Notewick.Lib.Camera;

public partial class qvScrollZoom2
{
    /// <summary>One frame of mouse input: wheel zoom, drag with the chosen button, glides when nothing is held.</summary>
    public bool ManageMouseInputs(ref Vector2 vScroll, ref float fZoom)
    {
        var input = Inputs;
        bool changed = false;
        m_v2LastScreenPos = m_v2ScreenPos;
        m_v2ScreenPos = input.PointerPosition;
        m_v2ScenePos = ConvertMousePosToScenePos(m_v2ScreenPos);

        float dt = DeltaTime;
        m_fSmoothedMouseWheel += (input.GetAxis("Mouse ScrollWheel") - m_fSmoothedMouseWheel) * Math.Clamp(25 * dt, 0f, 1f);
        if (MathF.Abs(m_fSmoothedMouseWheel) < 0.1f * m_fMinThreshold) m_fSmoothedMouseWheel = 0;

        if (m_bCanZoomWithInputs)
        {
            bool zooming = false;
            float w = m_fSmoothedMouseWheel;
            if (w != 0)
            {
                zooming = SetZoomMove(m_zoomOpType == ZoomOpType.MULTIPLY ? (w + 1) * fZoom : fZoom + w / AddZoomCoef(fZoom), fZoom, ref changed);
            }
            else
            {
                UpdateSmoothStopZoom(ref m_fZoomMove, ref changed);
                UpdateElasticZoom(ref m_fZoomMove, ref changed);
            }
            m_bWasZooming = m_bIsZooming && !zooming;
            m_bIsZooming = zooming;
        }
        else m_fZoomMove = 0;

        var dragged = Vector2.Zero;
        if (m_bCanScrollWithInputs)
        {
            if (MouseButtonHeld(input))
            {
                m_v2TouchPoint1 = m_v2ScenePos;
                if (m_bUseScrollSpeed)
                    m_v2Move = m_fScrollSpeed / m_fScreenRatio * new Vector2(input.GetAxis("Mouse X"), input.GetAxis("Mouse Y"));
                else
                {
                    // a slow frame may hold the press and some of the drag: it starts where the press was
                    if (MouseButtonWentDown(input)) TouchDownAt(LastPointerEvent(input, InputEventKind.PointerDown));
                    OnTouchOn();
                }
                ComputeMaxOfLastMoves();
                if (!IsZero(m_v2Move)) changed = true;
            }
            else
            {
                if (MouseButtonWentUp(input))
                {
                    if (!m_bUseScrollSpeed) dragged = DragToRelease(input, ref changed);
                    OnTouchUp();
                }
                else OnTouchNothing();
                GlideAndSpring(ref changed);
            }
        }
        else m_v2Move = Vector2.Zero;

        if (changed && m_bIsEnabled)
        {
            vScroll += dragged + m_v2Move;
            fZoom += m_fZoomMove;
        }
        return changed;
    }

    /// <summary>Where the frame's last pointer event of a kind happened (screen pixels).</summary>
    private static Vector2 LastPointerEvent(InputState input, InputEventKind kind)
    {
        var events = input.Events;
        for (int i = events.Count - 1; i >= 0; i--)
            if (events[i].Kind == kind) return events[i].Position;
        return input.PointerPosition;
    }

    /// <summary>
    /// Starts a drag at a press earlier in this frame (inside the input zone); the current screen and scene points
    /// stay, so the move that follows runs from the press to them.
    /// </summary>
    private void TouchDownAt(Vector2 screen)
    {
        var (screenNow, sceneNow) = (m_v2ScreenPos, m_v2ScenePos);
        m_v2ScreenPos = screen;
        m_v2ScenePos = ConvertMousePosToScenePos(screen);
        if (IsInputValid(screen)) OnTouchDown();
        (m_v2ScreenPos, m_v2ScenePos) = (screenNow, sceneNow);
        m_v2TouchPoint1 = sceneNow;
    }

    /// <summary>
    /// The frame of a release: the drag first follows the pointer to where the button came up (from a press in this
    /// frame, if there was one), so the stretch since the last frame is not lost. Returns that last move.
    /// </summary>
    private Vector2 DragToRelease(InputState input, ref bool bChange)
    {
        var up = LastPointerEvent(input, InputEventKind.PointerUp);
        bool pressedToo = MouseButtonWentDown(input) && LastIndex(input, InputEventKind.PointerDown) < LastIndex(input, InputEventKind.PointerUp);
        if (pressedToo) TouchDownAt(LastPointerEvent(input, InputEventKind.PointerDown));
        if (!m_bCanStartInputs || (!pressedToo && up == m_v2LastScreenPos)) return Vector2.Zero;
        m_v2ScreenPos = up;
        m_v2ScenePos = m_v2TouchPoint1 = ConvertMousePosToScenePos(up);
        OnTouchOn();
        if (IsZero(m_v2Move)) return Vector2.Zero;
        ComputeMaxOfLastMoves();
        bChange = true;
        return m_v2Move;
    }

    private static int LastIndex(InputState input, InputEventKind kind)
    {
        var events = input.Events;
        for (int i = events.Count - 1; i >= 0; i--)
            if (events[i].Kind == kind) return i;
        return -1;
    }

    /// <summary>The divisor of a wheel step in additive mode: steps shrink as the zoom rises in its range.</summary>
    private float AddZoomCoef(float fZoom)
    {
        if (m_fMaxZoom == m_fMinZoom || fZoom < m_fMinZoom) return 0.5f;
        return MathF.Min(1, (fZoom - m_fMinZoom) / (m_fMaxZoom - m_fMinZoom)) + 0.5f;
    }

    /// <summary>This frame's zoom move towards a new zoom, slowed by the elastic overshoot; true when it moves.</summary>
    private bool SetZoomMove(float fNewZoom, float fZoom, ref bool bChange)
    {
        m_fZoomMove = fNewZoom - fZoom;
        if (m_fZoomElasticRatio > 0) m_fZoomMove *= 1 - m_fZoomElasticRatio;
        if (m_fZoomMove == 0) return false;
        bChange = true;
        return true;
    }

    /// <summary>The three decays of a frame without input: glide, elastic pull-back, screen glide.</summary>
    private void GlideAndSpring(ref bool bChange)
    {
        UpdateSmoothStopMove(ref m_v2Move, ref bChange);
        UpdateElasticMove(ref m_v2Move, ref bChange);
        UpdateSmoothStopMove(ref m_v2ScreenMove, ref bChange);
    }

    /// <summary>Start of a drag: every point at the input point, no move, no click yet.</summary>
    public void OnTouchDown()
    {
        m_v2TouchPoint1 = m_v2InitialTouchPoint1 = m_v2LastTouchPoint1 = m_v2ScenePos;
        m_v2LastScreenPos = m_v2ScreenPos;
        m_v2Move = m_v2ScreenMove = Vector2.Zero;
        Array.Clear(m_v2MoveArray);
        m_bIsScrolling = m_bWasScrolling = m_bHasClicked = false;
        m_bCanStartInputs = true;
    }

    /// <summary>A frame of a drag: the move follows the touch point, resisted by the elastic overshoot.</summary>
    public void OnTouchOn()
    {
        if (!m_bCanStartInputs) return;
        m_v2ScreenMove = m_v2ScreenPos - m_v2LastScreenPos;
        m_v2Move = m_v2TouchPoint1 - m_v2LastTouchPoint1;
        var pull = ElasticScrollDirection;
        m_v2Move.X *= Resistance(m_v2Move.X, pull.X, m_v2ElasticLimits.X);
        m_v2Move.Y *= Resistance(m_v2Move.Y, pull.Y, m_v2ElasticLimits.Y);
        if ((m_v2TouchPoint1 - m_v2InitialTouchPoint1).LengthSquared() > m_fScrollThreshold) m_bIsScrolling = true;
        m_v2LastTouchPoint1 = m_v2TouchPoint1;
    }

    /// <summary>
    /// How much of a move passes while overshooting: moving further out (against the pull back) is slowed in
    /// proportion to the overshoot, down to nothing at the limit; moving back in passes faster.
    /// </summary>
    private static float Resistance(float move, float pull, float limit)
    {
        if (move == 0 || pull == 0 || limit <= 0) return 1;
        return 1 + MathF.Sign(move) * pull / limit;
    }

    /// <summary>End of a drag: a click when it never scrolled, else the glide starts with the strongest recent move.</summary>
    public void OnTouchUp()
    {
        if (!m_bCanStartInputs) return;
        if (!m_bIsScrolling && !m_bIsZooming && m_bIsEnabled) m_bHasClicked = true;
        m_v2Move = GetMaxOfLastMoves();
        m_bWasScrolling = m_bIsScrolling;
        m_bIsScrolling = false;
        m_bCanStartInputs = false;
        float margin = 10 * m_v2Move.Length();
        var s = ScreenSize;
        var p = m_v2ScreenPos;
        m_bIsReleasedByLeavingScreen = p.X < margin || p.Y < margin || s.X - p.X < margin || s.Y - p.Y < margin;
    }

    /// <summary>The state of a frame without input.</summary>
    public void OnTouchNothing()
    {
        m_bHasClicked = false;
        m_bWasScrolling = false;
        m_bIsReleasedByLeavingScreen = false;
    }

    /// <summary>One frame of glide decay of a move.</summary>
    public void UpdateSmoothStopMove(ref Vector2 v2Move, ref bool bChange)
    {
        if (IsZero(v2Move)) return;
        v2Move *= Math.Clamp(1 - DeltaTime * m_fSmoothMoveSpeed, 0f, 1f);
        if (v2Move.LengthSquared() > m_fMinThreshold) bChange = true;
        else v2Move = Vector2.Zero;
    }

    /// <summary>One frame of glide decay of the zoom move.</summary>
    public void UpdateSmoothStopZoom(ref float fDeltaZoom, ref bool bChange)
    {
        if (fDeltaZoom == 0) return;
        fDeltaZoom *= Math.Clamp(1 - DeltaTime * m_fSmoothZoomSpeed, 0f, 1f);
        if (MathF.Abs(fDeltaZoom) > m_fMinThreshold) bChange = true;
        else fDeltaZoom = 0;
    }

    /// <summary>One frame of elastic pull-back of the scroll: the move takes a share of the overshoot.</summary>
    public void UpdateElasticMove(ref Vector2 v2Move, ref bool bChange)
    {
        if (IsZero(m_v2ElasticValues)) return;
        float k = Math.Clamp(DeltaTime * m_fSmoothMoveSpeed, 0f, 1f);
        v2Move = ElasticScrollDirection * k;
        m_v2ElasticValues -= m_v2ElasticValues * k;
        bChange = true;
    }

    /// <summary>One frame of elastic pull-back of the zoom.</summary>
    public void UpdateElasticZoom(ref float fDeltaZoom, ref bool bChange)
    {
        if (m_fZoomElasticValue == 0) return;
        float k = Math.Clamp(DeltaTime * m_fSmoothZoomSpeed, 0f, 1f);
        fDeltaZoom = -m_fZoomElasticValue * k;
        m_fZoomElasticValue -= m_fZoomElasticValue * k;
        bChange = true;
    }
}
