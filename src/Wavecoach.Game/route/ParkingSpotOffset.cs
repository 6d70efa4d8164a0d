using Kelcore;

/// <summary>
/// Scrolls a bay marking so a waiting bay catches the eye: 0.02 texture widths per frame while the game runs, still
/// while it is paused.
/// </summary>
public class ParkingSpotOffset : UBehaviour
{
    public Material? parkingMaterial;
    public float count;

    protected override void Update()
    {
        count += 0.02f * Time.TimeScale;
        if (parkingMaterial is not null)
            parkingMaterial.MainTextureOffset = new Vector2(count + 2f, 1f);
    }
}
