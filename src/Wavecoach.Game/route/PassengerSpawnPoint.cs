/// <summary>Where a waiting passenger appears at a stop, and the pose it takes there.</summary>
[Serializable]
public struct PassengerSpawnPoint
{
    public Transform point;
    public PassengerAction action;
}
