/// <summary>
/// A panel that offers a service for an advert (button 0), for cash (button 1) or a free way out (button 2). The
/// advert button shows only while an advert is ready, and the panel goes by its kind's name when none is set.
/// </summary>
public abstract class ServiceOfferPanel : PanelBehaviour
{
    /// <summary>The panel name this kind of panel opens under.</summary>
    protected abstract string DefaultName { get; }

    protected override void Awake()
    {
        if (string.IsNullOrEmpty(m_name))
            m_name = DefaultName;
        base.Awake();
    }

    public override void Activate()
    {
        base.Activate();
        if (Buttons.Length > 0 && Buttons[0] is { } advert)
            advert.GameObject.SetActive(RewardedVideo.IsAvailable);
    }

    /// <summary>
    /// Plays the advert for <paramref name="reward"/>. Closed early or failed, the panel stays as it was, its advert
    /// button hidden until another advert is ready, so the player picks one of the other ways on.
    /// </summary>
    protected void WatchAdvert(Action reward)
    {
        if (RewardedVideo.IsAvailable)
            RewardedVideo.Watch(reward, HideAdvertButton, this);
    }

    private void HideAdvertButton()
    {
        if (Buttons.Length > 0 && Buttons[0] is { } advert)
            advert.GameObject.SetActive(RewardedVideo.IsAvailable);
    }

    /// <summary>The player's bus: the drive's, or the first in the scene when the drive has none.</summary>
    protected static BusController? PlayerBus()
    {
        BusController? bus = GameController.Existing?.controller;
        return bus is not null && bus.IsAlive ? bus : EngineObject.FindFirstObjectByType<BusController>();
    }
}
