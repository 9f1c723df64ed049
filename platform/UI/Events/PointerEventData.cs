using System.Numerics;

namespace Notewick.Platform;

/// <summary>
/// What the event system tells a handler about the pointer: where it is, how far it moved since the last event,
/// where it was pressed, and which objects took the press, the drag and the hover. One instance lives per event
/// system and is updated in place, so a handler that keeps it sees later values. Code that passes drags on to a
/// widget (or a test of such code) may make its own and set the pointer fields.
/// </summary>
public sealed class PointerEventData
{
    public PointerEventData(EventSystem eventSystem) => EventSystem = eventSystem;

    /// <summary>The event system that sends the events.</summary>
    public EventSystem EventSystem { get; }

    /// <summary>Pointer position in screen pixels, from the bottom-left corner.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Pointer movement since the previous frame, in screen pixels.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>Where the button went down.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>Wheel movement of this frame (scroll events).</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>The topmost object under the pointer (the one its raycast hit).</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }

    /// <summary>The object the press went to (the press or click handler), or null.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object the press hit, whether or not it handles it.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The object that receives the drag events, chosen at press time.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The topmost object the pointer hovers.</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>A drag is under way (the pointer moved past the threshold while pressed).</summary>
    public bool Dragging { get; internal set; }

    /// <summary>A release now would be a click (no drag started since the press).</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>
    /// A drag starts only after the pointer travels the event system's threshold; a handler told of a potential drag
    /// may turn that off (a scrollbar follows the pointer at once).
    /// </summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>The button is held.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Frame clock time of the last press.</summary>
    public double PressTime { get; internal set; }

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool Used { get; private set; }

    /// <summary>Marks the event as consumed.</summary>
    public void Use() => Used = true;

    internal void ResetUsed() => Used = false;

    public override string ToString() => $"pos {Position} delta {Delta} press {PressPosition} dragging {Dragging}";
}
