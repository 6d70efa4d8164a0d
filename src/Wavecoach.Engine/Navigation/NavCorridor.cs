namespace Wavecoach.Engine.Navigation;

/// <summary>
/// One kept search result: the polygons from start to end polygon in travel order, each with the link it is entered
/// by, and what the search was for. A later query for the same end, under the same mask and carving, starting on one
/// of its polygons, needs only the funnel again. Each <see cref="NavMeshPath"/> keeps one. Buffers only grow.
/// </summary>
internal sealed class NavCorridor
{
    public int[] Polygons = new int[64];
    public int[] Links = new int[64];
    public int Length;

    /// <summary>Whether the search reached the end polygon; a partial corridor is never reused.</summary>
    public bool Reusable;
    public int End = -1;
    public int Mask;
    public int Carving;

    /// <summary>The finder (one per mesh) whose polygons the corridor names; none until a search fills it.</summary>
    public NavPathFinder? Finder;

    public bool Serves(int startPolygon, int endPolygon, int areaMask, int carving)
        => Reusable && End == endPolygon && Mask == areaMask && Carving == carving && TrimTo(startPolygon);

    public void Append(int polygon, int link)
    {
        if (Length == Polygons.Length)
        {
            Array.Resize(ref Polygons, Length * 2);
            Array.Resize(ref Links, Length * 2);
        }
        Polygons[Length] = polygon;
        Links[Length++] = link;
    }

    /// <summary>Drops the corridor up to <paramref name="polygon"/>; false, with nothing dropped, when the polygon is not on it.</summary>
    private bool TrimTo(int polygon)
    {
        int index = Array.IndexOf(Polygons, polygon, 0, Length);
        if (index < 0)
            return false;
        if (index > 0)
        {
            Length -= index;
            Array.Copy(Polygons, index, Polygons, 0, Length);
            Array.Copy(Links, index, Links, 0, Length);
        }
        Links[0] = -1;
        return true;
    }
}
