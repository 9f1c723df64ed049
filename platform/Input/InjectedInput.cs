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

    /// <summary>Lets go of everything and drops what was not delivered yet (between tests).</summary>
    public void Reset()
    {
        m_held = false;
        Array.Clear(m_keys);
        m_pending.Clear();
    }

    public void Poll(InputSample sample)
    {
        foreach (var e in m_pending) sample.Add(e);
        m_pending.Clear();
        sample.PointerPosition = m_position;
        sample.PointerHeld = m_held;
        for (int i = 0; i < m_keys.Length; i++) sample.KeysHeld[i] = m_keys[i];
    }
}
