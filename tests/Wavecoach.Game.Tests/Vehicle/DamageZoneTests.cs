using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Vehicle;

/// <summary>
/// A kinematic bus (shell on its body's object beside its health, a tagged nose below it) moved up +Z through
/// damage zones, checkpoints and fail zones, as a stunt course moves the bus on its start.
/// </summary>
public sealed class DamageZoneTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    private sealed class Bus
    {
        public readonly GameObject root;
        public readonly Collider shell, nose;
        public readonly CollisionDamage health;
        public readonly ResetBusPosition reset;

        public Bus(Vector3 at, Quaternion rotation, string tag = "Player")
        {
            root = new GameObject("Bus") { Tag = tag };
            root.SetActive(false);
            root.Transform.SetPositionAndRotation(at, rotation);
            BoxCollider box = root.AddComponent<BoxCollider>();
            box.Size = new Vector3(2.5f, 2.6f, 12f);
            box.Center = new Vector3(0f, 1.3f, 0f);
            shell = box;
            root.AddComponent<Rigidbody>().IsKinematic = true;
            var noseObject = new GameObject("Nose", root.Transform) { Tag = LevelFailed.PlayerBusTag };
            noseObject.Transform.LocalPosition = new Vector3(0f, 1f, 5.7f);
            BoxCollider noseBox = noseObject.AddComponent<BoxCollider>();
            noseBox.Size = new Vector3(2.4f, 1f, 0.6f);
            nose = noseBox;
            health = root.AddComponent<CollisionDamage>();
            health.maxHealth = 100f;
            reset = root.AddComponent<ResetBusPosition>();
            root.SetActive(true);
        }

        public float Z => root.Transform.Position.Z;
    }

    private static BoxCollider Zone(string name, float z, string tag = "Untagged")
    {
        var zone = new GameObject(name) { Tag = tag };
        zone.Transform.Position = new Vector3(0f, 1.5f, z);
        BoxCollider box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(8f, 3f, 2f);
        box.IsTrigger = true;
        return box;
    }

    /// <summary>
    /// Moves the kinematic bus along the course half a metre a frame until its origin is at <paramref name="z"/>, or
    /// until something else puts it elsewhere.
    /// </summary>
    private void MoveTo(Bus bus, float z)
    {
        while (MathF.Abs(bus.Z - z) > 0.01f)
        {
            Vector3 p = bus.root.Transform.Position;
            Vector3 next = p with { Z = p.Z + Math.Clamp(z - p.Z, -0.5f, 0.5f) };
            bus.root.Transform.Position = next;
            app.Step();
            if (Vector3.Distance(bus.root.Transform.Position, next) > 1f)
                return;
        }
        app.Step();
    }

    [Theory]
    [InlineData("Player", "Player", 1)]
    [InlineData("Player", "Enemy", 0)]
    [InlineData("Untagged", "Player", 0)]
    public void A_damage_zone_hurts_a_body_with_its_tag_once_per_entry_through_the_collider_beside_the_health(
        string busTag, string enemyTag, int hitsPerEntry)
    {
        var bus = new Bus(new Vector3(0f, 0f, 0f), Quaternion.Identity, busTag);
        DamagerDealer dealer = Zone("Roadworks", 20f).GameObject.AddComponent<DamagerDealer>();
        dealer.damageAmount = 10f;
        dealer.enemyTag = enemyTag;
        int hits = 0;
        dealer.OnHit = () => hits++;
        app.Step();

        // In and through: the shell and the nose both enter, only the shell's object has the health.
        MoveTo(bus, 40f);
        Assert.Equal((hitsPerEntry, 100f - 10f * hitsPerEntry), (hits, bus.health.health));

        // Back into it: a new entry.
        MoveTo(bus, 20f);
        Assert.Equal(2 * hitsPerEntry, hits);

        // Still inside, the shell switched off and on again leaves and enters again.
        bus.shell.Enabled = false;
        app.Step();
        bus.shell.Enabled = true;
        app.Step(2);
        Assert.Equal((3 * hitsPerEntry, 100f - 30f * hitsPerEntry), (hits, bus.health.health));
    }

    [Fact]
    public void The_first_fall_puts_the_bus_back_at_the_last_checkpoint_with_the_camera_behind_it_and_the_second_does_not()
    {
        var bus = new Bus(new Vector3(0f, 0f, 0f), Quaternion.Identity);
        BoxCollider checkpoint = Zone("Checkpoint", 30f, ResetBusPosition.CheckpointTag);
        Zone("Drop", 60f, ResetBusPosition.FailZoneTag).GameObject.AddComponent<LevelFailed>();
        var cameraObject = new GameObject("Main Camera");
        VehicleCameraController follow = cameraObject.AddComponent<VehicleCameraController>();
        var behind = new GameObject("Camera Spot");
        behind.Transform.Position = new Vector3(0f, 6f, 14f);
        bus.reset.mainCam = cameraObject;
        bus.reset.camPosition = behind;
        app.Step();

        MoveTo(bus, 40f);
        Assert.Equal(checkpoint.Transform.Position, bus.reset.newPos);
        MoveTo(bus, 62f);
        Assert.Equal(1, LevelFailed.count);
        Assert.Equal(checkpoint.Transform.Position, bus.root.Transform.Position);
        Assert.Equal(behind.Transform.Position, cameraObject.Transform.Position);
        Assert.True(follow.Enabled);

        MoveTo(bus, 62f);
        Assert.Equal(2, LevelFailed.count);
        Assert.Equal(62f, bus.Z, 2);
    }

    /// <summary>
    /// The fail zone and the bus hear the same contact; whichever hears it first, the first fall resets the bus
    /// and the second does not.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_fall_counted_by_the_fail_zone_decides_the_reset_in_either_order(bool zoneFirst)
    {
        var bus = new Bus(new Vector3(0f, 0f, 0f), Quaternion.Identity);
        BoxCollider drop = Zone("Drop", 500f, ResetBusPosition.FailZoneTag);
        LevelFailed fail = drop.GameObject.AddComponent<LevelFailed>();
        app.Step();
        var away = new Vector3(0f, 0f, 100f);

        for (int fall = 1; fall <= 2; fall++)
        {
            bus.root.Transform.Position = away;
            if (zoneFirst)
            {
                fail.CountFall(bus.nose);
                bus.reset.EnteredZone(drop);
            }
            else
            {
                bus.reset.EnteredZone(drop);
                fail.CountFall(bus.nose);
            }
            app.Step();
            Assert.Equal(fall, LevelFailed.count);
            Assert.Equal(fall == 1 ? Vector3.Zero : away, bus.root.Transform.Position);
        }
    }

    [Fact]
    public void A_reset_before_any_checkpoint_goes_back_to_where_the_bus_started()
    {
        var start = new Vector3(50f, 0.35f, -20f);
        Quaternion facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var bus = new Bus(start, facing);
        app.Step();
        bus.root.Transform.SetPositionAndRotation(new Vector3(300f, 4f, 80f), Quaternion.Identity);
        app.Step();

        bus.reset.OnReset();

        Assert.Equal(start, bus.root.Transform.Position);
        Assert.True(Quaternion.Dot(facing, bus.root.Transform.Rotation) > 0.9999f);
    }
}
