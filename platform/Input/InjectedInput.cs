using System.Numerics;

namespace Notewick.Platform;

/// <summary>
/// Input a test (or a script) injects into the headless host. Each press, release, key and wheel step is queued as
/// its own event and delivered, in order, with the next frame, so a press and a release between two frames make one
/// click. Edges (went down, went up, key pressed) last one frame.
/// </summary>
public sealed class InjectedInput : IInputSource
{
    private Vector2 m_position;
    private bool m_held;
    private readonly bool[] m_keys = new bool[(int)Key.Count];
    private readonly List<InputEvent> m_pending = new(8);
    private readonly List<(int Id, Vector2 Position, TouchPhase Phase)> m_fingers = new(4);

    /// <summary>Moves the pointer (screen pixels from the bottom-left corner).</summary>
    public void MoveTo(Vector2 position) => m_position = position;

    /// <summary>Moves the pointer to the centre of an object's screen rectangle.</summary>
    public void MoveTo(RectTransform target) => m_position = target.WorldRect.Center;

    /// <summary>Presses the primary button (at the current position); nothing when it is held already.</summary>
    public void Press()
    {
        if (m_held) return;
        m_held = true;
        m_pending.Add(InputEvent.PointerDown(m_position));
    }

    /// <summary>Releases the primary button; nothing when it is not held.</summary>
    public void Release()
    {
        if (!m_held) return;
        m_held = false;
        m_pending.Add(InputEvent.PointerUp(m_position));
    }

    /// <summary>Rolls the wheel by the given amount (one event, delivered with the next frame).</summary>
    public void Scroll(float amount) => m_pending.Add(InputEvent.Scroll(amount, m_position));

    public void KeyDown(Key key)
    {
        if (m_keys[(int)key]) return;
        m_keys[(int)key] = true;
        m_pending.Add(InputEvent.KeyDown(key, m_position));
    }

    public void KeyUp(Key key)
    {
        if (!m_keys[(int)key]) return;
        m_keys[(int)key] = false;
        m_pending.Add(InputEvent.KeyUp(key, m_position));
    }

    /// <summary>
    /// Makes the host a touch screen: fingers are reported as touches (and the mouse no longer stands in for one).
    /// Putting a finger down turns it on.
    /// </summary>
    public bool TouchScreen { get; set; }

    /// <summary>
    /// Puts a finger down, or moves one that is down, to a screen point; several fingers can be down at once. A finger
    /// reports Began in its first frame, then Moved or Stationary.
    /// </summary>
    public void TouchAt(int fingerId, Vector2 position)
    {
        TouchScreen = true;
        int i = FindFinger(fingerId);
        if (i < 0) m_fingers.Add((fingerId, position, TouchPhase.Began));
        else if (m_fingers[i].Phase is TouchPhase.Ended) m_fingers[i] = (fingerId, position, TouchPhase.Began);
        else if (m_fingers[i].Position != position)
            m_fingers[i] = m_fingers[i] with { Position = position, Phase = m_fingers[i].Phase == TouchPhase.Began ? TouchPhase.Began : TouchPhase.Moved };
    }

    /// <summary>Lifts a finger: it reports Ended in the next frame, then is gone.</summary>
    public void Lift(int fingerId)
    {
        int i = FindFinger(fingerId);
        if (i >= 0) m_fingers[i] = m_fingers[i] with { Phase = TouchPhase.Ended };
    }

    private int FindFinger(int id)
    {
        for (int i = 0; i < m_fingers.Count; i++)
            if (m_fingers[i].Id == id) return i;
        return -1;
    }

    /// <summary>Lets go of everything and drops what was not delivered yet (between tests).</summary>
    public void Reset()
    {
        m_held = false;
        Array.Clear(m_keys);
        m_pending.Clear();
        m_fingers.Clear();
    }

    public void Poll(InputSample sample)
    {
        foreach (var e in m_pending) sample.Add(e);
        m_pending.Clear();
        sample.PointerPosition = m_position;
        sample.PointerHeld = m_held;
        for (int i = 0; i < m_keys.Length; i++) sample.KeysHeld[i] = m_keys[i];
        sample.TouchSupported = TouchScreen;
        if (!TouchScreen) return;
        for (int i = 0; i < m_fingers.Count; i++)
        {
            var (id, position, phase) = m_fingers[i];
            sample.Touches.Add(new Touch(id, position, Vector2.Zero, phase));
        }
        // what was reported moves on: a new finger stays put until moved, a lifted one is gone
        for (int i = m_fingers.Count - 1; i >= 0; i--)
        {
            if (m_fingers[i].Phase == TouchPhase.Ended) m_fingers.RemoveAt(i);
            else m_fingers[i] = m_fingers[i] with { Phase = TouchPhase.Stationary };
        }
    }
}
