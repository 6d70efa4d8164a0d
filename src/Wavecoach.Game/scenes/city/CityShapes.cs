namespace Wavecoach.Game.Scenes;

/// <summary>
/// Shapes that follow the city's centre lines (mitred at bends the way <see cref="CityLines.Side"/> does), gathered into
/// the engine's <see cref="MeshBuilder"/> with the rest of a block, road or cell of props.
/// </summary>
internal static class CityShapes
{
    /// <summary>
    /// A flat ribbon along a centre line at the line's heights plus <paramref name="lift"/>; U runs 0 to
    /// <paramref name="uAcross"/> across, V along in units of <paramref name="vMetres"/>.
    /// </summary>
    public static void AddRibbon(this MeshBuilder mesh, ReadOnlySpan<Vector3> line, float width, float lift, float uAcross, float vMetres)
    {
        if (line.Length < 2)
            return;
        float along = 0f;
        for (int i = 0; i < line.Length; i++)
        {
            if (i > 0)
                along += Vector2.Distance(new Vector2(line[i - 1].X, line[i - 1].Z), new Vector2(line[i].X, line[i].Z));
            Vector3 side = CityLines.Side(line, i) * (width * 0.5f);
            Vector3 p = line[i] + Vector3.UnitY * lift;
            float v = along / vMetres;
            int l = mesh.AddVertex(p - side, Vector3.UnitY, new Vector2(0f, v));
            int r = mesh.AddVertex(p + side, Vector3.UnitY, new Vector2(uAcross, v));
            if (i > 0)
            {
                // Seen from above: left edge is "bottom" of the quad, the way forward is "up".
                mesh.AddTriangle(l - 2, l, r);
                mesh.AddTriangle(l - 2, r, r - 2);
            }
        }
    }

    /// <summary>An upright band along a line at <paramref name="offset"/> to its right, from the line's height up by <paramref name="height"/>, facing <paramref name="facing"/> (1 right, -1 left).</summary>
    public static void AddWall(this MeshBuilder mesh, ReadOnlySpan<Vector3> line, float offset, float bottom, float height, int facing, float vMetres)
    {
        if (line.Length < 2)
            return;
        float along = 0f;
        for (int i = 0; i < line.Length; i++)
        {
            if (i > 0)
                along += Vector3.Distance(line[i - 1], line[i]);
            Vector3 side = CityLines.Side(line, i);
            Vector3 p = line[i] + side * offset;
            Vector3 n = side * facing;
            int b = mesh.AddVertex(p + Vector3.UnitY * bottom, n, new Vector2(along / vMetres, 0f));
            int t = mesh.AddVertex(p + Vector3.UnitY * (bottom + height), n, new Vector2(along / vMetres, 1f));
            if (i > 0)
            {
                if (facing > 0)
                {
                    mesh.AddTriangle(b - 2, t - 2, t);
                    mesh.AddTriangle(b - 2, t, b);
                }
                else
                {
                    mesh.AddTriangle(b, t, t - 2);
                    mesh.AddTriangle(b, t - 2, b - 2);
                }
            }
        }
    }
}
