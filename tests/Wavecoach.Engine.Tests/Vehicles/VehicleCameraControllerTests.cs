/*
 * Checks where the camera rig stands and looks in its follow, attached and orbit views. Each test
 * starts the app, builds a rig and a bare target, picks a mode, steps frames and compares the
 * rig's pose with one worked out from the target. The target is moved by setting its transform, so
 * no vehicle physics blurs the expected numbers. The app must be started before the objects are
 * built, and a new pose shows on the rig after a step.
 */
using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests;

public sealed class VehicleCameraControllerTests
{
    /// <summary>
    /// Puts the target at (10, 0, 20) with no rotation, so it faces +Z and "behind" means a smaller
    /// Z. The offset from the origin exposes a camera that ignores the target's position. The
    /// expected coordinates in the tests rest on these numbers.
    /// </summary>
    private static (VehicleCameraController Rig, Transform Target) Build()
    {
        var target = new GameObject("Bus").Transform;
        target.Position = new Vector3(10f, 0f, 20f);
        var rig = new GameObject("CameraRig").AddComponent<VehicleCameraController>();
        rig.Target = target;
        return (rig, target);
    }

    [Fact]
    public void Follow_mode_settles_behind_and_above_and_swings_round_when_the_target_turns()
    {
        using var app = TestApp.Start();
        (VehicleCameraController rig, Transform target) = Build();
        rig.Mode = VehicleCameraController.SmoothFollowMode;
        app.Step(2);

        Vector3 eye = rig.Transform.Position;
        // Ten metres behind z = 20 gives z = 10, and six metres up gives y = 6. The last argument
        // is a number of decimals, not a tolerance.
        Assert.Equal(new Vector3(10f, 6f, 10f).X, eye.X, 2);
        Assert.Equal(6f, eye.Y, 2);
        Assert.Equal(10f, eye.Z, 2);
        Assert.True(rig.Transform.Forward.Z > 0.9f);

        target.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        app.Step(1);
        // One frame after the quarter turn the camera must still be near its old place at (10,
        // 10). Its new place is at x = 0, so x above 1 shows that it swings round instead of
        // jumping.
        Assert.True(rig.Transform.Position.X > 10f - 9f && rig.Transform.Position.Z < 10.5f);
        app.StepSeconds(4f);
        // Now behind a target that faces +X.
        Assert.Equal(0f, rig.Transform.Position.X, 0);
        Assert.Equal(20f, rig.Transform.Position.Z, 0);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_wall_behind_the_target_pulls_the_follow_camera_in_front_of_it_only_on_the_obstacle_layers(bool onMask)
    {
        using var app = TestApp.Start();
        (VehicleCameraController rig, Transform target) = Build();
        // The target's own body round it is never in the way.
        target.GameObject.AddComponent<BoxCollider>().Size = new Vector3(2.5f, 3f, 12f);
        target.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        var wall = new GameObject("Wall") { Layer = 8 };
        wall.Transform.Position = new Vector3(10f, 2f, 13f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(30f, 20f, 1f);
        rig.Mode = VehicleCameraController.SmoothFollowMode;
        // The wall is on layer 8, so bit 8 includes it. Bit 9 selects another layer, and the same
        // wall must then be ignored.
        rig.ObstacleMask = onMask ? 1 << 8 : 1 << 9;
        app.Step(2);

        // The wall's near face is at z = 13.5: the camera stops a little in front of it, still looking at the target;
        // a wall on another layer leaves it where it follows, 10 m behind.
        float z = rig.Transform.Position.Z;
        if (onMask)
            Assert.InRange(z, 13.6f, 14.2f);
        else
            Assert.Equal(10f, z, 1);
        Assert.True(rig.Transform.Forward.Z > 0.5f);
    }

    [Fact]
    public void Attached_mode_rides_with_the_target_and_orbit_mode_circles_it()
    {
        using var app = TestApp.Start();
        (VehicleCameraController rig, Transform target) = Build();
        rig.Mode = VehicleCameraController.AttachedMode;
        // A half turn makes the target face -Z, so an attached camera that kept a world direction
        // would fail the check on its forward axis.
        target.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        app.Step(1);
        Assert.Equal(target.TransformPoint(rig.AttachedOffset).Z, rig.Transform.Position.Z, 3);
        Assert.True(rig.Transform.Forward.Z < -0.99f);

        rig.Mode = VehicleCameraController.OrbitMode;
        app.Step(1);
        Vector3 first = rig.Transform.Position;
        app.StepSeconds(2f);
        Vector3 later = rig.Transform.Position;
        // Offsets are taken on the ground plane from the target at x = 10, z = 20, because the
        // orbit distance is a horizontal radius and the camera's height must not count towards it.
        Vector2 flatFirst = new(first.X - 10f, first.Z - 20f);
        Vector2 flatLater = new(later.X - 10f, later.Z - 20f);
        Assert.Equal(rig.OrbitDistance, flatFirst.Length(), 2);
        Assert.Equal(rig.OrbitDistance, flatLater.Length(), 2);
        // Equal radii alone would also pass for a camera that stands still, so the two points must
        // lie apart as well.
        Assert.True(Vector2.Distance(flatFirst, flatLater) > 5f);
    }

    [Fact]
    public void Attached_mode_takes_the_anchor_s_pose_as_the_anchor_moves_and_the_offset_once_it_is_gone()
    {
        using var app = TestApp.Start();
        (VehicleCameraController rig, Transform target) = Build();
        var anchor = new GameObject("Eyes", target);
        anchor.Transform.LocalPosition = new Vector3(-0.6f, 1.8f, 4.7f);
        rig.AttachedAnchor = anchor.Transform;
        rig.Mode = VehicleCameraController.AttachedMode;
        app.Step(1);
        Assert.True(Vector3.Distance(anchor.Transform.Position, rig.Transform.Position) < 1e-4f);

        // A rig on the vehicle turns on its own: the view turns with it.
        anchor.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        anchor.Transform.LocalPosition += new Vector3(0.3f, 0f, 0f);
        app.Step(1);
        Assert.True(Vector3.Distance(anchor.Transform.Position, rig.Transform.Position) < 1e-4f);
        Assert.True(rig.Transform.Forward.X > 0.99f);

        // The rig still refers to the destroyed anchor here. It must notice that the anchor is
        // gone and fall back to the attached offset.
        GameObject.Destroy(anchor);
        app.Step(2);
        Assert.True(Vector3.Distance(target.TransformPoint(rig.AttachedOffset), rig.Transform.Position) < 1e-4f);
    }

    [Theory]
    [InlineData(0f, 0f, -1f)]
    [InlineData(90f, -1f, 0f)]
    [InlineData(270f, 1f, 0f)]
    public void Orbit_mode_opens_at_its_start_angle_round_from_behind(float startAngle, float sideX, float sideZ)
    {
        using var app = TestApp.Start();
        (VehicleCameraController rig, Transform target) = Build();
        // With no orbit speed the camera stays at its start angle, so the position after one step
        // shows that angle alone.
        rig.OrbitSpeed = 0f;
        rig.OrbitStartAngle = startAngle;
        rig.Mode = VehicleCameraController.OrbitMode;
        app.Step(1);

        // The target faces +Z, so its right is +X.
        Vector3 from = (rig.Transform.Position - target.Position) / rig.OrbitDistance;
        // Dividing by the orbit distance leaves a unit direction on the ground plane. At 0° it is
        // (0, -1), straight behind; at 90° it is (-1, 0), the target's left; at 270° it is its
        // right.
        Assert.Equal(sideX, from.X, 2);
        Assert.Equal(sideZ, from.Z, 2);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 0)]
    [InlineData(-1, 0)]
    public void Mode_numbers_outside_zero_to_two_select_the_attached_view(int asked, int expected)
    {
        using var app = TestApp.Start();
        (VehicleCameraController rig, _) = Build();
        // The value is read back without a step, so the setter or getter itself has to turn 3 and
        // -1 into 0.
        rig.Mode = asked;
        Assert.Equal(expected, rig.Mode);
    }

    [Theory]
    [InlineData(8f, 20f)]
    [InlineData(12f, 25f)]
    public void The_follow_camera_stays_behind_and_upright_through_a_loop_and_carries_on_behind_after_it(float radius, float speed)
    {
        using var app = TestApp.Start();
        (VehicleCameraController rig, Transform target) = Build();
        rig.Mode = VehicleCameraController.SmoothFollowMode;
        rig.Distance = 16f;
        // The bus runs 30 m up to the loop along +Z, round it (on its back at the top), and 60 m on.
        float loop = MathF.Tau * radius, distance = 0f;
        Quaternion before = Quaternion.Identity;
        float worstTurn = 0f;
        while (distance < 30f + loop + 60f)
        {
            distance += speed * TestApp.FrameSeconds;
            // Distance past the foot of the loop: negative on the run-up, from 0 to the
            // circumference on the loop, and larger on the way out. A radius of 8 m gives a loop
            // of about 50.3 m.
            float s = distance - 30f;
            if (s <= 0f || s >= loop)
            {
                // The loop ends where it began, so its length is taken off s and the run out
                // continues from z = 0 without a jump.
                target.SetPositionAndRotation(new Vector3(0f, 0f, s <= 0f ? s : s - loop), Quaternion.Identity);
            }
            else
            {
                // Arc length over radius gives the angle. Half way round it is π: the height is
                // twice the radius and the rotation about X has put the bus on its back.
                float theta = s / radius;
                target.SetPositionAndRotation(new Vector3(0f, radius - radius * MathF.Cos(theta), radius * MathF.Sin(theta)),
                    Quaternion.CreateFromAxisAngle(Vector3.UnitX, -theta));
            }
            app.Step();
            Transform eye = rig.Transform;
            Assert.True(eye.Up.Y > 0.5f, $"camera up {eye.Up} at {s:0.0} m");
            // Looking the way the bus came in, never swung round in front of it.
            Assert.True(eye.Forward.Z > 0.3f, $"camera looks along {eye.Forward} at {s:0.0} m");
            // The first 0.1 s is left out, since the earlier rotation starts as identity, not a
            // camera pose, and the target has just been moved away from where it was built. Twice
            // the arc cosine of the dot product is the angle between two rotations. The absolute
            // value treats q and -q as the same rotation, and the cap at 1 keeps rounding from
            // producing NaN.
            if (distance > speed * 0.1f)
                worstTurn = MathF.Max(worstTurn, 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(before, eye.Rotation)))) * 180f / MathF.PI);
            before = eye.Rotation;
        }
        Assert.True(worstTurn < 5f, $"the camera turned {worstTurn:0.0}° in one frame");
        app.StepSeconds(1f);
        Assert.Equal(0f, rig.Transform.Position.X, 1);
        // Distance was set to 16, so more than 10 m behind leaves room for lag while still proving
        // that the camera came out on the correct side.
        Assert.True(rig.Transform.Position.Z < target.Position.Z - 10f);
    }
}
