using System.Numerics;
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.Input;
using Rotorstrike.Platform.Mathematics;

namespace Rotorstrike.Platform.UI;

/// <summary>
/// Routes every pointer to the interface right after input is read: the mouse (pointer 0), each
/// touch point, and virtual presses from the keyboard adapter or code. A pointer goes to the topmost
/// raycast target under it and from there to the nearest object above that handles the event.
/// Down, up and click (down and up on the same control), begin drag, drag and end drag (the drag
/// keeps its object wherever the pointer goes), enter, exit and scroll. Several pointers work at
/// once. Events for objects that were destroyed or deactivated meanwhile are dropped.
/// </summary>
public sealed class EventSystem : EngineSystem
{
    private const int TouchIdBase = 1;
    private const int VirtualIdBase = 1000;

    private readonly struct TouchPointer(int touchId, PointerEventData data)
    {
        public readonly int touchId = touchId;
        public readonly PointerEventData data = data;
    }

    private readonly PointerEventData _mouse = new(0, PointerKind.Mouse);
    private readonly List<TouchPointer> _touches = new();
    private readonly List<TouchPointer> _touchPool = new();
    private readonly List<PointerEventData> _virtual = new();
    private readonly bool[] _touchSeen = new bool[64];
    private readonly List<List<Component>> _componentLists = new();
    private int _dispatchDepth;
    private int _nextVirtualId = VirtualIdBase;
    private UISystem? _ui;

    /// <summary>Pixels a pointer must move before a drag begins.</summary>
    public float pixelDragThreshold = 10f;

    /// <summary>Keys, mouse and pad buttons that press on-screen controls; the game fills its bindings.</summary>
    public readonly KeyboardAdapter keyboard = new();

    /// <summary>The pad's sticks on the joysticks and drag areas of the same bindings.</summary>
    public readonly GamepadAdapter gamepad = new();

    /// <summary>Menus without a mouse: the focus ring over the controls a finger could press.</summary>
    public readonly FocusNavigator focus = new();

    /// <summary>Hears the virtual presses input sources make before this frame's input is read (a recording of the run).</summary>
    public IVirtualPressLog? inputLog;

    // From the start of this system's frame to its end: virtual presses then answer input, they are not input.
    private bool _readingInput;

    /// <summary>The event system of the running engine.</summary>
    public static EventSystem current => Engine.Require().GetSystem<EventSystem>();

    public override int order => -100;

    /// <summary>The mouse pointer.</summary>
    public PointerEventData mouse => _mouse;

    /// <summary>True when the mouse's latest press this frame hit no raycast target.</summary>
    public bool mousePressMissed { get; private set; }

    private UISystem ui => _ui ??= engine.GetSystem<UISystem>();

    protected internal override void OnFrameStart()
    {
        _readingInput = true;
        ui.UpdateLayout();
        ProcessMouse();
        ProcessTouches();
        keyboard.Update(this);
        gamepad.Update(this, keyboard.bindings);
        focus.Update(this);
    }

    protected internal override void OnEndFrame() => _readingInput = false;

    protected internal override void OnSceneUnloading(Scene scene)
    {
        // Presses on a scene's controls end with the scene.
        for (int i = _virtual.Count - 1; i >= 0; i--) ReleaseVirtual(_virtual[i]);
    }

    // ---- queries -------------------------------------------------------------------------------

    /// <summary>Whether the pointer (the mouse by default) is over a raycast target.</summary>
    public bool IsPointerOverGameObject(int pointerId = 0)
    {
        PointerEventData? p = Find(pointerId);
        return p != null && p.pointerCurrentRaycast.IsLive();
    }

    /// <summary>The pointer with this id, or null when it is not down (touches, virtual presses) or unknown.</summary>
    public PointerEventData? Find(int pointerId)
    {
        if (pointerId == 0) return _mouse;
        for (int i = 0; i < _touches.Count; i++)
            if (_touches[i].data.pointerId == pointerId) return _touches[i].data;
        for (int i = 0; i < _virtual.Count; i++)
            if (_virtual[i].pointerId == pointerId) return _virtual[i];
        return null;
    }

