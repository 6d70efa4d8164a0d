/*
 * Checks when CasterMotion asks for the cached map of still shadow casters to be redrawn, and
 * which casters it lists as Still or Moving. Each simulated frame clears the shared draw list,
 * adds the casters again, calls Update, and calls MarkStillDrawn if a redraw was asked for.
 * Nothing is rendered: the tests go by the returned flag and the two batch lists. The frames build
 * on each other, so their order within a test matters.
 */
using Wavecoach.Engine.Raylib.Rendering;
using Wavecoach.Testing;

namespace Wavecoach.Window.Tests.Rendering;

/// <summary>Which shadow casters the cached depth map holds while a bus drives through a still street.</summary>
public sealed class CasterMotionTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in the order written, so the app is started before the meshes and
    /// renderers are made. xUnit builds a new instance per test, so no motion history carries over.
    /// </summary>
    private readonly TestApp app = TestApp.Start();
    private readonly Mesh houseMesh = PrimitiveMeshes.Box(new Vector3(8f, 6f, 8f));
    private readonly Mesh busMesh = PrimitiveMeshes.Box(new Vector3(2.5f, 3f, 11f));
    private readonly Material paint = new(Color.White);
    private readonly DrawList casters = new();
    private readonly CasterMotion motion = new();
    private readonly MeshRenderer house = Caster("house"), bus = Caster("bus");
    private float busZ;

    public void Dispose() => app.Dispose();

    [Fact]
    public void A_moving_bus_is_drawn_every_frame_and_the_houses_only_when_the_still_set_changes()
    {
        Assert.True(Frame(regathered: true), "the first frame draws the still map");
        // Nothing has moved yet, so the bus starts out in the still set along with the house.
        Assert.Equal([houseMesh, busMesh], StillMeshes());
        Assert.False(Frame(), "nothing moved");

        busZ += 0.2f;
        // This redraw takes the bus out of the map; without it the map would keep a shadow at the
        // old place.
        Assert.True(Frame(), "the bus left the still set");
        Assert.Equal([houseMesh], StillMeshes());
        Assert.Equal(busMesh, Assert.Single(motion.Moving).Mesh);
        for (int i = 0; i < 100; i++)
        {
            busZ += 0.2f;
            Assert.False(Frame(), "a bus that keeps moving costs no still redraw");
        }

        // busZ no longer changes. These are the resting frames up to SettleFrames - 1, and the
        // frame after the loop is the one that completes the count.
        for (int i = 0; i < CasterMotion.SettleFrames - 1; i++)
            Assert.False(Frame(), "the bus has not settled yet");
        Assert.True(Frame(), "the parked bus joins the still map once");
        Assert.Empty(motion.Moving);
        Assert.False(Frame());
    }

    [Fact]
    public void When_the_suns_area_moves_nothing_counts_as_moving()
    {
        Frame(regathered: true);
        Frame();

        // Built by hand instead of through Frame, because this list drops the bus and gains a
        // house that was not there before.
        casters.Clear();
        casters.Add(houseMesh, paint, Matrix4x4.Identity, 0f, house);
        casters.Add(houseMesh, paint, Matrix4x4.CreateTranslation(30f, 0f, 0f), 0f, Caster("far house")); // came into the area
        motion.Update(casters, regathered: true);

        Assert.Empty(motion.Moving);
        // Both houses share a mesh and a material, so they form one batch and the mesh is listed
        // once.
        Assert.Equal([houseMesh], StillMeshes());
    }

    [Fact]
    public void A_house_repainted_in_place_leaves_the_still_set_and_comes_back()
    {
        Frame(regathered: true);
        Assert.False(Frame());

        // The mesh and the place stay the same; a different Material object alone must count as a
        // change.
        house.Material = new Material(Color.Red);
        Assert.True(Frame(), "the map still shows the house as it was");
        Assert.Contains(motion.Moving, batch => batch.Mesh == houseMesh);
        for (int i = 0; i < CasterMotion.SettleFrames - 1; i++)
            Assert.False(Frame());
        Assert.True(Frame(), "the repainted house settles into the map");
        Assert.Empty(motion.Moving);
    }

    [Fact]
    public void A_forgotten_map_is_redrawn()
    {
        Frame(regathered: true);
        // The casters are the same in both frames, so without this call the second would return
        // false, as an unmoved frame does in the tests above.
        motion.Invalidate();
        Assert.True(Frame());
    }

    [Fact]
    public void One_moving_copy_leaves_the_rest_of_its_batch_still()
    {
        // A street of identical houses, one of which is a copy that gets towed away: same mesh and
        // material, so one batch.
        var street = new MeshRenderer[50];
        for (int i = 0; i < street.Length; i++)
            street[i] = Caster("house " + i);
        float towed = 0f;
        bool StreetFrame()
        {
            casters.Clear();
            // Only house 7 follows towed; the other 49 get the same matrix in each frame.
            for (int i = 0; i < street.Length; i++)
                casters.Add(houseMesh, paint, Matrix4x4.CreateTranslation(i * 10f, 0f, i == 7 ? towed : 0f), 0f, street[i]);
            bool redraw = motion.Update(casters, regathered: false);
            if (redraw)
                motion.MarkStillDrawn();
            return redraw;
        }

        Assert.True(StreetFrame());
        // The flags are ignored here. The loop only gives the whole street enough unmoved frames
        // to leave Moving empty.
        for (int i = 0; i < CasterMotion.SettleFrames; i++)
            StreetFrame();
        Assert.Empty(motion.Moving);

        towed += 0.5f;
        Assert.True(StreetFrame(), "the towed house left the still set");
        DrawList.Batch stillHouses = Assert.Single(motion.Still);
        Assert.Equal(street.Length - 1, stillHouses.Count);
        DrawList.Batch movingHouse = Assert.Single(motion.Moving);
        // Sources can be longer than the batch is full, so only its first Count entries are looked
        // at.
        Assert.Same(street[7], Assert.Single(movingHouse.Sources.AsSpan(0, movingHouse.Count).ToArray()));
        for (int i = 0; i < 20; i++)
        {
            towed += 0.5f;
            Assert.False(StreetFrame(), "the other houses stay in the cached map while one moves");
            Assert.Equal(1, Assert.Single(motion.Moving).Count);
        }
    }

    [Fact]
    public void A_trimmed_batch_back_for_another_mesh_redraws_the_map()
    {
        // A crowd of casters fills the still list's batches; once only one is left, they are trimmed to spares.
        var crowd = new Mesh[100];
        // A hundred separate meshes cannot share a batch, so the still list has to hold one for
        // each.
        for (int i = 0; i < crowd.Length; i++)
            crowd[i] = PrimitiveMeshes.Box(1f + i * 0.01f);
        bool CrowdFrame(Mesh[] meshes, MeshRenderer[] sources, bool regathered)
        {
            casters.Clear();
            for (int i = 0; i < meshes.Length; i++)
                casters.Add(meshes[i], paint, Matrix4x4.Identity, 0f, sources[i]);
            bool redraw = motion.Update(casters, regathered);
            if (redraw)
                motion.MarkStillDrawn();
            return redraw;
        }
        var names = new MeshRenderer[crowd.Length];
        for (int i = 0; i < names.Length; i++)
            names[i] = Caster("caster " + i);
        Mesh last = crowd[^1];
        CrowdFrame(crowd, names, regathered: true);
        Assert.True(CrowdFrame([last], [names[^1]], regathered: false), "the crowd left the still set");
        // Shows that the map is up to date again, so the redraw expected next can only come from
        // the newcomer.
        Assert.False(CrowdFrame([last], [names[^1]], regathered: false));

        // A different mesh at the same place, drawn through the very batch the map was drawn from.
        Assert.True(CrowdFrame([houseMesh], [Caster("newcomer")], regathered: true), "the map shows the old mesh");
        Assert.Equal([houseMesh], StillMeshes());
    }

    /// <summary>
    /// Runs one frame with the house fixed and the bus at busZ, and returns whether the still map
    /// had to be redrawn. MarkStillDrawn takes the place of the actual drawing; it is called only
    /// after a redraw was asked for, so later frames are judged against a map that is up to date.
    /// </summary>
    private bool Frame(bool regathered = false)
    {
        casters.Clear();
        casters.Add(houseMesh, paint, Matrix4x4.Identity, 0f, house);
        casters.Add(busMesh, paint, Matrix4x4.CreateTranslation(0f, 0f, busZ), 0f, bus);
        bool redraw = motion.Update(casters, regathered);
        if (redraw)
            motion.MarkStillDrawn();
        return redraw;
    }

    /// <summary>
    /// Each caster gets a renderer of its own, which is passed as the source and tells copies of
    /// one mesh apart.
    /// </summary>
    private static MeshRenderer Caster(string name) => new GameObject(name).AddComponent<MeshRenderer>();

    private Mesh[] StillMeshes() => motion.Still.Select(batch => batch.Mesh).ToArray();
}
