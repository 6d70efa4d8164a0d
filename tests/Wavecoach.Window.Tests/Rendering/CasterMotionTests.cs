using Wavecoach.Engine.Raylib.Rendering;

namespace Wavecoach.Window.Tests.Rendering;

/// <summary>Which shadow casters the cached depth map holds while a bus drives through a still street.</summary>
public sealed class CasterMotionTests
{
    private readonly Mesh houseMesh = PrimitiveMeshes.Box(new Vector3(8f, 6f, 8f));
    private readonly Mesh busMesh = PrimitiveMeshes.Box(new Vector3(2.5f, 3f, 11f));
    private readonly Material paint = new(Color.White);
    private readonly DrawList casters = new();
    private readonly CasterMotion motion = new();
    private float busZ;

    [Fact]
    public void A_moving_bus_is_drawn_every_frame_and_the_houses_only_when_the_still_set_changes()
    {
        Assert.True(Frame(regathered: true), "the first frame draws the still map");
        Assert.Equal([houseMesh, busMesh], StillMeshes());
        Assert.False(Frame(), "nothing moved");

        busZ += 0.2f;
        Assert.True(Frame(), "the bus left the still set");
        Assert.Equal([houseMesh], StillMeshes());
        Assert.Equal(busMesh, Assert.Single(motion.Moving).Mesh);
        for (int i = 0; i < 100; i++)
        {
            busZ += 0.2f;
            Assert.False(Frame(), "a bus that keeps moving costs no still redraw");
        }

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

        casters.Clear();
        casters.Add(houseMesh, paint, Matrix4x4.Identity, 0f);
        casters.Add(houseMesh, paint, Matrix4x4.CreateTranslation(30f, 0f, 0f), 0f); // came into the area
        motion.Update(casters, regathered: true);

        Assert.Empty(motion.Moving);
        Assert.Equal([houseMesh], StillMeshes());
    }

    [Fact]
    public void A_forgotten_map_is_redrawn()
    {
        Frame(regathered: true);
        motion.Invalidate();
        Assert.True(Frame());
    }

    private bool Frame(bool regathered = false)
    {
        casters.Clear();
        casters.Add(houseMesh, paint, Matrix4x4.Identity, 0f);
        casters.Add(busMesh, paint, Matrix4x4.CreateTranslation(0f, 0f, busZ), 0f);
        bool redraw = motion.Update(casters, regathered);
        if (redraw)
            motion.MarkStillDrawn();
        return redraw;
    }

    private Mesh[] StillMeshes() => motion.Still.Select(batch => batch.Mesh).ToArray();
}