    /// <summary>
    /// Whether a virtual press would reach <paramref name="control"/> as a finger would: it is active and
    /// on screen, no canvas group lets pointers through it, something on it or above it handles a press,
    /// click or drag, that control is interactable, and nothing that takes pointers covers it (a modal
    /// panel, another control). The cover is tested at <paramref name="screenPosition"/> when that lies on
    /// the control, else at its centre.
    /// </summary>
    public bool IsPressable(GameObject? control, Vector2? screenPosition = null)
    {
        if (!Usable(control)) return false;
        RectTransform? rt = control!.GetComponent<RectTransform>();
        if (rt == null || !ui.IsShownAndBlocking(rt)) return false;
        if (rt._size.X <= 0f || rt._size.Y <= 0f) return false;
        GameObject? handler = PressHandlerOf(control);
        if (handler == null) return false;
        List<Component> components = handler._components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IInteractableControl c && components[i] is not Behaviour { isActiveAndEnabled: false } && !c.IsInteractable()) return false;
        }
        return IsUncovered(control, rt, handler, screenPosition);
    }

    private static GameObject? PressHandlerOf(GameObject? go) =>
        HandlerOf(go, PointerEvent.Down) ?? HandlerOf(go, PointerEvent.Click) ?? HandlerOf(go, PointerEvent.Drag);

    /// <summary>True when the press point is on screen and the topmost target there is the control, lies inside it, or hands its press to the same handler.</summary>
    private bool IsUncovered(GameObject control, RectTransform rt, GameObject handler, Vector2? screenPosition)
    {
        Rect area = rt.screenRect;
        Vector2 at = screenPosition is { } p && area.Contains(p) ? p : area.center;
        // A finger cannot touch off the screen (a control pushed past the edge).
        if (at.X < 0f || at.Y < 0f || at.X >= engine.screenWidth || at.Y >= engine.screenHeight) return false;
        GameObject? top = ui.Raycast(at)?.gameObject;
        if (top == null || top.transform.IsChildOf(control.transform)) return true;
        return PressHandlerOf(top) == handler;
    }

    /// <summary>Pointers held down now, each a finger on the screen: the mouse while its left button is held, every touch, every virtual press.</summary>
    public int pressedPointerCount => (_mouse.isPressed ? 1 : 0) + _touches.Count + _virtual.Count;

    /// <summary>The held pointer at <paramref name="index"/>: the mouse first, then touches, then virtual presses in the order they began; null past the end.</summary>
    public PointerEventData? GetPressedPointer(int index)
    {
        if (index < 0) return null;
        if (_mouse.isPressed)
        {
            if (index == 0) return _mouse;
            index--;
        }
        if (index < _touches.Count) return _touches[index].data;
        index -= _touches.Count;
        return index < _virtual.Count ? _virtual[index] : null;
    }

    /// <summary>Screen point at the centre of a control's rectangle.</summary>
    public static Vector2 CentreOf(GameObject control)
    {
        RectTransform? rt = control.GetComponent<RectTransform>();
        return rt == null ? Vector2.Zero : rt.screenRect.center;
    }

    // ---- virtual presses -----------------------------------------------------------------------

    /// <summary>
    /// Presses <paramref name="control"/> with a new virtual pointer, at <paramref name="screenPosition"/>
    /// or the control's centre, as a finger would; null (and nothing pressed) when a finger could not
    /// reach it there (<see cref="IsPressable"/>).
    /// </summary>
    public PointerEventData? PressVirtual(GameObject? control, Vector2? screenPosition = null)
    {
        if (!IsPressable(control, screenPosition)) return null;
        var p = new PointerEventData(_nextVirtualId++, PointerKind.Virtual);
        _virtual.Add(p);
        Vector2 at = screenPosition ?? CentreOf(control!);
        p.position = at;
        p.delta = Vector2.Zero;
        p.pointerCurrentRaycast = control;
        Enter(p, control);
        Press(p, control);
        if (!_readingInput) inputLog?.Pressed(p.pointerId, control!, at);
        return p;
    }

    /// <summary>Moves a virtual pointer; the control it drags hears the movement.</summary>
    public void MoveVirtual(PointerEventData? pointer, Vector2 screenPosition)
    {
        if (pointer == null || !_virtual.Contains(pointer)) return;
        if (!_readingInput) inputLog?.Moved(pointer.pointerId, screenPosition);
        pointer.ResetUsed();
        pointer.delta = screenPosition - pointer.position;
        pointer.position = screenPosition;
        Drag(pointer);
    }

    /// <summary>Releases a virtual pointer: up, then click when it is still on the control it pressed.</summary>
    public void ReleaseVirtual(PointerEventData? pointer)
    {
        if (pointer == null || !_virtual.Remove(pointer)) return;
        if (!_readingInput) inputLog?.Released(pointer.pointerId);
        pointer.ResetUsed();
        pointer.delta = Vector2.Zero;
        GameObject? target = pointer.rawPointerPress;
        Release(pointer, Usable(target) ? target : null);
        Enter(pointer, null);
    }

    // ---- devices -------------------------------------------------------------------------------

    private void ProcessMouse()
    {
        InputState input = engine.input;
        Vector2 position = input.mousePosition;
        GameObject? hit = ui.Raycast(position)?.gameObject;
        PointerEventData p = _mouse;
        p.ResetUsed();
        p.delta = position - p.position;
        p.position = position;
        p.pointerCurrentRaycast = hit;
        Enter(p, hit);
        mousePressMissed = false;
        if (input.GetMouseButtonDown(0))
        {
            mousePressMissed = hit == null;
            Press(p, hit);
        }
        if (p.isPressed) Drag(p);
        if (input.GetMouseButtonUp(0) || (p.isPressed && !input.GetMouseButton(0))) Release(p, hit);
        Vector2 scroll = input.mouseScrollDelta;
        if (scroll != Vector2.Zero)
        {
            p.scrollDelta = scroll;
            Execute(HandlerOf(hit, PointerEvent.Scroll), PointerEvent.Scroll, p);
            p.scrollDelta = Vector2.Zero;
        }
    }

    private void ProcessTouches()
    {
        InputState input = engine.input;
        int count = Math.Min(input.touchCount, _touchSeen.Length);
        Array.Clear(_touchSeen);
        for (int t = 0; t < count; t++)
        {
            TouchPoint touch = input.GetTouch(t);
            int index = IndexOfTouch(touch.id);
            GameObject? hit = ui.Raycast(touch.position)?.gameObject;
            if (index < 0)
            {
                PointerEventData fresh = NewTouch(touch.id);
                fresh.ResetUsed();
                fresh.position = touch.position;
                fresh.delta = Vector2.Zero;
                fresh.pointerCurrentRaycast = hit;
                Enter(fresh, hit);
                Press(fresh, hit);
                index = _touches.Count - 1;
            }
            else
            {
                PointerEventData p = _touches[index].data;
                p.ResetUsed();
                p.delta = touch.position - p.position;
                p.position = touch.position;
                p.pointerCurrentRaycast = hit;
                Enter(p, hit);
                Drag(p);
            }
            if (index < _touchSeen.Length) _touchSeen[index] = true;
        }
        for (int i = _touches.Count - 1; i >= 0; i--)
        {
            if (i < _touchSeen.Length && _touchSeen[i]) continue;
            TouchPointer gone = _touches[i];
            _touches.RemoveAt(i);
            gone.data.ResetUsed();
            gone.data.delta = Vector2.Zero;
            Release(gone.data, ui.Raycast(gone.data.position)?.gameObject);
            Enter(gone.data, null);
            _touchPool.Add(gone);
        }
    }

    private int IndexOfTouch(int touchId)
    {
        for (int i = 0; i < _touches.Count; i++)
            if (_touches[i].touchId == touchId) return i;
        return -1;
    }

    private PointerEventData NewTouch(int touchId)
    {
        int pointerId = TouchIdBase + touchId;
        TouchPointer entry;
        int pooled = -1;
        for (int i = 0; i < _touchPool.Count; i++)
            if (_touchPool[i].touchId == touchId) { pooled = i; break; }
        if (pooled >= 0)
        {
            entry = _touchPool[pooled];
            _touchPool.RemoveAt(pooled);
        }
        else entry = new TouchPointer(touchId, new PointerEventData(pointerId, PointerKind.Touch));
        _touches.Add(entry);
        return entry.data;
    }

    // ---- the pointer state machine -------------------------------------------------------------

    private void Press(PointerEventData p, GameObject? hit)
    {
        p.isPressed = true;
        p.eligibleForClick = true;
        p.dragging = false;
        p.useDragThreshold = true;
        p.pressPosition = p.position;
        p.rawPointerPress = hit;
        GameObject? pressed = Execute(HandlerOf(hit, PointerEvent.Down), PointerEvent.Down, p);
        pressed ??= HandlerOf(hit, PointerEvent.Click);
        float now = (float)engine.clock.unscaledTime;
        p.clickCount = pressed != null && pressed == p.pointerPress && now - p.clickTime < 0.3f ? p.clickCount + 1 : 1;
        p.clickTime = now;
        p.pointerPress = pressed;
        p.pointerDrag = HandlerOf(hit, PointerEvent.Drag);
        if (p.pointerDrag != null) Execute(p.pointerDrag, PointerEvent.InitializePotentialDrag, p);
    }

    private void Drag(PointerEventData p)
    {
        if (p.pointerDrag == null || !p.IsPointerMoving()) return;
        if (!Usable(p.pointerDrag))
        {
            p.pointerDrag = null;
            return;
        }
        if (!p.dragging && (!p.useDragThreshold || (p.position - p.pressPosition).LengthSquared() >= pixelDragThreshold * pixelDragThreshold))
        {
            Execute(p.pointerDrag, PointerEvent.BeginDrag, p);
            p.dragging = true;
        }
        if (!p.dragging) return;
        if (p.pointerPress != null && p.pointerPress != p.pointerDrag)
        {
            // Dragging something else (a list) ends the press on the control under the finger, without a click.
            Execute(p.pointerPress, PointerEvent.Up, p);
            p.eligibleForClick = false;
            p.pointerPress = null;
            p.rawPointerPress = null;
        }
        if (p.pointerDrag != null) Execute(p.pointerDrag, PointerEvent.Drag, p);
    }

    private void Release(PointerEventData p, GameObject? hit)
    {
        if (!p.isPressed) return;
        GameObject? pressed = p.pointerPress;
        Execute(pressed, PointerEvent.Up, p);
        GameObject? clickHandler = HandlerOf(hit, PointerEvent.Click);
        if (pressed != null && pressed == clickHandler && p.eligibleForClick) Execute(pressed, PointerEvent.Click, p);
        if (p.pointerDrag != null && p.dragging) Execute(p.pointerDrag, PointerEvent.EndDrag, p);
        p.isPressed = false;
        p.eligibleForClick = false;
        p.pointerPress = null;
        p.rawPointerPress = null;
        p.pointerDrag = null;
        p.dragging = false;
    }

    /// <summary>Moves the pointer's hover from its old object to <paramref name="hit"/>: exits up to the common ancestor, then enters.</summary>
    private void Enter(PointerEventData p, GameObject? hit)
    {
        GameObject? old = p.pointerEnter;
        if (old == hit) return;
        Transform? common = null;
        if (old.IsLive() && hit.IsLive())
        {
            for (Transform? a = old!.transform; a != null && common == null; a = a.parent)
                for (Transform? b = hit!.transform; b != null; b = b.parent)
                    if (a == b) { common = a; break; }
        }
        if (old.IsLive())
        {
            for (Transform? t = old!.transform; t != null && t != common; t = t.parent) Execute(t.gameObject, PointerEvent.Exit, p);
        }
        p.pointerEnter = hit;
        if (hit.IsLive())
        {
            for (Transform? t = hit!.transform; t != null && t != common; t = t.parent) Execute(t.gameObject, PointerEvent.Enter, p);
        }
    }

    // ---- dispatch ------------------------------------------------------------------------------

    private static bool Usable(GameObject? go) => go != null && !go.isDestroyed && go.activeInHierarchy;

    /// <summary>The nearest object at or above <paramref name="root"/> with an enabled handler of the event.</summary>
    private static GameObject? HandlerOf(GameObject? root, PointerEvent kind)
    {
        if (!Usable(root)) return null;
        for (Transform? t = root!.transform; t != null; t = t.parent)
        {
            List<Component> components = t.gameObject._components;
            for (int i = 0; i < components.Count; i++)
                if (Handles(components[i], kind)) return t.gameObject;
        }
        return null;
    }

    private static bool Handles(Component c, PointerEvent kind)
    {
        if (c is Behaviour { isActiveAndEnabled: false }) return false;
        return kind switch
        {
            PointerEvent.Enter => c is IPointerEnterHandler,
            PointerEvent.Exit => c is IPointerExitHandler,
            PointerEvent.Down => c is IPointerDownHandler,
            PointerEvent.Up => c is IPointerUpHandler,
            PointerEvent.Click => c is IPointerClickHandler,
            PointerEvent.InitializePotentialDrag => c is IInitializePotentialDragHandler,
            PointerEvent.BeginDrag => c is IBeginDragHandler,
            PointerEvent.Drag => c is IDragHandler,
            PointerEvent.EndDrag => c is IEndDragHandler,
            _ => c is IScrollHandler,
        };
    }

    /// <summary>Calls every enabled handler of the event on <paramref name="target"/>; returns the target when one was called.</summary>
    private GameObject? Execute(GameObject? target, PointerEvent kind, PointerEventData p)
    {
        if (!Usable(target)) return null;
        if (_componentLists.Count <= _dispatchDepth) _componentLists.Add(new List<Component>(8));
        List<Component> list = _componentLists[_dispatchDepth];
        list.Clear();
        list.AddRange(target!._components);
        bool handled = false;
        _dispatchDepth++;
        try
        {
            for (int i = 0; i < list.Count; i++)
            {
                Component c = list[i];
                if (c.isDestroyed || !Handles(c, kind)) continue;
                handled = true;
                try
                {
                    Call(c, kind, p);
                }
                catch (Exception e)
                {
                    if (c is Behaviour b) engine.ReportException(b, "On" + kind, e);
                    else Log.Error($"{e.GetType().Name} in {c.GetType().Name} pointer handler: {e.Message}");
                }
            }
        }
        finally
        {
            _dispatchDepth--;
            list.Clear();
        }
        return handled ? target : null;
    }

    private static void Call(Component c, PointerEvent kind, PointerEventData p)
    {
        switch (kind)
        {
            case PointerEvent.Enter: ((IPointerEnterHandler)c).OnPointerEnter(p); break;
            case PointerEvent.Exit: ((IPointerExitHandler)c).OnPointerExit(p); break;
            case PointerEvent.Down: ((IPointerDownHandler)c).OnPointerDown(p); break;
            case PointerEvent.Up: ((IPointerUpHandler)c).OnPointerUp(p); break;
            case PointerEvent.Click: ((IPointerClickHandler)c).OnPointerClick(p); break;
            case PointerEvent.InitializePotentialDrag: ((IInitializePotentialDragHandler)c).OnInitializePotentialDrag(p); break;
            case PointerEvent.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag(p); break;
            case PointerEvent.Drag: ((IDragHandler)c).OnDrag(p); break;
            case PointerEvent.EndDrag: ((IEndDragHandler)c).OnEndDrag(p); break;
            default: ((IScrollHandler)c).OnScroll(p); break;
        }
    }
}
