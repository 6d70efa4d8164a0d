namespace Wavecoach.Engine.UI.Events;

/// <summary>
/// Keyboard and gamepad control of the interface. Keeps the selected widget; the arrows, d-pad or left stick move
/// it to the nearest widget that way, "Submit" presses it and "Cancel" backs out. Everything happens on the
/// topmost canvas in use, one with an interactable widget or a cancel handler on it, so a dialog over the HUD
/// keeps the focus while a bare overlay (a fade, a toast) does not take it. A held direction repeats on the
/// unscaled clock: menus are used while the game is paused at time scale 0. While a text field there has the
/// keyboard, its keys are its own.
/// </summary>
internal sealed class Navigator
{
    /// <summary>Seconds a direction is held before it starts repeating.</summary>
    public const float RepeatDelay = 0.4f;

    /// <summary>Seconds between repeats while a direction stays held.</summary>
    public const float RepeatInterval = 0.12f;

    /// <summary>How far the left stick must lean to count as a direction.</summary>
    public const float StickThreshold = 0.5f;

    private readonly List<Selectable> candidates = new(32);
    private readonly UiSystem ui;
    private Selectable? selected;
    private GameObject? canvasCancel;
    private bool editing;
    private MoveDirection? held;
    private float nextRepeat;

    public Navigator(UiSystem ui) => this.ui = ui;

    /// <summary>The selected widget, or null once it is destroyed.</summary>
    public Selectable? Selected => selected is not null && selected.IsAlive ? selected : null;

    /// <summary>Selects <paramref name="widget"/> (null clears) and shows the change on both widgets.</summary>
    public void Select(Selectable? widget)
    {
        if (ReferenceEquals(widget, selected))
            return;
        var old = selected;
        selected = widget;
        if (old is not null && old.IsAlive)
            old.RefreshState();
        widget?.RefreshState();
    }

    /// <summary>Reads this frame's navigation, "Submit" and "Cancel" and acts on them, in that order.</summary>
    public void Process()
    {
        bool moved = Direction(out var direction);
        bool submit = Input.GetButtonDown("Submit");
        bool cancel = Input.GetButtonDown("Cancel");
        if (!moved && !submit && !cancel)
            return;

        FindTopCanvas();
        if (editing)
            return;
        if (moved || submit)
        {
            var current = Current();
            if (current is null)
            {
                // The first key only picks where the focus starts; Enter goes on to press it.
                current = DefaultChoice();
                Select(current);
            }
            else if (moved && !current.OnMove(direction))
            {
                current = Nearest(current, direction) ?? current;
                Select(current);
            }
            if (submit && current is not null)
                Send<ISubmitHandler>(current.GameObject, static h => h.OnSubmit());
        }
        if (cancel)
        {
            if (moved || submit)
                FindTopCanvas();
            var from = Current();
            var target = from is not null ? EventSystem.Handler<ICancelHandler>(from.GameObject) : null;
            Send<ICancelHandler>(target ?? canvasCancel, static h => h.OnCancel());
        }
    }

    // The direction this frame asks for: at once when it is first held, then after the delay at each interval.
    private bool Direction(out MoveDirection direction)
    {
        var state = World.Current.Inputs.Current;
        MoveDirection? now = held is { } h && IsHeld(state, h) ? h
            : IsHeld(state, MoveDirection.Up) ? MoveDirection.Up
            : IsHeld(state, MoveDirection.Down) ? MoveDirection.Down
            : IsHeld(state, MoveDirection.Left) ? MoveDirection.Left
            : IsHeld(state, MoveDirection.Right) ? MoveDirection.Right
            : null;
        direction = now ?? MoveDirection.Up;
        float time = Time.UnscaledTime;
        if (now is null)
        {
            held = null;
            return false;
        }
        if (now != held)
        {
            held = now;
            nextRepeat = time + RepeatDelay;
            return true;
        }
        if (time + 1e-5f < nextRepeat)
            return false;
        nextRepeat = MathF.Max(nextRepeat + RepeatInterval, time);
        return true;
    }

