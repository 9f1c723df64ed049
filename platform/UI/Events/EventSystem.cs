using System.Numerics;

namespace Notewick.Platform;

/// <summary>
/// Routes the primary pointer to the UI: press, release and click, begin-drag / drag / end-drag past a drag
/// threshold, wheel scrolls, and hover enter / move / exit. Events go to the topmost raycast target under the pointer in
/// drawing order, then up the hierarchy to the nearest object that handles them; every enabled component of that
/// object that implements the handler receives the event. The drag target is chosen at press time. A click fires
/// only when press and release find the same handler and no drag started.
/// One per app: the first one enabled is the engine's; while its object is inactive no UI control gets input.
/// The keyboard's focus is in EventSystem.Focus.cs.
/// </summary>
public sealed partial class EventSystem : Behaviour
{
    /// <summary>Distance in pixels (at 96 dpi) the pointer must travel while pressed before a drag starts.</summary>
    public float DragThreshold = 10f;

    private PointerEventData? m_data;
    private readonly List<GameObject> m_hits = new(16);
    private readonly List<GameObject> m_hoverChain = new(16);
    private readonly List<GameObject> m_newChain = new(16);
    private Engine? m_engine;
    private bool m_hasPosition;

    /// <summary>The pointer state the handlers receive.</summary>
    public PointerEventData PointerData => m_data ??= new PointerEventData(this);

    /// <summary>The drag threshold in pixels for the current screen density.</summary>
    public float PixelDragThreshold
    {
        get
        {
            float dpi = GameObject.Scene?.Engine.Screen.Dpi ?? 96f;
            return DragThreshold * MathF.Max(1f, dpi / 96f);
        }
    }

    /// <summary>True while this is the event system the engine dispatches through.</summary>
    public bool IsCurrent => m_engine is not null && ReferenceEquals(m_engine.EventSystem, this);

    protected internal override void OnEnable()
    {
        m_engine = GameObject.Scene?.Engine;
        m_engine?.RegisterEventSystem(this);
        m_hasPosition = false;
    }

    protected internal override void OnDisable()
    {
        CancelPointer();
        ResetFocus();
        m_engine?.UnregisterEventSystem(this);
        m_engine = null;
    }

