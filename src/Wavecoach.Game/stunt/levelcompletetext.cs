using KelDataManagement;

/// <summary>
/// The level-complete panel's line: "Congratulations! You have Completed Level " and the selected level, which the
/// panel has just moved on, so it reads as the 1-based number of the level won. Rebuilt only when the number changes.
/// </summary>
public sealed class levelcompletetext : Behaviour
{
    public const string Prefix = "Congratulations! You have Completed Level ";

    public Text? levelText;

    private int shown = int.MinValue;

    protected override void Start() => levelText ??= GetComponent<Text>();

    protected override void Update()
    {
        if (levelText is null)
            return;
        int level = PrefKeys.StuntSelectedLevel.Get();
        if (level == shown)
            return;
        shown = level;
        levelText.Value = Prefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
