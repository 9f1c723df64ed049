using System.Numerics;

namespace Notewick.Platform;

/// <summary>What happened in one input event.</summary>
public enum InputEventKind { PointerDown, PointerUp, KeyDown, KeyUp, Wheel }

/// <summary>
/// One press, release or wheel step, in the order the window (or a test) produced it. A frame can hold several: a
/// click shorter than a frame is a down and an up in the same frame, and both reach the UI.
/// </summary>
/// <param name="Kind">What happened.</param>
/// <param name="Position">Pointer position when it happened, in screen pixels from the bottom-left corner.</param>
/// <param name="Key">The key of a key event.</param>
/// <param name="Wheel">Wheel movement of a wheel event (positive: away from the user).</param>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, Key Key = default, float Wheel = 0)
{
    public bool IsPointer => Kind is InputEventKind.PointerDown or InputEventKind.PointerUp;

    public static InputEvent PointerDown(Vector2 position) => new(InputEventKind.PointerDown, position);
    public static InputEvent PointerUp(Vector2 position) => new(InputEventKind.PointerUp, position);
    public static InputEvent KeyDown(Key key, Vector2 position) => new(InputEventKind.KeyDown, position, key);
    public static InputEvent KeyUp(Key key, Vector2 position) => new(InputEventKind.KeyUp, position, key);
    public static InputEvent Scroll(float amount, Vector2 position) => new(InputEventKind.Wheel, position, Wheel: amount);
}
