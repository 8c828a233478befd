/*
 * Delivers an event to components chosen by the handler interface they implement. The static
 * properties each pair one interface with the call to its method; Execute runs such a function on
 * one object, GetEventHandler finds the nearest object upwards that can take it, and
 * ExecuteHierarchy joins the two. A handler counts only while it is live: active and enabled if it
 * is a Behaviour. Functions for pointer and move events cast the event data, so the caller must
 * pass the matching class.
 */
using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.UI;

/// <summary>Sends an event to the enabled handlers on an object, or to the nearest object up the hierarchy that has one.</summary>
public static class ExecuteEvents
{
    public delegate void EventFunction<in T>(T handler, BaseEventData eventData);

    /// <summary>
    /// The cast throws on other event data; Execute then logs the exception and still reports the
    /// event as handled.
    /// </summary>
    public static EventFunction<IPointerEnterHandler> pointerEnterHandler { get; } = static (h, e) => h.OnPointerEnter((PointerEventData)e);

    public static EventFunction<IPointerExitHandler> pointerExitHandler { get; } = static (h, e) => h.OnPointerExit((PointerEventData)e);

    public static EventFunction<IPointerDownHandler> pointerDownHandler { get; } = static (h, e) => h.OnPointerDown((PointerEventData)e);

    public static EventFunction<IPointerUpHandler> pointerUpHandler { get; } = static (h, e) => h.OnPointerUp((PointerEventData)e);

    public static EventFunction<IPointerClickHandler> pointerClickHandler { get; } = static (h, e) => h.OnPointerClick((PointerEventData)e);

    public static EventFunction<IInitializePotentialDragHandler> initializePotentialDrag { get; } = static (h, e) => h.OnInitializePotentialDrag((PointerEventData)e);

    public static EventFunction<IBeginDragHandler> beginDragHandler { get; } = static (h, e) => h.OnBeginDrag((PointerEventData)e);

    public static EventFunction<IDragHandler> dragHandler { get; } = static (h, e) => h.OnDrag((PointerEventData)e);

    public static EventFunction<IEndDragHandler> endDragHandler { get; } = static (h, e) => h.OnEndDrag((PointerEventData)e);

    public static EventFunction<IScrollHandler> scrollHandler { get; } = static (h, e) => h.OnScroll((PointerEventData)e);

    public static EventFunction<ISelectHandler> selectHandler { get; } = static (h, e) => h.OnSelect(e);

    public static EventFunction<IDeselectHandler> deselectHandler { get; } = static (h, e) => h.OnDeselect(e);

    public static EventFunction<IUpdateSelectedHandler> updateSelectedHandler { get; } = static (h, e) => h.OnUpdateSelected(e);

    public static EventFunction<IMoveHandler> moveHandler { get; } = static (h, e) => h.OnMove((AxisEventData)e);

    public static EventFunction<ISubmitHandler> submitHandler { get; } = static (h, e) => h.OnSubmit(e);

    public static EventFunction<ICancelHandler> cancelHandler { get; } = static (h, e) => h.OnCancel(e);

    /// <summary>Calls every enabled handler of type T on the object; true when there was one.</summary>
    public static bool Execute<T>(GameObject? target, BaseEventData eventData, EventFunction<T> functor)
        where T : class, IEventSystemHandler
    {
        // The three tests cover a missing, a destroyed and an inactive object, none of which
        // receives events.
        if (target is null || !target || !target.activeInHierarchy)
        {
            return false;
        }

        // Copy first: a handler may add or remove components.
        T[] handlers = target.GetComponents<T>();
        bool any = false;
        foreach (T handler in handlers)
        {
            // Tested just before each call, not when copying, so a handler disabled by an earlier
            // one no longer gets the event.
            if (!IsLive(handler))
            {
                continue;
            }

            // Set before the call, so a handler that throws still counts as having taken the
            // event.
            any = true;
            try
            {
                functor(handler, eventData);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // One failing handler does not keep the rest from running; only running out of
                // memory is passed on to the caller.
                Platform.Debug.LogException(e);
            }
        }

        return any;
    }

    /// <summary>Sends to the nearest object from <paramref name="root"/> upwards that handles T; returns it.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? root, BaseEventData eventData, EventFunction<T> functor)
        where T : class, IEventSystemHandler
    {
        // The event stops at the first object able to take it. If a child has no scroll handler
        // but its parent and grandparent do, the parent alone receives it and is returned.
        GameObject? handler = GetEventHandler<T>(root);
        if (handler is not null)
        {
            Execute(handler, eventData, functor);
        }

        // Null means that nothing up the hierarchy could take the event.
        return handler;
    }

    public static bool CanHandleEvent<T>(GameObject? go)
        where T : class, IEventSystemHandler
    {
        if (go is null || !go || !go.activeInHierarchy)
        {
            return false;
        }

        // Needs no copy of the components, unlike Execute, because no handler runs during this
        // loop.
        foreach (Component c in go.Components)
        {
            if (c is T handler && IsLive(handler))
            {
                return true;
            }
        }

        return false;
    }

    public static GameObject? GetEventHandler<T>(GameObject? root)
        where T : class, IEventSystemHandler
    {
        if (root is null || !root)
        {
            return null;
        }

        // Begins with the object itself. An inactive object fails the test but does not end the
        // walk, so an active ancestor can still be found.
        for (Transform? t = root.transform; t is not null; t = t.parent)
        {
            if (CanHandleEvent<T>(t.gameObject))
            {
                return t.gameObject;
            }
        }

        return null;
    }

    /// <summary>
    /// Components that are not Behaviours have no enabled state and count as live.
    /// </summary>
    private static bool IsLive(object handler) => handler is not Behaviour b || b.isActiveAndEnabled;
}
