namespace Wavecoach.Game.Scenes;

/// <summary>
/// The driver at work in a dressed bus: the seated figure with its <see cref="IKDriver"/>, the eight grip points and
/// the two hand targets on the steering-wheel rim, a gear lever beside the seat, the pedals with their foot rests,
/// the two foot targets and the look-at point ahead. Everything but the grips and hand targets hangs from the
/// driver's seat node, in its frame (+Z forward, the cab floor at y = 0); the grips turn with the wheel.
/// </summary>
public static class DriverCab
{
    /// <summary>Degrees the wheel turns at full steering: nearly half a turn, so the grips hand the rim on round the table.</summary>
    public const float WheelTurn = 160f;

    /// <summary>Where on the rim the grips sit, from the wheel's centre.</summary>
    private const float GripRadius = 0.23f;

    /// <summary>The figure sits this far forward of the seat node, within reach of the wheel.</summary>
    private static readonly Vector3 SeatPlace = new(0f, 0f, 0.1f);

    private static readonly Color PedalColor = new(0.12f, 0.12f, 0.13f), LeverColor = new(0.6f, 0.62f, 0.65f), KnobColor = new(0.08f, 0.08f, 0.09f);

    /// <summary>Seats a driver in <paramref name="model"/>'s cab and wires its pose; the driver turns the wheel model.</summary>
    public static IKDriver Build(BusModelParts model)
    {
        ArgumentNullException.ThrowIfNull(model);
        Transform seat = model.DriverSeat, wheel = model.SteeringWheel;
        var material = new Material(Color.White, name: "Driver Cab");

        GameObject figure = DriverFigure.Build(new PassengerFigure());
        figure.SetActive(false);
        figure.Transform.SetParent(seat, worldPositionStays: false);
        IKDriver driver = figure.AddComponent<IKDriver>();
        driver.avatarPosition = SeatPlace;
        driver.steeringWheel = wheel;
        driver.steeringWheelRotation = WheelTurn;
        driver.defaultSteering = wheel.LocalEulerAngles;

        driver.steeringE = Grip("steeringE", wheel, 0f);
        driver.steeringNE = Grip("steeringNE", wheel, 45f);
        driver.steeringN = Grip("steeringN", wheel, 90f);
        driver.steeringNW = Grip("steeringNW", wheel, 135f);
        driver.steeringW = Grip("steeringW", wheel, 180f);
        driver.steeringSW = Grip("steeringSW", wheel, 225f);
        driver.steeringS = Grip("steeringS", wheel, 270f);
        driver.steeringSE = Grip("steeringSE", wheel, 315f);
        driver.rightHandTarget = driver.targetRightHandIK = Node("rightHandTarget", wheel, driver.steeringE.LocalPosition);
        driver.targetLeftHandIK = Node("leftHandTarget", wheel, driver.steeringW.LocalPosition);
        driver.rightHandObj = driver.steeringE;
        driver.leftHandObj = driver.steeringW;

        driver.shiftObj = GearLever(seat, material);

        // Ankle places: the sole rests a few centimetres below each, the heel on the floor for the rests.
        driver.leftFootIdle = Node("leftFootIdle", seat, new Vector3(-0.2f, 0.08f, 0.3f));
        driver.leftFootClutch = Pedal("leftFootClutch", seat, new Vector3(-0.16f, 0.15f, 0.44f), material);
        driver.rightFootBrake = Pedal("rightFootBrake", seat, new Vector3(0.02f, 0.15f, 0.44f), material);
        driver.rightFootIdle = Node("rightFootIdle", seat, new Vector3(0.1f, 0.08f, 0.3f));
        driver.rightFootGas = Pedal("rightFootGas", seat, new Vector3(0.17f, 0.14f, 0.45f), material);
        driver.targetLeftFootIK = Node("leftFootTarget", seat, driver.leftFootIdle.LocalPosition);
        driver.targetRightFootIK = Node("rightFootTarget", seat, driver.rightFootIdle.LocalPosition);
        driver.leftFootObj = driver.leftFootIdle;
        driver.rightFootObj = driver.rightFootIdle;

        // A glance is the look-at point sliding sideways along the road ahead.
        driver.lookObj = Node("lookObj", seat, new Vector3(0f, 1.2f, 4f));
        driver.defaultLookXPos = 0f;
        driver.maxLookRight = 2.2f;
        driver.maxLookLeft = -2.2f;
        driver.minLookSpeed = 1.5f;
        driver.maxLookSpeed = 4f;
        driver.lookObjMoveSpeed = driver.minLookSpeed;

        figure.SetActive(true);
        return driver;
    }

    private static Transform Grip(string name, Transform wheel, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return Node(name, wheel, new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * GripRadius);
    }

    /// <summary>A lever standing by the seat's right; its knob is where the hand goes.</summary>
    private static Transform GearLever(Transform seat, Material material)
    {
        Transform lever = Node("gearLever", seat, new Vector3(0.42f, 0f, 0.28f));
        var b = new MeshBuilder { Tint = PedalColor };
        b.AddBox(new Vector3(0f, 0.06f, 0f), new Vector3(0.14f, 0.12f, 0.18f));
        b.Tint = LeverColor;
        b.AddCylinder(new Vector3(0f, 0.12f, 0f), 0.012f, 0.56f, 6);
        b.Tint = KnobColor;
        b.AddBlob(new Vector3(0f, 0.7f, 0f), new Vector3(0.035f, 0.035f, 0.035f));
        Draw(lever, b.Build("Gear Lever"), material);
        return Node("shiftObj", lever, new Vector3(0f, 0.7f, -0.02f));
    }

    /// <summary>A pedal pad, tilted back, under the ankle place it is named for.</summary>
    private static Transform Pedal(string name, Transform seat, Vector3 ankle, Material material)
    {
        Transform place = Node(name, seat, ankle);
        Transform pad = Node("Pad", place, new Vector3(0f, -0.07f, 0.09f));
        pad.LocalRotation = Quaternion.Euler(-55f, 0f, 0f);
        var b = new MeshBuilder { Tint = PedalColor };
        b.AddBox(Vector3.Zero, new Vector3(0.08f, 0.13f, 0.02f), bottom: true);
        Draw(pad, b.Build(name + " Pad"), material);
        return place;
    }

    private static Transform Node(string name, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = localPosition;
        return go.Transform;
    }

    private static void Draw(Transform node, Mesh mesh, Material material)
    {
        MeshRenderer renderer = node.GameObject.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }
}
