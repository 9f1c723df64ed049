using System.Numerics;

namespace Notewick.Platform;

/// <summary>
/// Input a test (or a script) injects into the headless host. Changes apply to the next frame; edges (went down,
/// went up, key pressed) last one frame.
/// </summary>
public sealed class InjectedInput : IInputSource
{
    private Vector2 m_position;
    private bool m_held, m_down, m_up;
    private float m_wheel;
    private readonly bool[] m_keys = new bool[(int)Key.Count];
    private readonly bool[] m_keysDown = new bool[(int)Key.Count];
    private readonly bool[] m_keysUp = new bool[(int)Key.Count];

    /// <summary>Moves the pointer (screen pixels from the bottom-left corner).</summary>
    public void MoveTo(Vector2 position) => m_position = position;

    /// <summary>Moves the pointer to the centre of an object's screen rectangle.</summary>
    public void MoveTo(RectTransform target) => m_position = target.WorldRect.Center;

    /// <summary>Presses the primary button (at the current position).</summary>
    public void Press()
    {
        if (m_held) return;
        m_held = true;
        m_down = true;
    }

    /// <summary>Releases the primary button.</summary>
    public void Release()
    {
        if (!m_held) return;
        m_held = false;
        m_up = true;
    }

    /// <summary>Rolls the wheel by the given amount in the next frame.</summary>
    public void Scroll(float amount) => m_wheel += amount;

    public void KeyDown(Key key)
    {
        if (m_keys[(int)key]) return;
        m_keys[(int)key] = true;
        m_keysDown[(int)key] = true;
    }

    public void KeyUp(Key key)
    {
        if (!m_keys[(int)key]) return;
        m_keys[(int)key] = false;
        m_keysUp[(int)key] = true;
    }

    /// <summary>Lets go of everything (between tests).</summary>
    public void Reset()
    {
        m_held = m_down = m_up = false;
        m_wheel = 0;
        Array.Clear(m_keys);
        Array.Clear(m_keysDown);
        Array.Clear(m_keysUp);
    }

    public void Poll(InputSample sample)
    {
        sample.PointerPosition = m_position;
        sample.PointerHeld = m_held;
        sample.PointerWentDown = m_down;
        sample.PointerWentUp = m_up;
        sample.Wheel = m_wheel;
        for (int i = 0; i < m_keys.Length; i++)
        {
            sample.KeysHeld[i] = m_keys[i];
            sample.KeysWentDown[i] = m_keysDown[i];
            sample.KeysWentUp[i] = m_keysUp[i];
        }
        m_down = m_up = false;
        m_wheel = 0;
        Array.Clear(m_keysDown);
        Array.Clear(m_keysUp);
    }
}
