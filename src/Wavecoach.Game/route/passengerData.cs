/// <summary>One seated passenger in a bus save: where they boarded, where they alight, the fare still held.</summary>
[Serializable]
public struct passengerData
{
    public int stopId;
    public int nextStopId;
    public int rentAmount;
}
