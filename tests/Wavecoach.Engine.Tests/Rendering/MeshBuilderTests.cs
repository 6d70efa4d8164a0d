/*
 * Checks the geometry MeshBuilder collects before Build turns it into a Mesh: winding, normals,
 * texture coordinates, tints and indices. The tests add shapes to a builder, build once and read
 * the mesh arrays back. Facing is judged by the cross product of two triangle edges, which must
 * point the same way as the normals, so the corner order in the index array is what is really
 * under test. Solid supplies closed shapes around Center, and UvMaxFacing reads one side of a box.
 */
namespace Wavecoach.Engine.Tests.Rendering;

public sealed class MeshBuilderTests
{
    private static readonly Vector3 Center = new(3f, 1f, -2f);

    public static TheoryData<string> Solids => ["box", "turned tiled box", "cylinder", "blob"];

    private static MeshBuilder Solid(string kind)
    {
        var b = new MeshBuilder();
        switch (kind)
        {
            case "box":
                // The bottom is asked for because a box leaves it out by default, and the winding
                // check is meant to cover all six sides.
                b.AddBox(Center, new Vector3(2f, 3f, 4f), bottom: true);
                break;
            case "turned tiled box":
                b.AddBox(Center, new Vector3(5f, 2f, 1f), headingDegrees: 35f, metresPerTile: 0.5f, bottom: true);
                break;
            case "cylinder":
                // Lowered by one unit so that Center ends up inside the solid, which the outwards
                // check relies on.
                b.AddCylinder(Center - Vector3.UnitY, 1.5f, 2f, segments: 7);
                break;
            default:
                b.AddBlob(Center, new Vector3(2f, 1f, 3f));
                break;
        }
        return b;
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void Solids_wind_every_face_outwards_and_along_its_normals(string kind)
    {
        Mesh mesh = Solid(kind).Build(kind);
        int[] t = mesh.Triangles;
        Assert.NotEmpty(t);
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[t[i]], b = mesh.Vertices[t[i + 1]], c = mesh.Vertices[t[i + 2]];
            // The cross product points to the side from which the corners run in the engine's
            // front-facing order; swapping any two corners flips its sign.
            Vector3 face = Vector3.Cross(b - a, c - a);
            // Summing the three normals gives one direction to compare with, which also works on
            // curved sides where the vertex normals differ from each other.
            Vector3 stored = mesh.Normals[t[i]] + mesh.Normals[t[i + 1]] + mesh.Normals[t[i + 2]];
            // The vector from Center to the triangle's centroid leaves the solid, as these shapes
            // are convex around Center. This catches a face whose winding and normals are both
            // turned inwards, which the first check would let through.
            Vector3 outwards = (a + b + c) / 3f - Center;
            Assert.True(Vector3.Dot(face, stored) > 0f, $"{kind} triangle {i / 3} faces away from its normals");
            Assert.True(Vector3.Dot(face, outwards) > 0f, $"{kind} triangle {i / 3} faces into the solid");
        }
        Assert.Equal(mesh.VertexCount, mesh.Uvs.Length);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Facing_shapes_turn_to_the_asked_side_whatever_the_corner_order(bool reversed, bool downwards)
    {
        Vector3 facing = downwards ? -Vector3.UnitY : Vector3.UnitY;
        // In the order p0, p1, p2 the cross product is (0, 6, 0), so the plain order faces up and
        // the reversed one down. Two of the four cases therefore already match the asked side, and
        // the other two need their corners swapped.
        Vector3 p0 = new(0f, 0f, 0f), p1 = new(0f, 0f, 2f), p2 = new(3f, 0f, 2f), p3 = new(3f, 0f, 0f);
        var b = new MeshBuilder();
        if (reversed)
        {
            b.AddTriangleFacing(p2, p1, p0, facing);
            b.AddQuadFacing(p3, p2, p1, p0, facing, Vector2.Zero, Vector2.One);
        }
        else
        {
            b.AddTriangleFacing(p0, p1, p2, facing);
            b.AddQuadFacing(p0, p1, p2, p3, facing, Vector2.Zero, Vector2.One);
        }
        Mesh mesh = b.Build("facing");

        // One triangle from AddTriangleFacing and two from the quad.
        Assert.Equal(3, mesh.Triangles.Length / 3);
        for (int i = 0; i < mesh.Triangles.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Triangles[i]], c1 = mesh.Vertices[mesh.Triangles[i + 1]], c2 = mesh.Vertices[mesh.Triangles[i + 2]];
            Assert.True(Vector3.Dot(Vector3.Cross(c1 - a, c2 - a), facing) > 0f, $"triangle {i / 3} faces the wrong way");
            Assert.Equal(facing, mesh.Normals[mesh.Triangles[i]]);
        }
    }

