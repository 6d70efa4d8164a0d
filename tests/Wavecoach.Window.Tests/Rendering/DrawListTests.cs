/*
 * Checks how DrawList groups added meshes into batches and reuses or drops those batches over
 * several frames. A frame is Clear, then Trim, then one Add per copy; the Frame helper does this,
 * and two tests spell it out to choose their own sources and distances. Reuse is judged by object
 * identity, so the tests hold on to batches from an earlier frame and compare references.
 */
using Wavecoach.Engine.Raylib.Rendering;

namespace Wavecoach.Window.Tests.Rendering;

/// <summary>Batches are kept from frame to frame while their meshes keep being drawn, and dropped once they are not.</summary>
public sealed class DrawListTests
{
    private readonly Material paint = new(Color.White);

    [Theory]
    [InlineData(10)]
    [InlineData(300)]
    public void A_frame_of_many_distinct_meshes_reuses_last_frames_batches(int count)
    {
        var meshes = new Mesh[count];
        for (int i = 0; i < count; i++)
            meshes[i] = PrimitiveMeshes.Box(1f + i * 0.01f);
        var list = new DrawList();
        Frame(list, meshes);
        // Copied out, because the next frame clears and refills the list. The loop below then
        // checks both that the objects are the same and that their order is.
        DrawList.Batch[] first = [.. list.Opaque];

        Frame(list, meshes);

        Assert.Equal(count, list.Opaque.Count);
        for (int i = 0; i < count; i++)
            Assert.Same(first[i], list.Opaque[i]);
    }

    [Fact]
    public void Batches_of_meshes_no_longer_drawn_are_forgotten()
    {
        var many = new Mesh[300];
        for (int i = 0; i < many.Length; i++)
            many[i] = PrimitiveMeshes.Box(1f + i * 0.01f);
        var list = new DrawList();
        Frame(list, many);
        // This batch belongs to many[0], which is drawn in all four frames, so the test expects a
        // new object even for the mesh that stayed.
        DrawList.Batch kept = list.Opaque[0];

        // Two frames drawing one mesh: the first still remembers the crowd, the second lets it go.
        Frame(list, many[..1]);
        Frame(list, many[..1]);
        Frame(list, many);

        Assert.NotSame(kept, list.Opaque[0]);
    }

    [Fact]
    public void A_batch_taken_from_the_trimmed_draws_only_its_new_mesh()
    {
        var many = new Mesh[300];
        for (int i = 0; i < many.Length; i++)
            many[i] = PrimitiveMeshes.Box(1f + i * 0.01f);
        var list = new DrawList();
        Frame(list, many);
        Frame(list, many[..1]);
        Frame(list, many[..1]);
        Mesh newcomer = PrimitiveMeshes.Sphere(1f);

        list.Clear();
        list.Trim();
        // Both copies share mesh and material and so must land in one batch; the differing sources
        // show that each copy is recorded in the order added.
        list.Add(newcomer, paint, Matrix4x4.CreateTranslation(1f, 2f, 3f), 1f, source: newcomer);
        list.Add(newcomer, paint, Matrix4x4.Identity, 1f, source: paint);

        DrawList.Batch batch = Assert.Single(list.Opaque);
        Assert.Same(newcomer, batch.Mesh);
        Assert.Equal(2, batch.Count);
        Assert.Equal([newcomer, paint], batch.Sources[..2]);
        // The slots past Count must be empty, so that a reused batch does not hold on to sources
        // from its earlier use.
        Assert.All(batch.Sources[2..], Assert.Null);
    }

    [Fact]
    public void Reserved_batches_draw_nothing_until_added_and_batches_come_by_their_nearest_copy()
    {
        Mesh street = PrimitiveMeshes.Box(1f), tower = PrimitiveMeshes.Box(2f), unseen = PrimitiveMeshes.Box(3f);
        var list = new DrawList();
        foreach (Mesh mesh in new[] { street, tower, unseen })
            list.Reserve(mesh, paint);
        list.Clear();
        list.Trim();

        // The street's first copy is farther than the tower (400 against 9), but its second is
        // nearer (4), so the street must sort first. The unseen mesh is reserved but never added,
        // and must not show up.
        list.Add(tower, paint, Matrix4x4.Identity, 9f, source: "tower");
        list.Add(street, paint, Matrix4x4.Identity, 400f, source: "far street");
        list.Add(street, paint, Matrix4x4.Identity, 4f, source: "near street");
        list.SortOpaque();

        Assert.Equal([street, tower], list.Opaque.Select(batch => batch.Mesh));
        Assert.Equal(2, list.Opaque[0].Count);
    }

    /// <summary>
    /// The mesh doubles as its own source. Place and distance are the same for all, so only the
    /// choice of meshes differs between frames.
    /// </summary>
    private void Frame(DrawList list, Mesh[] meshes)
    {
        list.Clear();
        list.Trim();
        foreach (Mesh mesh in meshes)
            list.Add(mesh, paint, Matrix4x4.Identity, 1f, source: mesh);
    }
}
