/*
 * Tests Mesh and the PrimitiveMeshes shapes, along with textures and materials. One theory runs
 * the winding check over all the primitives that Make can produce. The others pin down sizes, the
 * strip's mitre and tiling, and what a caller may rely on when editing data: arrays are changed in
 * place, and MarkChanged or Apply then publishes the edit by raising Version. Copies of meshes and
 * materials must be independent of their source.
 */
namespace Wavecoach.Engine.Tests.Rendering;

public sealed class MeshTests
{
    public static TheoryData<string> Primitives => ["box", "plane", "cylinder", "sphere", "capsule", "strip"];

    private static Mesh Make(string kind) => kind switch
    {
        "box" => PrimitiveMeshes.Box(new Vector3(2f, 3f, 4f)),
        "plane" => PrimitiveMeshes.Plane(10f, 6f, 3),
        "cylinder" => PrimitiveMeshes.Cylinder(1f, 2f, 12),
        "sphere" => PrimitiveMeshes.Sphere(1.5f, 12, 8),
        "capsule" => PrimitiveMeshes.Capsule(0.5f, 3f, 12, 8),
        _ => PrimitiveMeshes.Strip([new(0f, 0f, 0f), new(0f, 0f, 10f), new(10f, 0f, 20f)], 4f),
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Every_triangle_is_clockwise_seen_from_the_side_its_normals_face(string kind)
    {
        Mesh mesh = Make(kind);
        int[] t = mesh.Triangles;
        Assert.NotEmpty(t);
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[t[i]], b = mesh.Vertices[t[i + 1]], c = mesh.Vertices[t[i + 2]];
            Vector3 face = Vector3.Cross(b - a, c - a);
            // A triangle collapsed to a line or a point has no facing, and its near-zero cross
            // product would fail the strict comparison below. The limit applies to the squared
            // length.
            if (face.LengthSquared() < 1e-10f)
                continue;
            Vector3 stored = mesh.Normals[t[i]] + mesh.Normals[t[i + 1]] + mesh.Normals[t[i + 2]];
            Assert.True(Vector3.Dot(face, stored) > 0f, $"{kind} triangle {i / 3} faces away from its normals");
        }
        Assert.Equal(mesh.VertexCount, mesh.Uvs.Length);
    }

    [Fact]
    public void Box_and_capsule_have_the_asked_size()
    {
        Assert.Equal(new Vector3(2f, 3f, 4f), PrimitiveMeshes.Box(new Vector3(2f, 3f, 4f)).Bounds.Size);
        Bounds capsule = PrimitiveMeshes.Capsule(0.5f, 3f).Bounds;
        // The height passed to Capsule includes the round ends: 3 in all, not 3 plus two radii of
        // 0.5.
        Assert.Equal(3f, capsule.Size.Y, 4);
        Assert.Equal(1f, capsule.Size.X, 2);
        // A sphere takes its radius, so 1.5 gives a height of 3.
        Assert.Equal(3f, PrimitiveMeshes.Sphere(1.5f).Bounds.Size.Y, 4);
    }

    [Fact]
    public void A_strip_keeps_its_width_through_a_bend_and_tiles_along_its_length()
    {
        // Each path point yields a left and a right vertex, so vertices 2 and 3 belong to the bend
        // and 4 and 5 to the end.
        Mesh strip = PrimitiveMeshes.Strip([new(0f, 0f, 0f), new(0f, 0f, 10f), new(10f, 0f, 10f)], 4f);

        // Start: left edge at -X, right at +X of a strip heading +Z.
        Assert.Equal(new Vector3(-2f, 0f, 0f), strip.Vertices[0]);
        Assert.Equal(new Vector3(2f, 0f, 0f), strip.Vertices[1]);
        // The mitred corner sits on the diagonal, at the half width from both legs.
        Assert.Equal(-2f, strip.Vertices[2].X, 4);
        Assert.Equal(12f, strip.Vertices[2].Z, 4);
        // V is the distance along the path divided by the width: 10 / 4 at the bend and 20 / 4 at
        // the end, so tiles stay as long as the strip is wide.
        Assert.Equal(2.5f, strip.Uvs[2].Y, 4);
        Assert.Equal(5f, strip.Uvs[4].Y, 4);
    }

