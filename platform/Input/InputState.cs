using System.Numerics;

namespace Notewick.Platform;

/// <summary>Keys the engine tracks.</summary>
public enum Key { Up, Down, Left, Right, Space, Enter, Escape, Backspace, Tab, Plus, Minus, Shift, Count }

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen (without a touch screen, the mouse acts as finger 0).</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

/// <summary>
/// What an input source reports for one frame: every event in order (<see cref="Add"/>), and the state at the end of
/// the frame. The per-frame edges (went down, went up, key pressed, wheel) are summaries of the events.
/// </summary>
public sealed class InputSample
{
    /// <summary>This frame's events, oldest first.</summary>
    public readonly List<InputEvent> Events = new(8);

    /// <summary>Pointer position in screen pixels, from the bottom-left corner.</summary>
    public Vector2 PointerPosition;
    public bool PointerHeld;
    public bool PointerWentDown;
    public bool PointerWentUp;
    /// <summary>Wheel movement this frame (positive: away from the user).</summary>
    public float Wheel;
    public readonly bool[] KeysHeld = new bool[(int)Key.Count];
    public readonly bool[] KeysWentDown = new bool[(int)Key.Count];
    public readonly bool[] KeysWentUp = new bool[(int)Key.Count];

    /// <summary>The source reads a touch screen; then <see cref="Touches"/> holds this frame's fingers.</summary>
    public bool TouchSupported;

    /// <summary>Fingers of this frame, each with its id, position and phase (delta positions are worked out later).</summary>
    public readonly List<Touch> Touches = new(4);

    /// <summary>Appends an event and brings the edges and held states in line with it.</summary>
    public void Add(InputEvent e)
    {
        Events.Add(e);
        switch (e.Kind)
        {
            case InputEventKind.PointerDown:
                PointerWentDown = true;
                PointerHeld = true;
                break;
            case InputEventKind.PointerUp:
                PointerWentUp = true;
                PointerHeld = false;
                break;
            case InputEventKind.KeyDown:
                KeysWentDown[(int)e.Key] = true;
                KeysHeld[(int)e.Key] = true;
                break;
            case InputEventKind.KeyUp:
                KeysWentUp[(int)e.Key] = true;
                KeysHeld[(int)e.Key] = false;
                break;
            case InputEventKind.Wheel:
                Wheel += e.Wheel;
                break;
        }
    }

    internal void ClearEdges()
    {
        Events.Clear();
        Touches.Clear();
        PointerWentDown = false;
        PointerWentUp = false;
        Wheel = 0;
        Array.Clear(KeysWentDown);
        Array.Clear(KeysWentUp);
    }
}

/// <summary>Where input comes from: the window or injected test input.</summary>
public interface IInputSource
{
    /// <summary>Fills the sample for the frame that starts now.</summary>
    void Poll(InputSample sample);
}

/// <summary>The input state of the current frame, read by components.</summary>
public sealed class InputState
{
    private readonly InputSample m_sample = new();
    private readonly List<Touch> m_touches = new(4);
    private readonly Dictionary<int, Vector2> m_lastTouchPositions = new(4);
    private Vector2 m_previousPointer;
    private bool m_hasPrevious;

    /// <summary>Pointer position in screen pixels from the bottom-left corner.</summary>
    public Vector2 PointerPosition => m_sample.PointerPosition;
    /// <summary>Pointer movement since the previous frame.</summary>
    public Vector2 PointerDelta { get; private set; }
    /// <summary>The primary button went down this frame.</summary>
    public bool PointerWentDown => m_sample.PointerWentDown;
    /// <summary>The primary button is held.</summary>
    public bool PointerHeld => m_sample.PointerHeld;
    /// <summary>The primary button went up this frame.</summary>
    public bool PointerWentUp => m_sample.PointerWentUp;
    /// <summary>Wheel movement this frame.</summary>
    public float Wheel => m_sample.Wheel;

    /// <summary>
    /// Every press, release and wheel step of this frame in the order they happened, each with the pointer position
    /// it happened at. A click shorter than a frame shows here as a down and an up, while the edges above only say
    /// that both happened.
    /// </summary>
    public IReadOnlyList<InputEvent> Events => m_sample.Events;

