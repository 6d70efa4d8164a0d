/// <summary>
/// A door waypoint of the bus and the pose a passenger takes walking to it. Index 0 is the point outside the door
/// where alighting passengers end.
/// </summary>
[Serializable]
public struct BusEntrancePoint
{
    public Transform point;
    public PassengerAction action;
}
