using Wavecoach.Game.Scenes;

namespace NorvaneLibrary.Managers;

/// <summary>
/// A strip along the bottom of the screen with a storage problem the player should know of (a full disk), over
/// every screen for a few seconds of real time, taking no pointer so the game goes on under it.
/// </summary>
public sealed class StorageWarningNote : Behaviour
{
    public const string ObjectName = "StorageWarning";
    public const float ShowSeconds = 10f;

    // Above the popups and the full-screen adverts: the note must be read, never hidden.
    private const int SortingOrder = 1000;

    private float hideAt;

    /// <summary>The note's text while one shows, else null.</summary>
    public static string? Shown { get; private set; }

    static StorageWarningNote() => Wavecoach.Game.GameStatics.Register(static () => Shown = null);

    public static void Show(string message)
    {
        Canvas canvas = UiKit.Canvas(ObjectName, SortingOrder);
        DontDestroyOnLoad(canvas.GameObject);
        Image strip = UiKit.Panel("StorageWarningStrip", canvas.Transform, new Vector2(1760f, 120f), color: UiPalette.Negative)
            .At(new Vector2(0.5f, 0f), new Vector2(0f, 24f));
        strip.RaycastTarget = false;
        Text label = UiKit.Label("StorageWarningText", strip.Transform, new Vector2(1700f, 110f), message, 28);
        label.RaycastTarget = false;
        canvas.GameObject.AddComponent<StorageWarningNote>().hideAt = Time.UnscaledTime + ShowSeconds;
        Shown = message;
    }

    protected override void Update()
    {
        if (Time.UnscaledTime < hideAt)
            return;
        Shown = null;
        Destroy(GameObject);
    }
}