    /// <summary>Logs every event at information level (for tests and scripts that follow input; off in normal use).</summary>
    public bool LogEvents { get; set; }

    public bool IsKeyHeld(Key key) => m_sample.KeysHeld[(int)key];
    public bool WasKeyPressed(Key key) => m_sample.KeysWentDown[(int)key];
    public bool WasKeyReleased(Key key) => m_sample.KeysWentUp[(int)key];

    /// <summary>
    /// Touches of this frame: the fingers of a touch screen, or, without one, the mouse as one touch while its
    /// button is involved.
    /// </summary>
    public int TouchCount => m_touches.Count;

    public Touch GetTouch(int index)
    {
        if (index < 0 || index >= m_touches.Count) throw new ArgumentOutOfRangeException(nameof(index));
        return m_touches[index];
    }

    /// <summary>The platform reports real touches (a phone, or a test that injects fingers).</summary>
    public bool TouchSupported => m_sample.TouchSupported;

    /// <summary>Wheel axis per notch of the wheel: the axis reads a tenth of a notch, as desktop engines report it.</summary>
    public const float WheelAxisPerNotch = 0.1f;

    /// <summary>
    /// Named axes: "Mouse X" and "Mouse Y" (pointer movement this frame, pixels), "Mouse ScrollWheel" (the wheel
    /// this frame, <see cref="WheelAxisPerNotch"/> per notch), and
    /// "Horizontal" / "Vertical" from the arrow keys (−1, 0 or 1). Unknown names give 0.
    /// </summary>
    public float GetAxis(string name) => name switch
    {
        "Mouse X" => PointerDelta.X,
        "Mouse Y" => PointerDelta.Y,
        "Mouse ScrollWheel" => Wheel * WheelAxisPerNotch,
        "Horizontal" => (IsKeyHeld(Key.Right) ? 1 : 0) - (IsKeyHeld(Key.Left) ? 1 : 0),
        "Vertical" => (IsKeyHeld(Key.Up) ? 1 : 0) - (IsKeyHeld(Key.Down) ? 1 : 0),
        _ => 0f,
    };

    internal void Poll(IInputSource? source)
    {
        m_sample.ClearEdges();
        source?.Poll(m_sample);
        if (LogEvents)
            foreach (var e in m_sample.Events) Log.Info($"Input: {Describe(e)}.");
        var pos = m_sample.PointerPosition;
        PointerDelta = m_hasPrevious ? pos - m_previousPointer : Vector2.Zero;
        m_previousPointer = pos;
        m_hasPrevious = true;

        m_touches.Clear();
        if (m_sample.TouchSupported) TakeTouches();
        else if (m_sample.PointerWentDown || m_sample.PointerHeld || m_sample.PointerWentUp)
        {
            var phase = m_sample.PointerWentDown ? TouchPhase.Began
                : m_sample.PointerWentUp ? TouchPhase.Ended
                : PointerDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            m_touches.Add(new Touch(0, pos, PointerDelta, phase));
        }
    }

    /// <summary>The source's fingers, each with its movement since the previous frame; ended fingers are forgotten.</summary>
    private void TakeTouches()
    {
        foreach (var t in m_sample.Touches)
        {
            var delta = t.Phase != TouchPhase.Began && m_lastTouchPositions.TryGetValue(t.FingerId, out var last) ? t.Position - last : Vector2.Zero;
            m_touches.Add(t with { DeltaPosition = delta });
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) m_lastTouchPositions.Remove(t.FingerId);
            else m_lastTouchPositions[t.FingerId] = t.Position;
        }
    }

    private static string Describe(InputEvent e) => e.Kind switch
    {
        InputEventKind.KeyDown or InputEventKind.KeyUp => $"{e.Kind} {e.Key}",
        InputEventKind.Wheel => $"wheel {e.Wheel:0.##} at ({e.Position.X:0}, {e.Position.Y:0})",
        _ => $"{e.Kind} at ({e.Position.X:0}, {e.Position.Y:0})",
    };
}
