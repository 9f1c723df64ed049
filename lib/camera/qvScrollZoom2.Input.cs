/*
 * Turns the frame's touches into a scroll move and a zoom move, working on the same gesture fields
 * and drag steps as the mouse path. Two finger ids persist between frames, with -1 marking a free
 * slot. A frame first matches live touches to the slots, then settles lifted fingers, works out
 * the zoom, then the scroll, and finally adds both moves to the caller's values. Manage runs this
 * when touch is supported and passes the result to ApplyChangesOnScrollZoom, which applies the
 * limits, so values leaving here may still be out of range.
 */
using System.Numerics;

namespace Notewick.Lib.Camera;

public partial class qvScrollZoom2
{
    /// <summary>Touches drive the controller where the platform reports them (a touch screen); elsewhere the mouse does.</summary>
    protected bool UsesTouches => Inputs.TouchSupported;

    // the engine tracks the primary button only; another button never drags
    private bool MouseButtonHeld(InputState input) => m_nInputMouseButton == 0 && input.PointerHeld;
    private bool MouseButtonWentDown(InputState input) => m_nInputMouseButton == 0 && input.PointerWentDown;
    private bool MouseButtonWentUp(InputState input) => m_nInputMouseButton == 0 && input.PointerWentUp;

    /// <summary>The screen's density, or the default where the platform reports none.</summary>
    protected float ScreenDpi
    {
        get
        {
            float dpi = (GameObject.Scene?.Engine ?? Engine.Current).Screen.Dpi;
            return dpi > 0 ? dpi : m_fDefaultDpi;
        }
    }

    /// <summary>One frame of touch input: one finger drags, two pinch; when both are gone the drag ends.</summary>
    public bool ManageMobileInputs(ref Vector2 vScroll, ref float fZoom)
    {
        var input = Inputs;
        bool changed = false;
        // Saved before the loop overwrites the current points, because a drag move is the
        // difference between the two.
        m_v2LastScreenPos = m_v2ScreenPos;
        m_v2LastTouchPoint1 = m_v2TouchPoint1;
        m_v2LastTouchPoint2 = m_v2TouchPoint2;

        bool firstSeen = false, secondSeen = false, newFirst = false;
        Vector2 firstScreen = m_v2ScreenPos, secondScreen = Vector2.Zero;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            // An ended touch counts as absent, so its finger id stays unseen and the code after
            // the loop handles the lift.
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            var scene = ConvertMousePosToScenePos(touch.Position);
            m_v2ScenePos = scene;
            if (m_nTouchId1 == -1)
            {
                m_nTouchId1 = touch.FingerId;
                m_v2ScreenPos = touch.Position;
                newFirst = true;
            }
            if (touch.FingerId == m_nTouchId1)
            {
                m_v2TouchPoint1 = scene;
                firstScreen = touch.Position;
                firstSeen = true;
                continue;
            }
            if (m_nTouchId2 == -1)
            {
                m_nTouchId2 = touch.FingerId;
                // Both points start at the same place, so a landing finger has no movement in its
                // first frame.
                m_v2TouchPoint2 = m_v2LastTouchPoint2 = scene;
            }
            if (touch.FingerId == m_nTouchId2)
            {
                m_v2TouchPoint2 = scene;
                secondScreen = touch.Position;
                secondSeen = true;
            }
        }

        bool active, released = false;
        // A first id still at -1 after the loop means there was no live touch, as any would have
        // been adopted.
        if (firstSeen || m_nTouchId1 == -1)
        {
            if (m_nTouchId2 != -1 && !secondSeen)
            {
                m_nTouchId2 = -1;
                ResetAllInputs();
            }
            active = m_nTouchId1 != -1;
        }
        else if (m_nTouchId2 != -1 && secondSeen)
        {
            // The remaining finger takes over the drag. Its previous point is copied too, so the
            // next move is its own travel and not a jump from the lifted finger's position.
            m_nTouchId1 = m_nTouchId2;
            m_nTouchId2 = -1;
            m_v2TouchPoint1 = m_v2TouchPoint2;
            m_v2LastTouchPoint1 = m_v2LastTouchPoint2;
            firstScreen = secondScreen;
            secondSeen = false;
            ResetAllInputs();
            active = true;
        }
        else
        {
            ResetTouchIds();
            m_fPinchInitialDistance = 0;
            active = false;
            // Set only in the frame the tracked fingers vanish, which lets OnTouchUp decide
            // between a click and a glide.
            released = true;
        }

        bool pinching = m_nTouchId2 != -1 && secondSeen && active;
        if (m_bCanZoomWithInputs)
        {
            bool zooming = false;
            if (pinching)
            {
                // the finger distance in inches, so a pinch means the same on every screen
                float d = Vector2.Distance(firstScreen, secondScreen) / ScreenDpi;
                float previous = m_fPinchInitialDistance;
                // With no earlier distance, the frame only records one as the baseline.
                if (previous != 0 && previous != d)
                {
                    // Multiplying follows the distance ratio: zoom 2 with fingers going from 1 to
                    // 1.5 inches gives 3. Adding divides by the current zoom, so the same spread
                    // adds less when zoomed in.
                    float newZoom = m_zoomOpType == ZoomOpType.MULTIPLY
                        ? fZoom * d / previous
                        : fZoom + (d - previous) * m_fZoomSpeed / m_fScreenRatio / fZoom;
                    // The midpoint becomes the input point, which a zoom centred on the input uses
                    // as its pivot.
                    m_v2ScreenPos = (firstScreen + secondScreen) * 0.5f;
                    m_v2ScenePos = (m_v2TouchPoint1 + m_v2TouchPoint2) * 0.5f;
                    SetZoomMove(newZoom, fZoom, ref changed);
                }
                m_fPinchInitialDistance = d;
                zooming = true;
            }
            else
            {
                // The elastic step comes second because it overwrites the glide while an overshoot
                // remains.
                UpdateSmoothStopZoom(ref m_fZoomMove, ref changed);
                UpdateElasticZoom(ref m_fZoomMove, ref changed);
            }
            m_bWasZooming = m_bIsZooming && !zooming;
            m_bIsZooming = zooming;
        }
        else m_fZoomMove = 0;

        if (m_bCanScrollWithInputs)
        {
            if (!active)
            {
                if (released) OnTouchUp();
                else OnTouchNothing();
                GlideAndSpring(ref changed);
            }
            else if (m_nTouchId2 == -1 || !m_bCanZoomWithInputs)
            {
                // The loop left the scene point at the last live touch listed, so the dragging
                // finger's is restored.
                m_v2ScreenPos = firstScreen;
                m_v2ScenePos = m_v2TouchPoint1;
                if (m_bUseScrollSpeed) m_v2Move = (m_v2TouchPoint1 - m_v2LastTouchPoint1) * m_fScrollSpeed / m_fScreenRatio;
                else if (!newFirst) OnTouchOn();
                else if (IsInputValid(firstScreen)) OnTouchDown();
                ComputeMaxOfLastMoves();
                if (!IsZero(m_v2Move)) changed = true;
            }
            else m_v2Move = Vector2.Zero;  // two fingers pinch: the scroll is not driven
        }
        else m_v2Move = Vector2.Zero;

        // While disabled, the caller's values stay untouched although the result can still be
        // true.
        if (changed && m_bIsEnabled)
        {
            vScroll += m_v2Move;
            fZoom += m_fZoomMove;
        }
        return changed;
    }
}
