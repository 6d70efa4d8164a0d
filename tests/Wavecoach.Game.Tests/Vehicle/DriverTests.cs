/*
 * Poses the driver figure through the input axes and reads back its grips, feet, look target and
 * IK weights. Cab builds the bus, its model and the driver, wires a gearbox to them and steps two
 * frames, so tests start from a pose already updated. Tests then hold or release an axis, step
 * long enough for the easing to finish, and compare. The steering and pose tests keep the bus
 * kinematic in the air; the gear shift test needs a road and real motion.
 */
using Wavecoach.Game.Scenes;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Vehicle;

/// <summary>The driver in the cab of a dressed bus, steered and driven by the input axes as a player does.</summary>
public sealed class DriverTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    /// <summary>The bus dressed and its driver seated; held in the air unless it is to drive on a level road.</summary>
    private (IKDriver Driver, VehicleController Bus) Cab(bool drive = false)
    {
        if (drive)
            DrivingFixture.LevelRoad();
        VehicleController bus = DrivingFixture.Bus(new Vector3(0f, 0.35f, 0f), Quaternion.Identity);
        // There is no road under the bus here, so without this it would fall during the steps.
        // Being kinematic, it also stays where a test turns it.
        if (!drive)
            bus.GetComponent<Rigidbody>()!.IsKinematic = true;
        BusModelParts parts = new BusModel().Build(bus, new Material(Color.Yellow), new Material(Color.Blue), new Material(Color.White));
        IKDriver driver = DriverCab.Build(parts);
        // The gearbox needs both references before the first step: the bus whose gears it follows
        // and the driver who acts out the shift.
        GearSystem gearbox = bus.GameObject.AddComponent<GearSystem>();
        gearbox.controller = bus;
        gearbox.driver = driver;
        app.Step(2);
        return (driver, bus);
    }

    /// <summary>
    /// Walks the bone hierarchy by name, with side being "Right" or "Left". Renaming or reparenting
    /// a bone makes Find return null, and the tests fail on the dereference.
    /// </summary>
    private static Transform Hand(IKDriver driver, string side) =>
        driver.Transform.Find($"Hips/Torso/{side}UpperArm/{side}LowerArm/{side}Hand")!;

    /// <summary>
    /// Folds the 0 to 360 Euler angle into a signed one, so 350 reads as -10 and a turn to the
    /// right comes out negative. This only works while the wheel turns less than 180 degrees from
    /// rest.
    /// </summary>
    private static float WheelTurn(IKDriver driver) => Mathf.DeltaAngle(0f, driver.steeringWheel!.LocalEulerAngles.Z);

    [Fact]
    public void At_rest_the_hands_hold_the_rim_at_its_sides_and_stay_on_it_while_the_bus_turns_with_them()
    {
        (IKDriver driver, VehicleController bus) = Cab();
        app.StepSeconds(1f);

        Assert.Equal("steeringE", driver.rightHandObj!.GameObject.Name);
        Assert.Equal("steeringW", driver.leftHandObj!.GameObject.Name);
        Assert.True(Vector3.Distance(Hand(driver, "Right").Position, driver.steeringE!.Position) < 0.03f);
        Assert.True(Vector3.Distance(Hand(driver, "Left").Position, driver.steeringW!.Position) < 0.03f);
        // Right of the seat is right of the bus: the right hand holds the rim's +X side.
        Assert.True(bus.Transform.InverseTransformPoint(Hand(driver, "Right").Position).X
                    > bus.Transform.InverseTransformPoint(Hand(driver, "Left").Position).X + 0.3f);

        // Turning the bus carries the rim to a new place in the world; the hand must be back
        // within 3 cm of its grip after two frames, which a target fixed in world space would
        // fail.
        bus.Transform.Rotation = Quaternion.Euler(0f, 90f, 0f);
        app.Step(2);
        Assert.True(Vector3.Distance(Hand(driver, "Right").Position, driver.steeringE.Position) < 0.03f);
    }

    /// <summary>The grip table; its boundaries go to the row that names them (0.75 and 0.5 up, -0.5 and -0.75 down).</summary>
    [Theory]
    [InlineData(1f, false, "steeringNW", "steeringSE")]
    [InlineData(0.75f, false, "steeringNW", "steeringSE")]
    [InlineData(0.74f, false, "steeringN", "steeringS")]
    [InlineData(0.5f, false, "steeringN", "steeringS")]
    [InlineData(0.49f, false, "steeringNE", "steeringSW")]
    [InlineData(0.01f, false, "steeringNE", "steeringSW")]
    [InlineData(-0.01f, false, "steeringSE", "steeringNW")]
    [InlineData(-0.49f, false, "steeringSE", "steeringNW")]
    [InlineData(-0.5f, false, "steeringS", "steeringN")]
    [InlineData(-0.74f, false, "steeringS", "steeringN")]
    [InlineData(-0.75f, false, "steeringSW", "steeringNE")]
    [InlineData(-1f, false, "steeringSW", "steeringNE")]
    // A mirrored figure grips as if the player steered the other way.
    [InlineData(1f, true, "steeringSW", "steeringNE")]
    [InlineData(-0.6f, true, "steeringN", "steeringS")]
    public void Steering_moves_the_grips_round_the_rim_and_turns_the_wheel_against_the_axis(
        float horizontal, bool mobile, string rightGrip, string leftGrip)
    {
        (IKDriver driver, _) = Cab();
        driver.mobile = mobile;
        app.HoldAxis("Horizontal", horizontal);
        // Both the wheel and the hand targets ease towards their goals, so the exact comparisons
        // below need this wait.
        app.StepSeconds(1.5f);

        Assert.Equal(rightGrip, driver.rightHandObj!.GameObject.Name);
        Assert.Equal(leftGrip, driver.leftHandObj!.GameObject.Name);
        // The hand targets have eased onto their grips, in the wheel's own frame.
        Assert.True(Vector3.Distance(driver.targetRightHandIK!.LocalPosition, driver.rightHandObj.LocalPosition) < 1e-3f);
        Assert.True(Vector3.Distance(driver.targetLeftHandIK!.LocalPosition, driver.leftHandObj.LocalPosition) < 1e-3f);
        // The wheel follows the axis as the figure sees it. For -0.6 with mobile set, seen is 0.6:
        // the wheel goes to -0.6 times its rotation, and the grips are those of the unmirrored 0.5
        // to 0.74 rows.
        float seen = mobile ? -horizontal : horizontal;
        Assert.Equal(-seen * driver.steeringWheelRotation, WheelTurn(driver), 1);
    }

    [Fact]
    public void Full_right_turns_the_wheel_to_minus_its_rotation_smoothly_and_the_head_glances_right_and_hurries_back()
    {
        (IKDriver driver, _) = Cab();
        // Taken before any steering, as the reference for both the glance and the return.
        float rest = driver.lookObj!.LocalPosition.X;
        app.HoldAxis("Horizontal", 1f);
        app.Step(1);
        float first = WheelTurn(driver);
        // After one frame the wheel must have moved by at least 1 degree yet still be at least 1
        // degree short of full lock, which rules out both a dead wheel and a jump.
        Assert.InRange(first, -driver.steeringWheelRotation + 1f, -1f);
        app.StepSeconds(2f);
        Assert.Equal(-driver.steeringWheelRotation, WheelTurn(driver), 1);
        float glance = driver.lookObj.LocalPosition.X;
        Assert.True(glance > rest + 0.5f * driver.maxLookRight, $"glanced to {glance}");

        // Back to straight the head returns, speeding up on the way.
        app.ReleaseAxis("Horizontal");
        // Half a second catches the head on its way back: already left of the glance, with its
        // speed risen above the minimum.
        app.StepSeconds(0.5f);
        Assert.True(driver.lookObj.LocalPosition.X < glance);
        Assert.True(driver.lookObjMoveSpeed > driver.minLookSpeed);
        // A generous wait, because the look target has to match its rest position to three
        // decimals.
        app.StepSeconds(30f);
        Assert.Equal(rest, driver.lookObj.LocalPosition.X, 3);
        Assert.Equal(0f, WheelTurn(driver), 1);
    }

    [Fact]
    public void A_shift_takes_the_right_hand_to_the_lever_and_the_left_foot_to_the_clutch_for_a_moment()
    {
        (IKDriver driver, VehicleController bus) = Cab(drive: true);
        Animator animator = driver.animator!;
        // Kept from before the shift, so the test can tell that the hand returns to this very
        // target and not merely to some other one.
        Transform idleGrip = driver.rightHandTarget!;

        app.HoldAxis("Vertical", 1f);
        // The wait ends on the frame that raises the flag, with the right foot still on the gas.
        // The hand and clutch are checked one frame later, once the pose has caught up with the
        // flag.
        app.StepUntil(() => driver.shifting, 20f, "the first upshift");
        Assert.Same(driver.rightFootGas, driver.rightFootObj);
        app.Step(1);
        Assert.Same(driver.shiftObj, driver.targetRightHandIK);
        Assert.Same(driver.leftFootClutch, driver.leftFootObj);
        Assert.True(Vector3.Distance(animator.GetIKPosition(IKGoal.RightHand), driver.shiftObj!.Position) < 1e-3f);

        // The hand lets go before the foot does: at 0.4 s the shift is over and the hand is back,
        // but the left foot is still on the clutch. It must be idle another 0.15 s later.
        app.StepSeconds(0.4f);
        Assert.False(driver.shifting);
        Assert.Same(idleGrip, driver.targetRightHandIK);
        Assert.Same(driver.leftFootClutch, driver.leftFootObj);
        app.StepSeconds(0.15f);
        Assert.Same(driver.leftFootIdle, driver.leftFootObj);

        // The pose pass reads the axis as the frame before left it.
        app.HoldAxis("Vertical", -1f);
        app.Step(2);
        Assert.Same(driver.rightFootBrake, driver.rightFootObj);
        // The bus is still rolling forwards, so the brake foot was chosen for a pull against the
        // motion and not for reversing.
        Assert.True(bus.ForwardSpeed > 0f);
    }

    [Fact]
    public void With_the_pose_off_every_goal_and_the_look_at_let_go()
    {
        (IKDriver driver, _) = Cab();
        app.StepSeconds(0.5f);
        Animator animator = driver.animator!;
        // Full weights are confirmed first, so the zeros below show a release and not a pose that
        // never took hold.
        Assert.Equal(1f, animator.GetIKPositionWeight(IKGoal.RightHand));
        Assert.Equal(1f, animator.GetLookAtWeight());

        driver.ikActive = false;
        app.Step(1);
        // Relies on the IKGoal values running without gaps from LeftHand to RightFoot; a goal
        // placed outside that range would go unchecked.
        for (var goal = IKGoal.LeftHand; goal <= IKGoal.RightFoot; goal++)
        {
            Assert.Equal(0f, animator.GetIKPositionWeight(goal));
            Assert.Equal(0f, animator.GetIKRotationWeight(goal));
        }
        Assert.Equal(0f, animator.GetLookAtWeight());
        // The driving pose alone leaves the hands short of the rim.
        Assert.True(Vector3.Distance(Hand(driver, "Right").Position, driver.steeringE!.Position) > 0.05f);
    }
}
