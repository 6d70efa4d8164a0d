using Kelcore;
using EventHandler = Kelcore.EventHandler;

/// <summary>
/// The riders of the bus down the side of the screen, highest destination first, rebuilt from a fixed pool of rows
/// at every seat change (the bus seats fewer than the pool holds).
/// </summary>
public class PassengerDetailsUI : UBehaviour
{
    public const int PoolSize = 30;

    /// <summary>The row every pooled row is copied from; kept switched off.</summary>
    public PassengerElement? element;

    public ObjectPooler<PassengerElement> elementsPooler = new();

    public PassengerElement[] elements = [];

    private Action? updateResult;

    protected override void Start()
    {
        updateResult = UpdateResult;
        EventHandler.OnBusStopAllPassengersmounted.RemoveAllListener();
        EventHandler.OnBusStopAllPassengersmounted.AddListener(updateResult);
        if (element is not null)
            elementsPooler.Initialize(PoolSize, element, Transform);
        UpdateResult();
    }

    protected override void OnDestroy()
    {
        if (updateResult is not null)
            EventHandler.OnBusStopAllPassengersmounted.RemoveListener(updateResult);
    }

    public void UpdateResult()
    {
        BusController? bus = GameController.Existing?.controller;
        if (bus is null || elementsPooler.instances.Length == 0)
            return;
        PassengerController[] passengers = bus.GetPassengers();
        elementsPooler.FreeAll();
        elements = new PassengerElement[passengers.Length];
        for (int i = 0; i < passengers.Length; i++)
        {
            PassengerElement row = elementsPooler.GetNew();
            // Rows show in the order they were handed out, whatever slot of the pool they came from.
            row.Transform.SetSiblingIndex(i);
            row.PopulateElement(passengers[i]);
            elements[i] = row;
        }
    }
}