    private static bool IsHeld(InputDeviceState state, MoveDirection direction) => direction switch
    {
        MoveDirection.Up => state.GetKey(KeyCode.UpArrow) || state.GetKey(KeyCode.JoystickDpadUp)
            || state.GetGamepadAxis(GamepadAxis.LeftY) > StickThreshold,
        MoveDirection.Down => state.GetKey(KeyCode.DownArrow) || state.GetKey(KeyCode.JoystickDpadDown)
            || state.GetGamepadAxis(GamepadAxis.LeftY) < -StickThreshold,
        MoveDirection.Left => state.GetKey(KeyCode.LeftArrow) || state.GetKey(KeyCode.JoystickDpadLeft)
            || state.GetGamepadAxis(GamepadAxis.LeftX) < -StickThreshold,
        _ => state.GetKey(KeyCode.RightArrow) || state.GetKey(KeyCode.JoystickDpadRight)
            || state.GetGamepadAxis(GamepadAxis.LeftX) > StickThreshold,
    };

    // Fills the candidates (and the first cancel handler) from the topmost canvas in use.
    private void FindTopCanvas()
    {
        var canvases = ui.SortedCanvases;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!canvas.IsAlive || !canvas.IsActiveAndEnabled || !canvas.IsRootCanvas || canvas.RenderMode != CanvasRenderMode.ScreenSpaceOverlay)
                continue;
            candidates.Clear();
            canvasCancel = null;
            editing = false;
            Gather(canvas.Transform);
            if (candidates.Count > 0 || canvasCancel is not null)
                return;
        }
        candidates.Clear();
        canvasCancel = null;
        editing = false;
    }

    private void Gather(Transform node)
    {
        var go = node.GameObject;
        if (!go.ActiveInHierarchy)
            return;
        for (int i = 0; i < go.ComponentCount; i++)
        {
            var component = go.GetComponentAt(i);
            if (component is Selectable widget && widget.IsInteractable())
            {
                candidates.Add(widget);
                editing |= widget is InputField { IsFocused: true };
            }
            if (canvasCancel is null && component is Behaviour { IsActiveAndEnabled: true } and ICancelHandler)
                canvasCancel = go;
        }
        for (int i = 0; i < node.ChildCount; i++)
            Gather(node.GetChild(i));
    }

    // The selected widget when it can still be operated on the topmost canvas; otherwise nothing is selected.
    private Selectable? Current()
    {
        var current = Selected;
        if (current is null)
            return null;
        foreach (var candidate in candidates)
        {
            if (ReferenceEquals(candidate, current))
                return current;
        }
        return null;
    }

    // The widget flagged as the first choice, else the top-left one (highest, then leftmost).
    private Selectable? DefaultChoice()
    {
        Selectable? best = null;
        Vector2 bestAt = default;
        foreach (var candidate in candidates)
        {
            if (candidate.IsDefault)
                return candidate;
            var at = candidate.RectTransform.ScreenCenter;
            if (best is null || at.Y > bestAt.Y + 1f || (MathF.Abs(at.Y - bestAt.Y) <= 1f && at.X < bestAt.X))
            {
                best = candidate;
                bestAt = at;
            }
        }
        return best;
    }

    // The candidate that way whose centre is nearest and most in line: the largest distance along the direction
    // over the squared distance.
    private Selectable? Nearest(Selectable from, MoveDirection direction)
    {
        var origin = from.RectTransform.ScreenCenter;
        var axis = direction switch
        {
            MoveDirection.Left => new Vector2(-1f, 0f),
            MoveDirection.Up => new Vector2(0f, 1f),
            MoveDirection.Right => new Vector2(1f, 0f),
            _ => new Vector2(0f, -1f),
        };
        Selectable? best = null;
        float bestScore = 0f;
        foreach (var candidate in candidates)
        {
            if (ReferenceEquals(candidate, from))
                continue;
            var offset = candidate.RectTransform.ScreenCenter - origin;
            float along = Vector2.Dot(offset, axis);
            if (along < 0.5f)
                continue;
            float score = along / offset.LengthSquared();
            if (score > bestScore)
            {
                best = candidate;
                bestScore = score;
            }
        }
        return best;
    }

    private static void Send<T>(GameObject? target, Action<T> call) where T : class
    {
        if (target is null || !target.IsAlive || !target.ActiveInHierarchy)
            return;
        for (int i = 0; i < target.ComponentCount; i++)
        {
            if (target.GetComponentAt(i) is Behaviour { IsActiveAndEnabled: true } behaviour and T handler)
            {
                try
                {
                    call(handler);
                }
                catch (Exception e)
                {
                    Debug.LogException(e, behaviour);
                }
            }
        }
    }
}
