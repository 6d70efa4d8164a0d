/// <summary>Slides a tiled line's arrows along it, toward its end, at a steady pace in game time.</summary>
public sealed class GuidanceArrows : Behaviour
{
    /// <summary>Tiles a second: with a 3 m tile, the arrows drift forward at 4.5 m/s, easy to follow at a glance.</summary>
    public float tilesPerSecond = 1.5f;

    public LineRenderer? line;

    protected override void Update()
    {
        if (line is null)
            return;
        // Kept within one tile: the pattern repeats, and a small offset keeps its precision over a long drive.
        float offset = line.TextureOffset + tilesPerSecond * Time.DeltaTime;
        line.TextureOffset = offset - MathF.Floor(offset);
    }
}
