/// <summary>
/// In the menu's choice of mode: puts the stunt mode's entry (<see cref="ModePanel"/>) at the place among its
/// siblings that the game's operators set remotely ("ModeHierarchy"), each time the choice is shown.
/// </summary>
public class SetModesHierarchy : Behaviour
{
    /// <summary>
    /// Where "ModeHierarchy" comes from. Until remote values are wired in it answers 1, as they do before they start.
    /// </summary>
    public static Func<double> ModeHierarchy { get; set; } = static () => 1d;

    public GameObject? ModePanel;

    protected override void OnEnable()
    {
        if (ModePanel is null)
            return;
        double place = ModeHierarchy();
        int index = double.IsFinite(place) ? (int)Math.Clamp(Math.Truncate(place), int.MinValue, int.MaxValue) : 0;
        ModePanel.Transform.SetSiblingIndex(index);
    }
}