    [Fact]
    public void Changes_bump_the_version_and_bad_indices_are_refused()
    {
        Mesh mesh = PrimitiveMeshes.Custom([Vector3.Zero, Vector3.UnitY, Vector3.UnitX], [0, 1, 2]);
        int version = mesh.Version;
        // No normals were passed in. They come from the winding: +Y crossed with +X gives -Z.
        Assert.Equal(-Vector3.UnitZ, mesh.Normals[0]);

        // Writing into the array goes unnoticed by the mesh, so MarkChanged has to follow before
        // Version and Bounds can be relied on.
        mesh.Vertices[1] = new Vector3(0f, 2f, 0f);
        mesh.MarkChanged();

        Assert.True(mesh.Version > version);
        Assert.Equal(2f, mesh.Bounds.Max.Y);
        // Three vertices allow indices 0 to 2, so 3 is out of range; two indices do not make a
        // whole triangle and get the other exception type.
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.Triangles = [0, 1, 3]);
        Assert.Throws<ArgumentException>(() => mesh.Triangles = [0, 1]);
    }

    [Fact]
    public void A_copy_reshapes_on_its_own_and_recomputes_its_normals_in_place()
    {
        Mesh asset = PrimitiveMeshes.Plane(2f, 2f, 2);
        // Cloned because Vertices hands out the mesh's own array; comparing that with itself would
        // prove nothing.
        Vector3[] assetVertices = (Vector3[])asset.Vertices.Clone();
        Mesh copy = asset.Copy();
        // Held on to so that the test can check that recalculating refills this very array, which
        // keeps references held by callers valid.
        Vector3[] normals = copy.Normals;
        int version = copy.Version;

        // Tilt the plane about Z: every normal leans towards -X.
        for (int i = 0; i < copy.VertexCount; i++)
            copy.Vertices[i].Y = copy.Vertices[i].X;
        copy.MarkChanged();
        copy.RecalculateNormals();

        Assert.Equal(assetVertices, asset.Vertices);
        Assert.All(asset.Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.Same(normals, copy.Normals);
        Vector3 leaning = Vector3.Normalize(new Vector3(-1f, 1f, 0f));
        Assert.All(copy.Normals, n => Assert.True(Vector3.Distance(leaning, n) < 1e-4f, $"normal {n}"));
        Assert.True(copy.Version > version);
        // X runs from -1 to 1 on a plane 2 wide, and Y now equals X, so the bounds grow to a
        // height of 2.
        Assert.Equal(2f, copy.Bounds.Size.Y, 4);
        Assert.Equal(asset.Triangles, copy.Triangles);
        Assert.NotSame(asset.Triangles, copy.Triangles);
    }

    [Fact]
    public void Texture_pixels_round_trip_and_apply_publishes_them()
    {
        var texture = new Texture2D(4, 2);
        int version = texture.Version;
        texture.SetPixel(3, 1, new Color(1f, 0.5f, 0f, 1f));
        texture.Apply();

        // 0.5 has no exact 8-bit value, as 0.5 * 255 = 127.5, so the comparison allows 0.01, a
        // little over two steps of 1/255.
        Assert.True(texture.GetPixel(3, 1).ApproximatelyEquals(new Color(1f, 0.5f, 0f, 1f), 0.01f));
        Assert.True(texture.Version > version);
        // Columns run from 0 to 3, so 4 is the first one outside.
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.GetPixel(4, 0));
        // Two by two pixels of four bytes need 16 bytes; one short is refused.
        Assert.Throws<ArgumentException>(() => Texture2D.FromRgba(2, 2, new byte[15]));
        Assert.Equal(Color.White, ProceduralTextures.Checker(8, 2, Color.White, Color.Black).GetPixel(0, 0));
    }

    [Fact]
    public void Materials_from_the_transparent_queue_up_blend()
    {
        var material = new Material(Color.White);
        Assert.False(material.IsTransparent);
        // Transparency follows from the queue number; no separate flag is set.
        material.RenderQueue = RenderQueue.Transparent;
        Assert.True(material.IsTransparent);
        Material copy = material.Clone();
        copy.Color = Color.Red;
        Assert.Equal(Color.White, material.Color);
    }
}
