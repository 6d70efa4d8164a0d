using Kelcore;

/// <summary>The end of the road: the bus that drives in is braked hard and fireworks go off.</summary>
public class StopBusAtEnd : UBehaviour
{
    public ParticleSystem? fireWorkPlay;
    public GameObject? fireWork;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!LevelFailed.IsPlayerBus(other))
            return;
        (GameController.Existing?.controller ?? FindFirstObjectByType<BusController>())?.Buswinstop();
        fireWorkPlay?.Play();
        fireWork?.SetActive(true);
    }
}
