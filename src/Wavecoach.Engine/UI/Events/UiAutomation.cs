namespace Wavecoach.Engine.UI.Events;

/// <summary>
/// Presses widgets from code the way a finger would, in a window as well as headless: a tap goes down at the
/// widget's centre on the next event-system pass and up on the one after, through the same hit test and click
/// dispatch as the player's touches. The tap has a pointer of its own, which the backend's mouse and keys never
/// overwrite. The autopilot plays the game with it.
/// </summary>
public static class UiAutomation
{
    /// <summary>The id scripted taps carry in their <see cref="PointerEventData"/>.</summary>
    public const int PointerId = -1;

    /// <summary>True while a tap is queued or half done; a new one waits until it is finished.</summary>
    public static bool IsBusy => UiSystem.Instance.Events.TapInFlight;

    /// <summary>
    /// Queues a tap on <paramref name="widget"/> when it is active and the topmost element at its centre is the
    /// widget, a child of it or the element it sits in (a label's button); false, with nothing queued, when the
    /// widget is inactive, covered, off the interface or another tap is still in flight.
    /// </summary>
    public static bool Tap(GameObject widget)
    {
        ArgumentNullException.ThrowIfNull(widget);
        if (IsBusy || !widget.IsAlive || !widget.ActiveInHierarchy || widget.Transform is not RectTransform rect)
            return false;
        var ui = UiSystem.Instance;
        // The widget may have been shown since the frame's layout; lay out again so the hit test sees it.
        ui.Refresh();
        var center = rect.ScreenCenter;
        var hit = ui.Raycast(center);
        if (hit is null || (!hit.Transform.IsChildOf(rect) && !rect.IsChildOf(hit.Transform)))
            return false;
        ui.Events.QueueTap(center);
        return true;
    }

    /// <summary>
    /// Taps the single active widget called <paramref name="name"/> (see <see cref="Tap(GameObject)"/>); false when
    /// there is none, more than one, or it cannot be tapped now.
    /// </summary>
    public static bool Tap(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var widget = Find(name, out int count);
        return count == 1 && Tap(widget!.GameObject);
    }

    /// <summary>The active interface element called <paramref name="name"/>, and how many active ones have that name.</summary>
    public static RectTransform? Find(string name, out int count)
    {
        ArgumentNullException.ThrowIfNull(name);
        var found = UiSystem.Instance.Events.SearchScratch;
        World.Current.FindAll(found, includeInactive: false);
        RectTransform? first = null;
        count = 0;
        foreach (var rect in found)
        {
            if (rect.GameObject.Name != name)
                continue;
            first ??= rect;
            count++;
        }
        found.Clear();
        return first;
    }
}