    [Fact]
    public void Quads_and_faces_spread_their_uv_range_from_bottom_left_to_top_right()
    {
        var b = new MeshBuilder();
        // The corners go bottom-left, top-left, top-right, bottom-right, and the expected
        // coordinates below follow that order.
        b.AddQuad(new(0f, 0f, 0f), new(0f, 1f, 0f), new(1f, 1f, 0f), new(1f, 0f, 0f), new Vector2(0.25f, 0.5f), new Vector2(2f, 3f));
        // A face looking down -Z from in front: up is +Y, so its bottom-left is at -X.
        b.AddFace(new Vector3(0f, 0f, 5f), -Vector3.UnitZ, Vector3.UnitY, 4f, 2f, new Vector2(1f, 0f), new Vector2(0f, 1f));
        Mesh mesh = b.Build("uv");

        Assert.Equal([new(0.25f, 0.5f), new(0.25f, 3f), new(2f, 3f), new(2f, 0.5f)], mesh.Uvs[..4]);
        // The quad took vertices 0 to 3, so the face starts at 4. Half of its 4 by 2 size away
        // from the centre gives (-2, -1, 5), and vertex 6 is the opposite corner. Its U range runs
        // from 1 down to 0, so a mirrored range has to survive.
        Assert.Equal(new Vector3(-2f, -1f, 5f), mesh.Vertices[4]);
        Assert.Equal(new Vector2(1f, 0f), mesh.Uvs[4]);
        Assert.Equal(new Vector3(2f, 1f, 5f), mesh.Vertices[6]);
        Assert.Equal(new Vector2(0f, 1f), mesh.Uvs[6]);
    }

    [Theory]
    [InlineData(0f, 1f, 1f, 1f, 1f, 1f, 1f)]
    [InlineData(2f, 2f, 1f, 3f, 1f, 2f, 3f)]
    public void A_box_tiles_each_face_by_its_own_size(float metresPerTile, float frontU, float frontV, float sideU, float sideV, float topU, float topV)
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, new Vector3(4f, 2f, 6f), metresPerTile: metresPerTile);
        Mesh mesh = b.Build("tiles");

        // Five faces of four unshared vertices, since the bottom was not asked for.
        Assert.Equal(5 * 4, mesh.VertexCount);
        Assert.Equal(new Vector2(frontU, frontV), UvMaxFacing(mesh, Vector3.UnitZ));
        Assert.Equal(new Vector2(sideU, sideV), UvMaxFacing(mesh, Vector3.UnitX));
        Assert.Equal(new Vector2(topU, topV), UvMaxFacing(mesh, Vector3.UnitY));
    }

    private static Vector2 UvMaxFacing(Mesh mesh, Vector3 normal)
    {
        // Starts at the lowest float so any real coordinate replaces it; if no vertex faces the
        // normal, this value is returned and the caller's comparison fails.
        Vector2 max = new(float.MinValue);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            if (Vector3.Dot(mesh.Normals[i], normal) > 0.99f)
                max = Vector2.Max(max, mesh.Uvs[i]);
        }
        return max;
    }

    [Fact]
    public void Colours_are_built_only_once_something_is_tinted_and_then_keep_each_vertex_tint()
    {
        // Setting the tint to white explicitly must still count as untinted.
        var plain = new MeshBuilder { Tint = Color.White };
        plain.AddBox(Vector3.Zero, Vector3.One);
        Assert.Empty(plain.Build("plain").Colors);

        var tinted = new MeshBuilder();
        tinted.AddBox(Vector3.Zero, Vector3.One);
        // Marks where the tinted vertices begin. The box came before any tint, so its vertices
        // have to be given white when colours are first needed.
        int white = tinted.VertexCount;
        var red = new Color(1f, 0f, 0f);
        tinted.Tint = red;
        tinted.AddCylinder(Vector3.Zero, 1f, 1f);
        Mesh mesh = tinted.Build("tinted");

        Assert.Equal(mesh.VertexCount, mesh.Colors.Length);
        Assert.All(mesh.Colors[..white], c => Assert.Equal(Color.White, c));
        Assert.All(mesh.Colors[white..], c => Assert.Equal(red, c));
    }

    [Fact]
    public void An_empty_builder_says_so_until_a_triangle_is_added()
    {
        var b = new MeshBuilder();
        int a = b.AddVertex(Vector3.Zero, Vector3.UnitY, Vector2.Zero);
        b.AddVertex(Vector3.UnitZ, Vector3.UnitY, Vector2.Zero);
        int c = b.AddVertex(Vector3.UnitX, Vector3.UnitY, Vector2.Zero);
        // Three vertices are in, but emptiness is about triangles, not vertices.
        Assert.True(b.IsEmpty);

        // The second vertex's index was not kept; a + 1 relies on AddVertex numbering vertices in
        // the order they are added.
        b.AddTriangle(a, a + 1, c);

        Assert.False(b.IsEmpty);
        Assert.Equal([0, 1, 2], b.Build("one").Triangles);
    }
}
