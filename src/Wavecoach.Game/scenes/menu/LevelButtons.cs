namespace Wavecoach.Game.Scenes;

/// <summary>One look for the level lists' buttons: a glow behind, the level's name, a broken course's reason, a lock.</summary>
public static class LevelButtons
{
    private static readonly Color LockShade = new(0.02f, 0.04f, 0.08f, 0.72f);

    /// <summary>
    /// Adds a level's glow, button and lock to <paramref name="levels"/> on <paramref name="card"/>; the button is
    /// named <paramref name="buttonName"/>, reads <paramref name="caption"/> and calls <paramref name="press"/>.
    /// </summary>
    public static Button Add(LevelList levels, Transform card, string glowName, string buttonName, string caption,
        Vector2 size, Vector2 at, Action press)
    {
        ArgumentNullException.ThrowIfNull(levels);
        Image glow = UiKit.Panel(glowName, card, size + new Vector2(28f, 28f), at, UiPalette.Accent, 40f);
        glow.RaycastTarget = false;
        glow.GameObject.SetActive(false);
        levels.glows.Add(glow.GameObject);

        Button button = UiKit.Button(buttonName, card, size, caption, UiPalette.Neutral, at, UiKit.TitleSize - 8);
        button.OnClick.AddListener(press);
        levels.buttons.Add(button);
        Text reason = UiKit.Label("Reason", button.Transform, new Vector2(size.X - 20f, 56f), "", 20, TextAnchor.MiddleCenter, UiPalette.Negative)
            .At(new Vector2(0.5f, 0f), new Vector2(0f, 6f));
        reason.RaycastTarget = false;
        reason.GameObject.SetActive(false);

        Image shade = UiKit.Panel("Lock", button.Transform, size, color: LockShade, radius: 40f);
        shade.RaycastTarget = false;
        Text locked = UiKit.Label("Lock Label", shade.Transform, new Vector2(size.X, 44f), "Locked", 28, TextAnchor.MiddleCenter, UiPalette.TextDim)
            .At(new Vector2(0.5f, 1f), new Vector2(0f, -8f));
        locked.RaycastTarget = false;
        shade.GameObject.SetActive(false);
        levels.locks.Add(shade.GameObject);
        return button;
    }
}
