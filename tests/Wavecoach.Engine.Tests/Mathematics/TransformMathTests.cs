/*
 * Pins down the conventions of the engine's maths: which way rotations turn, how a child's pose
 * follows its parent, and how damping and angle wrapping behave. Most checks are plain calls on
 * value types compared within a tolerance through Near. The hierarchy test and the pause test
 * start a TestApp first, because they use GameObjects and the engine's clock.
 */
using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests.Mathematics;

public sealed class TransformMathTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]   // turning right about +Y takes forward to +X
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]  // pitching down about +X takes forward to -Y
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    public void Euler_rotations_turn_forward_the_way_the_game_expects(float x, float y, float z, float fx, float fy, float fz) =>
        Near(new Vector3(fx, fy, fz), Vector3.Transform(Vector3.Forward, Quaternion.Euler(x, y, z)));

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 200f, 5f)]
    [InlineData(45f, 0f, 0f)]
    [InlineData(0f, 0f, 270f)]
    public void Euler_angles_read_back_the_rotation_they_made(float x, float y, float z)
    {
        // Rotations are compared instead of the three angles, because different triples can
        // describe one rotation: 350 degrees of pitch may come back as -10 and still be right.
        Quaternion q = Quaternion.Euler(x, y, z);
        Vector3 euler = q.EulerAngles();
        Assert.True(Quaternion.Angle(q, Quaternion.Euler(euler)) < 0.01f, $"{euler}");
        Assert.InRange(euler.Y, 0f, 360f);
    }

    [Fact]
    public void Signed_angle_is_positive_for_a_right_turn_and_look_rotation_faces_its_target()
    {
        Assert.Equal(90f, Vector3.SignedAngle(Vector3.Forward, Vector3.Right, Vector3.Up), 3);
        Assert.Equal(-90f, Vector3.SignedAngle(Vector3.Forward, Vector3.Left, Vector3.Up), 3);
        var dir = Vector3.Normalize(new Vector3(1, 2, 3));
        Near(dir, Vector3.Transform(Vector3.Forward, Quaternion.LookRotation(dir)));
        Near(new Vector3(0, 1, 0), Vector3.Transform(Vector3.Forward, Quaternion.FromToRotation(Vector3.Forward, Vector3.Up)));
    }

    [Fact]
    public void Child_placement_follows_its_parent_and_reparenting_can_keep_the_world_pose()
    {
        using var app = TestApp.Start();
        var bus = new GameObject("bus");
        var seat = new GameObject("seat", bus.Transform);
        seat.Transform.LocalPosition = new Vector3(0, 1, 2);
        bus.Transform.Position = new Vector3(10, 0, 0);
        bus.Transform.EulerAngles = new Vector3(0, 90, 0);
        // The quarter turn about +Y takes the seat's local (0, 1, 2) to (2, 1, 0), and the bus at
        // x = 10 moves that to (12, 1, 0).
        Near(new Vector3(12, 1, 0), seat.Transform.Position);

        var passenger = new GameObject("passenger");
        passenger.Transform.Position = new Vector3(3, 0, 3);
        passenger.Transform.SetParent(seat.Transform, worldPositionStays: true);
        Near(new Vector3(3, 0, 3), passenger.Transform.Position);
        // With worldPositionStays true the local position was recomputed to hold the world pose;
        // with false the same local numbers are kept and the world pose moves instead.
        Vector3 local = passenger.Transform.LocalPosition;
        passenger.Transform.SetParent(seat.Transform.Parent, worldPositionStays: false);
        Near(local, passenger.Transform.LocalPosition);
        Near(new Vector3(12, 1, 0), bus.Transform.TransformPoint(new Vector3(0, 1, 2)));
        Near(new Vector3(0, 1, 2), bus.Transform.InverseTransformPoint(new Vector3(12, 1, 0)));
    }

    [Fact]
    public void Smooth_damp_and_angles_behave_like_springs_and_wrap()
    {
        float velocity = 0f;
        float value = 0f;
        // 200 steps of 0.02 s make 4 s, over thirteen times the 0.3 s smoothing time, so the value
        // has settled to two decimals.
        for (int i = 0; i < 200; i++)
            value = Mathf.SmoothDamp(value, 10f, ref velocity, 0.3f, float.PositiveInfinity, 0.02f);
        Assert.Equal(10f, value, 2);
        // Both take the short way round: 10 to 350 is -20, not 340, and a quarter of the 20
        // degrees from 350 to 10 gives 355.
        Assert.Equal(-20f, Mathf.DeltaAngle(10f, 350f), 3);
        Assert.Equal(355f, Mathf.LerpAngle(350f, 10f, 0.25f), 3);
        Assert.True(Color.Lerp(Color.Black, Color.White, 0.5f).ApproximatelyEquals(new Color(0.5f, 0.5f, 0.5f)));
        Assert.Equal(new Color(0f, 1f, 0f), Color.HSVToRGB(1f / 3f, 1f, 1f) with { R = 0f, B = 0f });
    }

    [Theory]
    [InlineData(3f, 3f, 0f, 0f)]    // at rest on the target
    [InlineData(5f, 3f, 0f, 0f)]    // above the target
    [InlineData(5f, 3f, -4f, 0f)]   // above and moving
    [InlineData(1f, 3f, 2f, 0f)]    // below and moving
    [InlineData(5f, 3f, -4f, -0.02f)]
    public void Smooth_damp_in_a_paused_frame_stays_put_and_keeps_its_velocity(float current, float target, float velocity, float deltaTime)
    {
        float v = velocity;
        // Equality is exact here, so a step that divided by a zero deltaTime and left NaN in the
        // velocity would fail, as would a small drift.
        Assert.Equal(current, Mathf.SmoothDamp(current, target, ref v, 0.3f, float.PositiveInfinity, deltaTime));
        Assert.Equal(velocity, v);
    }

    [Fact]
    public void Smooth_damp_follows_on_after_a_pause()
    {
        using var app = TestApp.Start();
        var velocity = Vector3.Zero;
        var camera = new Vector3(5f, 0f, 0f);
        // SmoothDamp is given no time step below, so the pause has to reach it through the
        // engine's clock.
        Time.TimeScale = 0f;
        app.Step();
        camera = Vector3.SmoothDamp(camera, Vector3.Zero, ref velocity, 0.2f);
        Assert.Equal(new Vector3(5f, 0f, 0f), camera);

        Time.TimeScale = 1f;
        for (int i = 0; i < 120; i++)
        {
            app.Step();
            camera = Vector3.SmoothDamp(camera, Vector3.Zero, ref velocity, 0.2f);
        }
        Near(Vector3.Zero, camera, 0.01f);
        // The velocity from the paused call is carried into the 120 later ones, so a NaN or
        // infinity written there would have spread to the end.
        Assert.True(float.IsFinite(velocity.X));
    }
}
