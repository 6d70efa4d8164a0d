/*
 * Checks four small behaviours that place or turn an object: steering sway, the chase distance by
 * mode, following a target and facing the camera. Each test builds bare objects, adds the
 * component, and steps single frames so that the component can start and update. Angles are mostly
 * compared through Mathf.DeltaAngle, because Euler angles may read back as 350 where the test
 * means -10.
 */
using KelDataManagement;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Vehicle;

/// <summary>The small camera and marker behaviours: sway into a turn, the route's chase distance, following, facing.</summary>
public sealed class CameraBehaviourTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    /// <summary>
    /// The upper end belongs to the range: 540 - 360 = 180 stays 180, while 190 - 360 gives -170.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f)]
    [InlineData(370f, 10f)]
    [InlineData(180f, 180f)]
    [InlineData(190f, -170f)]
    [InlineData(540f, 180f)]
    [InlineData(-90f, -90f)]
    public void ClampAngle_wraps_into_minus_180_to_180(float angle, float wrapped) =>
        Assert.Equal(wrapped, CameraSwayEffect.ClampAngle(angle), 3);

    [Fact]
    public void Sway_from_a_rest_yaw_of_350_goes_the_short_way_to_10_and_back_when_the_steering_is_let_go()
    {
        var eyes = new GameObject("Eyes");
        // A rest yaw of 350 is -10 in signed terms. Full right steering adds MaxAngle, -10 + 20 =
        // 10, and full left takes off MiniAngle, -10 - 5 = -15. The pitch of 8 is there to show
        // that sway leaves it alone.
        eyes.Transform.LocalEulerAngles = new Vector3(8f, 350f, 0f);
        CameraSwayEffect sway = eyes.AddComponent<CameraSwayEffect>();
        sway.MaxAngle = 20f;
        sway.MiniAngle = 5f;
        // Lets the component run a frame at its rest yaw before any steering is held.
        app.Step(1);

        app.HoldAxis("Horizontal", 1f);
        float previous = Mathf.DeltaAngle(0f, eyes.Transform.LocalEulerAngles.Y);
        for (int i = 0; i < 600; i++)
        {
            app.Step(1);
            float yaw = Mathf.DeltaAngle(0f, eyes.Transform.LocalEulerAngles.Y);
            // The signed yaw may only rise, with 0.001 of slack, and may pass 10 by no more than
            // 0.01. Turning the long way round would make it fall from -10 and fail on an early
            // frame.
            Assert.True(yaw >= previous - 1e-3f && yaw <= 10.01f, $"frame {i}: {previous} to {yaw}");
            previous = yaw;
        }
        Assert.Equal(10f, previous, 1);
        Assert.Equal(8f, eyes.Transform.LocalEulerAngles.X, 2);

        app.HoldAxis("Horizontal", -1f);
        app.StepSeconds(12f);
        Assert.Equal(-15f, Mathf.DeltaAngle(0f, eyes.Transform.LocalEulerAngles.Y), 1);
        app.ReleaseAxis("Horizontal");
        app.StepSeconds(12f);
        Assert.Equal(-10f, Mathf.DeltaAngle(0f, eyes.Transform.LocalEulerAngles.Y), 1);
    }

    [Theory]
    [InlineData(1, 10f, 6f, 0.3f)]
    [InlineData(2, 16f, 8f, 0.5f)]
    [InlineData(3, 16f, 8f, 0.5f)]
    public void The_chase_camera_comes_in_close_for_the_route_and_keeps_the_scene_s_view_in_race_and_stunt(
        int mode, float distance, float height, float ratio)
    {
        // The mode and the scene's camera values must be in place before BusCamera is added, since
        // the values are read straight afterwards with no frame between. Mode 1 brings the camera
        // in, and modes 2 and 3 leave 16, 8 and 0.5 as they were.
        PrefKeys.SelectedMode.Set(mode);
        var rig = new GameObject("Chase");
        VehicleCameraController follow = rig.AddComponent<VehicleCameraController>();
        follow.Distance = 16f;
        follow.Height = 8f;
        follow.HeightRatio = 0.5f;
        rig.AddComponent<BusCamera>();

        Assert.Equal(distance, follow.Distance);
        Assert.Equal(height, follow.Height);
        Assert.Equal(ratio, follow.HeightRatio);
    }

    [Fact]
    public void A_follower_keeps_its_height_while_its_target_climbs_and_falls_and_copies_its_heading()
    {
        var target = new GameObject("Bus").Transform;
        target.Position = new Vector3(3f, 0f, 4f);
        var marker = new GameObject("Marker");
        marker.Transform.Position = new Vector3(-20f, 5f, 7f);
        marker.AddComponent<Follower>().target = target;
        // One frame is enough to take over the target's X and Z, so the follower has no lag to
        // wait out. Its own Y of 5 stays.
        app.Step(1);
        Assert.Equal(new Vector3(3f, 5f, 4f), marker.Transform.Position);

        (Vector3 At, float Heading)[] path = [(new(10f, 12f, 4f), 90f), (new(10f, -30f, -6f), 180f), (new(0f, 2f, 0f), 270f)];
        foreach ((Vector3 at, float heading) in path)
        {
            target.Position = at;
            // The 15 degree pitch is a decoy: the marker must copy the heading and stay level.
            target.Rotation = Quaternion.Euler(15f, heading, 0f);
            app.Step(1);
            Vector3 p = marker.Transform.Position;
            Assert.Equal(5f, p.Y, 4);
            Assert.Equal(at.X, p.X, 3);
            Assert.Equal(at.Z, p.Z, 3);
            Assert.Equal(0f, Mathf.DeltaAngle(heading, marker.Transform.EulerAngles.Y), 2);
            Assert.Equal(0f, Mathf.DeltaAngle(0f, marker.Transform.EulerAngles.X), 2);
        }
    }

    [Fact]
    public void A_marker_turns_its_face_along_the_line_from_the_main_camera_and_keeps_upright()
    {
        // The test never hands the marker a camera; the marker has to find this one, and the
        // MainCamera tag marks it as the main one.
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Position = new Vector3(0f, 10f, -10f);
        var marker = new GameObject("Stop Number");
        marker.Transform.Position = new Vector3(10f, 10f, 0f);
        FaceTowardCamera face = marker.AddComponent<FaceTowardCamera>();
        app.Step(1);

        Assert.Same(cameraObject.GetComponent<Camera>(), face.currentCamera);
        // The direction runs from camera to marker, here (0.707, 0, 0.707), so the marker's
        // forward axis points away from the camera, not at it.
        Vector3 along = Vector3.Normalize(marker.Transform.Position - cameraObject.Transform.Position);
        Assert.True(Vector3.Dot(marker.Transform.Forward, along) > 0.9999f);
        Assert.True(marker.Transform.Up.Y > 0.9999f);

        // From here the line to the marker is (0, 0, -20), so forward must swing to -Z within one
        // frame.
        cameraObject.Transform.Position = new Vector3(10f, 10f, 20f);
        app.Step(1);
        Assert.True(marker.Transform.Forward.Z < -0.9999f);
    }
}
