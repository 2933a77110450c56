/*
 * Delivers UI events by looking through an object's component list for a handler interface and
 * calling it through a typed delegate. The static fields pair each interface with its method and
 * cast the shared BaseEventData to the type that method takes. Execute sends to one object, while
 * ExecuteHierarchy first uses GetEventHandler to climb the parents to the nearest object for which
 * CanHandleEvent is true. IsLive decides in both the search and the sending which components
 * count.
 */
using System.Numerics;
namespace Engine.UI;

/// <summary>Sends a UI event to the components of an object that handle it (active and enabled ones).</summary>
public static class ExecuteEvents
{
    /// <summary>
    /// The parameter is the base event type so that one Execute can carry any kind of event; the
    /// delegate passed in does the cast.
    /// </summary>
    public delegate void EventFunction<in T>(T handler, BaseEventData eventData);

    /// <summary>
    /// These casts are a precondition for callers: sending a pointer event with data that is not
    /// PointerEventData throws InvalidCastException inside Execute, where it is treated like an
    /// exception from the handler.
    /// </summary>
    public static readonly EventFunction<IPointerEnterHandler> pointerEnterHandler = static (h, d) => h.OnPointerEnter((PointerEventData)d);
    public static readonly EventFunction<IPointerExitHandler> pointerExitHandler = static (h, d) => h.OnPointerExit((PointerEventData)d);
    public static readonly EventFunction<IPointerDownHandler> pointerDownHandler = static (h, d) => h.OnPointerDown((PointerEventData)d);
    public static readonly EventFunction<IPointerUpHandler> pointerUpHandler = static (h, d) => h.OnPointerUp((PointerEventData)d);
    public static readonly EventFunction<IPointerClickHandler> pointerClickHandler = static (h, d) => h.OnPointerClick((PointerEventData)d);
    public static readonly EventFunction<IInitializePotentialDragHandler> initializePotentialDrag = static (h, d) => h.OnInitializePotentialDrag((PointerEventData)d);
    public static readonly EventFunction<IBeginDragHandler> beginDragHandler = static (h, d) => h.OnBeginDrag((PointerEventData)d);
    public static readonly EventFunction<IDragHandler> dragHandler = static (h, d) => h.OnDrag((PointerEventData)d);
    public static readonly EventFunction<IEndDragHandler> endDragHandler = static (h, d) => h.OnEndDrag((PointerEventData)d);
    public static readonly EventFunction<IDropHandler> dropHandler = static (h, d) => h.OnDrop((PointerEventData)d);
    public static readonly EventFunction<IScrollHandler> scrollHandler = static (h, d) => h.OnScroll((PointerEventData)d);
    public static readonly EventFunction<ISelectHandler> selectHandler = static (h, d) => h.OnSelect(d);
    public static readonly EventFunction<IDeselectHandler> deselectHandler = static (h, d) => h.OnDeselect(d);
    public static readonly EventFunction<IUpdateSelectedHandler> updateSelectedHandler = static (h, d) => h.OnUpdateSelected(d);
    /// <summary>
    /// Move is the one event here that needs AxisEventData; the selection, submit and cancel events
    /// pass the base data on uncast.
    /// </summary>
    public static readonly EventFunction<IMoveHandler> moveHandler = static (h, d) => h.OnMove((AxisEventData)d);
    public static readonly EventFunction<ISubmitHandler> submitHandler = static (h, d) => h.OnSubmit(d);
    public static readonly EventFunction<ICancelHandler> cancelHandler = static (h, d) => h.OnCancel(d);

    /// <summary>Calls <paramref name="functor"/> on every handler of <typeparamref name="T"/> on <paramref name="target"/>; true if there was one.</summary>
    public static bool Execute<T>(GameObject? target, BaseEventData eventData, EventFunction<T> functor) where T : class, IEventSystemHandler
    {
        // A null or inactive target counts as not handled, and no component is looked at.
        if (target is null || !target.activeInHierarchy) return false;
        var comps = target._components;
        bool any = false;
        // Walks the object's own list by index, not with an enumerator, so a handler that adds a
        // component does not make the loop throw. Liveness is checked just before each call, so a
        // component that an earlier handler disabled or destroyed is passed over.
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T h || !IsLive(comps[i])) continue;
            // Set before the call, so a handler that throws still counts as having received the
            // event.
            any = true;
            try
            {
                functor(h, eventData);
            }
            catch (Exception e)
            {
                // With a running world the exception is reported there and the remaining handlers
                // still get the event. Without one there is nowhere to report it, so it goes on to
                // the caller and the loop ends.
                var world = GameHost.Current?.World;
                if (world is null) throw;
                world.ReportException(e, $"{typeof(T).Name} of {comps[i].GetType().Name} on '{target.name}'");
            }
        }
        return any;
    }

    /// <summary>Sends to the nearest object from <paramref name="root"/> upwards that handles the event; returns it.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? root, BaseEventData eventData, EventFunction<T> functor) where T : class, IEventSystemHandler
    {
        // The result is the object found, whatever Execute returns; null means that nothing from
        // the root upwards handles the event.
        var target = GetEventHandler<T>(root);
        if (target is not null) Execute(target, eventData, functor);
        return target;
    }

    public static bool CanHandleEvent<T>(GameObject? go) where T : class, IEventSystemHandler
    {
        // Asks only whether a live handler exists and calls nothing, so it can be used to choose a
        // target before sending.
        if (go is null) return false;
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && IsLive(comps[i])) return true;
        return false;
    }

    /// <summary>The nearest object from <paramref name="root"/> upwards with a live handler of <typeparamref name="T"/>.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? root) where T : class, IEventSystemHandler
    {
        // Starts with the root itself and follows the parents until there are none; a null root
        // gives null at once.
        for (var t = root?.transform; t is not null; t = t.parent)
            if (CanHandleEvent<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    /// <summary>
    /// A component that is not a Behaviour has no enabled state to check, so it is live until it is
    /// destroyed.
    /// </summary>
    private static bool IsLive(Component c) => !c._destroyed && (c is not Behaviour b || b.isActiveAndEnabled);
}