    /// <summary>
    /// One frame of dispatch: called by the engine after input polling, before the per-frame hooks. The frame's
    /// pointer and wheel events are handled one by one in order, each where the pointer was when it happened, so a
    /// press and a release within one frame make a click; then the pointer's end-of-frame position moves any drag.
    /// </summary>
    internal void Process(InputState input)
    {
        var data = PointerData;
        data.ScrollDelta = Vector2.Zero;
        var events = input.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Kind is not (InputEventKind.PointerDown or InputEventKind.PointerUp or InputEventKind.Wheel)) continue;
            var at = MoveTo(data, e.Position);
            switch (e.Kind)
            {
                case InputEventKind.PointerDown:
                    if (data.IsPressed) Release(data, at);  // the up was lost (focus change): end that press first
                    FocusPressed(at);
                    Press(data, at);
                    break;
                case InputEventKind.PointerUp:
                    Release(data, at);
                    break;
                default:
                    Scroll(data, at, e.Wheel);
                    break;
            }
        }
        MoveTo(data, input.PointerPosition);
        data.ScrollDelta = Vector2.Zero;
        ProcessKeys(input);
    }

    /// <summary>Moves the pointer: hover follows, a press in progress may start or continue a drag.</summary>
    private GameObject? MoveTo(PointerEventData data, Vector2 pos)
    {
        data.Delta = m_hasPosition ? pos - data.Position : Vector2.Zero;
        data.Position = pos;
        m_hasPosition = true;
        var hit = RaycastTop(pos);
        data.PointerCurrentRaycast = hit;
        UpdateHover(hit);
        if (data.Delta != Vector2.Zero) SendMove(data);
        if (data.IsPressed) Move(data);
        return hit;
    }

    private void Scroll(PointerEventData data, GameObject? hit, float amount)
    {
        if (amount == 0) return;
        data.ScrollDelta = new Vector2(0, amount);
        var target = GetEventHandler<IScrollHandler>(hit);
        if (target is not null) Execute(target, data, s_scroll);
    }

    private void Press(PointerEventData data, GameObject? hit)
    {
        data.IsPressed = true;
        data.EligibleForClick = true;
        data.Dragging = false;
        data.PressPosition = data.Position;
        data.PressTime = GameObject.Scene?.Engine.Time.Time ?? 0;
        data.RawPointerPress = hit;
        data.UseDragThreshold = true;
        data.ResetUsed();

        var pressed = GetEventHandler<IPointerDownHandler>(hit);
        if (pressed is not null) Execute(pressed, data, s_down);
        else pressed = GetEventHandler<IPointerClickHandler>(hit);
        data.PointerPress = pressed;

        data.PointerDrag = GetEventHandler<IDragHandler>(hit);
        if (data.PointerDrag is not null) Execute(data.PointerDrag, data, s_initDrag);
    }

    private void Move(PointerEventData data)
    {
        var drag = data.PointerDrag;
        if (drag is null) return;
        if (!drag)
        {
            data.PointerDrag = null;
            return;
        }
        if (!data.Dragging && (!data.UseDragThreshold || Vector2.DistanceSquared(data.Position, data.PressPosition) >= Sq(PixelDragThreshold)))
        {
            data.Dragging = true;
            data.EligibleForClick = false;
            Execute(drag, data, s_beginDrag);
            // the press handler is not the dragged object: it lets go now, so a button under a scroll view
            // shows released while the view scrolls
            if (data.PointerPress is { } press && !ReferenceEquals(press, drag))
            {
                Execute(press, data, s_up);
                data.PointerPress = null;
            }
        }
        if (data.Dragging && data.Delta != Vector2.Zero && data.PointerDrag is { } d && d)
            Execute(d, data, s_drag);
    }

    private void Release(PointerEventData data, GameObject? hit)
    {
        if (!data.IsPressed) return;
        var press = data.PointerPress;
        if (press) Execute(press, data, s_up);
        var clickTarget = GetEventHandler<IPointerClickHandler>(hit);
        if (press && data.EligibleForClick && ReferenceEquals(press, clickTarget))
            Execute(press, data, s_click);
        if (data.Dragging && data.PointerDrag is { } drag && drag)
            Execute(drag, data, s_endDrag);
        EndPress(data);
    }

    /// <summary>Ends a press and a drag without a click, and the hover (the event system is going away).</summary>
    private void CancelPointer()
    {
        if (m_data is not { } data) return;
        if (data.IsPressed)
        {
            if (data.PointerPress is { } press && press) Execute(press, data, s_up);
            if (data.Dragging && data.PointerDrag is { } drag && drag) Execute(drag, data, s_endDrag);
        }
        EndPress(data);
        UpdateHover(null);
    }

    /// <summary>The pointer holds nothing any more: no press, no drag, no click to come.</summary>
    private static void EndPress(PointerEventData data)
    {
        data.IsPressed = false;
        data.Dragging = false;
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
    }

    private static float Sq(float v) => v * v;

    // ---- hover --------------------------------------------------------------------------------------------------

    private void UpdateHover(GameObject? hit)
    {
        var data = PointerData;
        if (ReferenceEquals(hit, data.PointerEnter) && ChainAlive()) return;
        m_newChain.Clear();
        for (var t = hit?.Transform; t is not null; t = t.Parent) m_newChain.Add(t.GameObject);
        for (int i = 0; i < m_hoverChain.Count; i++)
        {
            var old = m_hoverChain[i];
            if (old && !m_newChain.Contains(old)) Execute(old, data, s_exit);
        }
        data.PointerEnter = hit;
        for (int i = 0; i < m_newChain.Count; i++)
        {
            var now = m_newChain[i];
            if (!m_hoverChain.Contains(now)) Execute(now, data, s_enter);
        }
        m_hoverChain.Clear();
        m_hoverChain.AddRange(m_newChain);
    }

    // every hovered object hears where the pointer went, the hit first, then its ancestors
    private void SendMove(PointerEventData data)
    {
        for (int i = 0; i < m_hoverChain.Count; i++)
            Execute(m_hoverChain[i], data, s_move);
    }

    private bool ChainAlive()
    {
        for (int i = 0; i < m_hoverChain.Count; i++)
            if (!m_hoverChain[i]) return false;
        return true;
    }

    // ---- dispatch -----------------------------------------------------------------------------------------------

    private static readonly Action<IPointerDownHandler, PointerEventData> s_down = static (h, e) => h.OnPointerDown(e);
    private static readonly Action<IPointerUpHandler, PointerEventData> s_up = static (h, e) => h.OnPointerUp(e);
    private static readonly Action<IPointerClickHandler, PointerEventData> s_click = static (h, e) => h.OnPointerClick(e);
    private static readonly Action<IPointerEnterHandler, PointerEventData> s_enter = static (h, e) => h.OnPointerEnter(e);
    private static readonly Action<IPointerExitHandler, PointerEventData> s_exit = static (h, e) => h.OnPointerExit(e);
    private static readonly Action<IPointerMoveHandler, PointerEventData> s_move = static (h, e) => h.OnPointerMove(e);
    private static readonly Action<IInitializePotentialDragHandler, PointerEventData> s_initDrag = static (h, e) => h.OnInitializePotentialDrag(e);
    private static readonly Action<IBeginDragHandler, PointerEventData> s_beginDrag = static (h, e) => h.OnBeginDrag(e);
    private static readonly Action<IDragHandler, PointerEventData> s_drag = static (h, e) => h.OnDrag(e);
    private static readonly Action<IEndDragHandler, PointerEventData> s_endDrag = static (h, e) => h.OnEndDrag(e);
    private static readonly Action<IScrollHandler, PointerEventData> s_scroll = static (h, e) => h.OnScroll(e);

    /// <summary>True when a component takes events now: alive, and an enabled behaviour on an active object.</summary>
    internal static bool Receives(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);

    /// <summary>The nearest object, from <paramref name="start"/> up, with a live handler of the kind; null when none.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? start) where T : class, IEventSystemHandler
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!go.ActiveInHierarchy) continue;
            var comps = go.m_components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && Receives(comps[i])) return go;
        }
        return null;
    }

    /// <summary>Sends an event to every live handler of the kind on the object; true when one received it.</summary>
    public static bool Execute<T>(GameObject target, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        if (!target || !target.ActiveInHierarchy) return false;
        bool any = false;
        var comps = target.m_components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T handler || !Receives(comps[i])) continue;
            any = true;
            try
            {
                call(handler, data);
            }
            catch (Exception e)
            {
                Log.Error($"{comps[i].GetType().Name} on '{target.Path}' failed handling {typeof(T).Name}: {e}");
            }
        }
        return any;
    }
}
