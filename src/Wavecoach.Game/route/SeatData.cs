/// <summary>One seat of the bus: its node, whether it is free, and who sits there. Equal when all three are equal.</summary>
public record struct SeatData
{
    public Transform position;
    public bool isAvailable;
    public PassengerController? controller;
}
