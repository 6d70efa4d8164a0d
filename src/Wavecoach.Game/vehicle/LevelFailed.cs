using Kelcore;
using EventHandler = Kelcore.EventHandler;

/// <summary>
/// A fail zone of a stunt course: it counts the player's falls into any of the level's fail zones. The first fall
/// puts the bus back at its last checkpoint (<see cref="ResetBusPosition"/>); the second fails the level. Once the
/// level is won, a roll into a fail zone after the finish counts for nothing.
/// </summary>
public class LevelFailed : UBehaviour
{
    /// <summary>Falls in the current level, shared by all its fail zones.</summary>
    public static int count;

    /// <summary>Grows with every fall counted and never goes back, not even for a new level: a fall's own number.</summary>
    public static int fallSerial;

    public GamePlayUI? gmPlayUI;

    static LevelFailed() => Wavecoach.Game.GameStatics.Register(static () => count = 0);

    protected override void Start() => count = 0;

    protected override void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        CountFall(other);
    }

    /// <summary>Counts <paramref name="other"/> entering as a fall when it is the player's bus.</summary>
    public void CountFall(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (!IsPlayerBus(other) || ModeHandlerForStunt.Instance is { Won: true })
            return;
        count++;
        fallSerial++;
        Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "stunt: fall {0} in level {1}", count, ModeHandlerForStunt.LevelNumber));
        if (count != 2)
            return;
        (gmPlayUI ?? GameController.Existing?.gamePlayUI)?.ActivatePanel(FailedPanel.PanelName);
        Device.Vibrate();
        EventHandler.AnalyticsEvent.Send(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "StuntMode_Level_{0}_Failed", ModeHandlerForStunt.LevelNumber));
    }

    /// <summary>The tag of the collider that stands for the player's bus in zones.</summary>
    public const string PlayerBusTag = "Wavecoach";

    /// <summary>
    /// Whether <paramref name="other"/> is the player's bus: the tagged collider, or another collider of a body that
    /// carries it. A zone hears a body once, through whichever of its colliders reached it first, and a falling bus
    /// reaches a fail zone with its shell before its nose.
    /// </summary>
    public static bool IsPlayerBus(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.GameObject.CompareTag(PlayerBusTag))
            return true;
        return other.AttachedRigidbody is { } body && HasTagged(body.Transform);
    }

    private static bool HasTagged(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform child = t.GetChild(i);
            if ((child.GameObject.CompareTag(PlayerBusTag) && child.GameObject.GetComponent<Collider>() is not null) || HasTagged(child))
                return true;
        }
        return false;
    }
}
