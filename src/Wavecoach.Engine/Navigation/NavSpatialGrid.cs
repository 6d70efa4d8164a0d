/*
 * Buckets polygon bounding boxes into square XZ cells, so that a rectangle query visits only
 * nearby cells instead of the whole mesh. The constructor counts the entries per cell, turns the
 * counts into offsets and then writes polygon indices into one shared array; the layout is fixed
 * from then on. Queries map their rectangle to cells through the same clamping as the build, and
 * mark polygons with a per-query stamp. Results are candidates by cell, not exact overlaps.
 */
namespace Wavecoach.Engine.Navigation;

/// <summary>Uniform XZ grid of polygon bounds, stored flat so range queries allocate nothing.</summary>
internal sealed class NavSpatialGrid
{
    private const int MaxCellsPerAxis = 1024;

    private readonly float originX;
    private readonly float originZ;
    private readonly float cellSize;
    private readonly int cellsX;
    private readonly int cellsZ;
    /// <summary>
    /// Cell c owns cellItems from cellFirst[c] up to, not including, cellFirst[c + 1]; hence one
    /// entry more than there are cells.
    /// </summary>
    private readonly int[] cellFirst;
    private readonly int[] cellItems;
    private readonly int[] seenStamp;
    private int stamp;

    public NavSpatialGrid(NavPolygon[] polygons, float requestedCellSize)
    {
        seenStamp = new int[polygons.Length];
        // One cell with an empty range lets queries on an empty mesh run the normal path and find
        // nothing.
        if (polygons.Length == 0)
        {
            cellSize = 1f;
            cellsX = cellsZ = 1;
            cellFirst = new int[2];
            cellItems = [];
            return;
        }

        Vector3 min = polygons[0].Min, max = polygons[0].Max;
        foreach (NavPolygon polygon in polygons)
        {
            min = Vector3.Min(min, polygon.Min);
            max = Vector3.Max(max, polygon.Max);
        }
        float extent = MathF.Max(max.X - min.X, max.Z - min.Z);
        // Widens the cells on large meshes: an extent of 4096 forces at least 4 units per cell.
        cellSize = MathF.Max(requestedCellSize, extent / MaxCellsPerAxis);
        originX = min.X;
        originZ = min.Z;
        // The extra cell holds bounds lying exactly on the far edge: width 40 with cells of 10
        // gives 5 columns, and offset 40 falls in column 4.
        cellsX = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize) + 1);
        cellsZ = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / cellSize) + 1);

        var counts = new int[cellsX * cellsZ + 1];
        foreach (NavPolygon polygon in polygons)
        {
            CellRange(polygon.Min.X, polygon.Min.Z, polygon.Max.X, polygon.Max.Z, out int x0, out int z0, out int x1, out int z1);
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                    counts[z * cellsX + x + 1]++;
        }
        // Counts sit one slot late, so the running sum yields start offsets: 2, 0, 1 become 0, 2,
        // 2, 3.
        for (int i = 1; i < counts.Length; i++)
            counts[i] += counts[i - 1];
        cellFirst = counts;
        cellItems = new int[counts[^1]];
        // A separate write cursor per cell, since filling advances it and cellFirst must keep the
        // starts.
        var fill = (int[])counts.Clone();
        for (int p = 0; p < polygons.Length; p++)
        {
            CellRange(polygons[p].Min.X, polygons[p].Min.Z, polygons[p].Max.X, polygons[p].Max.Z, out int x0, out int z0, out int x1, out int z1);
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                    cellItems[fill[z * cellsX + x]++] = p;
        }
    }

    /// <summary>
    /// Writes each polygon whose cells touch the XZ rectangle once into <paramref name="results"/>, growing it as needed.
    /// Not re-entrant: one query at a time.
    /// </summary>
    public int Query(float minX, float minZ, float maxX, float maxZ, ref int[] results)
    {
        // Stamps start at 1 because cleared entries hold 0, which must not read as seen.
        if (++stamp == int.MaxValue)
        {
            Array.Clear(seenStamp);
            stamp = 1;
        }
        CellRange(minX, minZ, maxX, maxZ, out int x0, out int z0, out int x1, out int z1);
        int found = 0;
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int cell = z * cellsX + x;
                for (int i = cellFirst[cell]; i < cellFirst[cell + 1]; i++)
                {
                    int polygon = cellItems[i];
                    if (seenStamp[polygon] == stamp)
                        continue;
                    seenStamp[polygon] = stamp;
                    if (found == results.Length)
                        Array.Resize(ref results, Math.Max(16, results.Length * 2));
                    results[found++] = polygon;
                }
            }
        }
        return found;
    }

    private void CellRange(float minX, float minZ, float maxX, float maxZ, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = CellIndex(minX - originX, cellsX);
        z0 = CellIndex(minZ - originZ, cellsZ);
        x1 = CellIndex(maxX - originX, cellsX);
        z1 = CellIndex(maxZ - originZ, cellsZ);
    }

    private int CellIndex(float offset, int cells)
    {
        float cell = offset / cellSize;
        // Written negated so that NaN also lands in cell 0, along with offsets before the origin.
        if (!(cell > 0f))
            return 0;
        // Compared as a float before the cast, so huge offsets clamp to the last cell instead of
        // overflowing int.
        return cell >= cells - 1 ? cells - 1 : (int)cell;
    }
}
