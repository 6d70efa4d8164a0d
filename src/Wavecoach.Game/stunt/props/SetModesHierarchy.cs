/// <summary>
/// In the menu's choice of mode: puts the stunt mode's entry (<see cref="ModePanel"/>) at the place among its
/// siblings that the game's operators set remotely ("ModeHierarchy"), each time the choice is shown.
/// </summary>
public class SetModesHierarchy : Behaviour
{
    private static readonly Func<double> FromRemoteValues = static () => RemoteValues.Mode3HierarchySet();

    /// <summary>Where "ModeHierarchy" comes from: the remote values, which answer 1 until they have started.</summary>
    public static Func<double> ModeHierarchy { get; set; } = FromRemoteValues;

    static SetModesHierarchy() => Wavecoach.Game.GameStatics.Register(static () => ModeHierarchy = FromRemoteValues);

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
