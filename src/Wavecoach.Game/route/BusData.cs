using KelDataManagement;

/// <summary>The bus save: seated passengers, placement, fuel and health.</summary>
[Serializable]
public class BusData : Data
{
    public passengerData[] seats = [];
    public TransformObj position = new();
    public float fuelAmount;
    public float currnethealth;
}
