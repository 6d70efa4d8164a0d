using Kelcore;
using KelDataManagement;
using EventHandler = Kelcore.EventHandler;

/// <summary>
/// The finish zone of a stunt course: the player's bus entering it wins the level. It then switches itself off, so a
/// second pass (the bus rolling back, another of its colliders) pays nothing more; a level already failed ignores it.
/// </summary>
public sealed class StuntModeEnding : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (!Enabled || !GameObject.ActiveInHierarchy || !LevelFailed.IsPlayerBus(other))
            return;
        ModeHandlerForStunt? handler = ModeHandlerForStunt.Instance;
        if (handler is { Failed: true })
            return;
        GameObject.SetActive(false);
        EventHandler.AnalyticsEvent.Send(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "StuntMode_Level_{0}_Completed", ModeHandlerForStunt.LevelNumber));
        handler?.RaceComplete(true);
    }
}
