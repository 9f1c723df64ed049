using System.Numerics;

namespace Notewick.Platform;

/// <summary>
/// Turns the window's tapped events (<see cref="TappedEvent"/>) into the engine's input events, one for each press,
/// release and wheel step at the position it happened, and keeps what is held in between. The per-frame edges of
/// the window library go through the same held state (<see cref="SetPointer"/>, <see cref="SetKey"/>).
/// </summary>
internal sealed class TappedInput
{
    private readonly Key?[] m_keyOfCode = new Key?[256];
    private readonly bool[] m_keysHeld = new bool[(int)Key.Count];

    /// <summary>
    /// A held key repeats as a release and a press at one time (an X server without detectable auto-repeat): such a
    /// pair is dropped.
    /// </summary>
    public bool RepeatsAsReleaseAndPress { get; set; }

    public bool PointerHeld { get; private set; }

    public ReadOnlySpan<bool> KeysHeld => m_keysHeld;

    /// <summary>The engine's key for a platform key code.</summary>
    public void MapKey(int code, Key key)
    {
        if (code is > 0 and < 256) m_keyOfCode[code] = key;
    }

    /// <summary>Adds the events to the sample in order; positions are window pixels in a window this high.</summary>
    public void Add(InputSample sample, List<TappedEvent> events, int windowHeight, Vector2 pointer)
    {
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.IsKey)
            {
                if (RepeatsAsReleaseAndPress && !e.IsPress && i + 1 < events.Count && events[i + 1] is { IsKey: true, IsPress: true } next
                    && next.Detail == e.Detail && next.Time == e.Time)
                {
                    i++;
                    continue;
                }
                if (e.Detail is >= 0 and < 256 && m_keyOfCode[e.Detail] is { } key) SetKey(sample, key, e.IsPress, pointer);
                continue;
            }
            var at = RaylibInput.ToScreen(new Vector2(e.X, e.Y), windowHeight);
            switch (e.Detail)
            {
                case TappedEvent.PrimaryButton: SetPointer(sample, e.IsPress, at); break;
                case TappedEvent.WheelAway when e.IsPress: sample.Add(InputEvent.Scroll(1, at)); break;
                case TappedEvent.WheelTowards when e.IsPress: sample.Add(InputEvent.Scroll(-1, at)); break;
            }
        }
    }

    public void SetPointer(InputSample sample, bool down, Vector2 at)
    {
        if (down == PointerHeld) return;  // a second down (or up) in a row adds nothing
        PointerHeld = down;
        sample.Add(down ? InputEvent.PointerDown(at) : InputEvent.PointerUp(at));
    }

    public void SetKey(InputSample sample, Key key, bool down, Vector2 pointer)
    {
        if (m_keysHeld[(int)key] == down) return;  // auto-repeat of a held key, or a release already seen
        m_keysHeld[(int)key] = down;
        sample.Add(down ? InputEvent.KeyDown(key, pointer) : InputEvent.KeyUp(key, pointer));
    }

    /// <summary>Lets go of the pointer and every key (the window lost the focus).</summary>
    public void ReleaseAll(InputSample sample, Vector2 pointer)
    {
        SetPointer(sample, false, pointer);
        for (int k = 0; k < m_keysHeld.Length; k++) SetKey(sample, (Key)k, false, pointer);
    }
}
