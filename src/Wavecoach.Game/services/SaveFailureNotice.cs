using NorvaneLibrary.Managers;

/// <summary>
/// Tells the player when a save did not reach the disk (a full disk, a folder taken away): the log alone is not
/// read while playing. One note at a time; the previous save is whole and the next save tries again.
/// </summary>
public sealed class SaveFailureNotice : Behaviour
{
    public const string Lead = "Your progress could not be saved. ";

    protected override void OnEnable() => BackgroundFileWriter.WriteFailed += Show;

    protected override void OnDisable() => BackgroundFileWriter.WriteFailed -= Show;

    private static void Show(string failure)
    {
        if (StorageWarningNote.Shown is null)
            StorageWarningNote.Show(Lead + failure);
    }
}
