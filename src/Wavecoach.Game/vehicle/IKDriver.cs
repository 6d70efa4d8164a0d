using Kelcore;

/// <summary>
/// Poses the driver in the cab: both hands on grip points of the steering-wheel rim chosen by how far the player
/// steers, the right hand on the gear lever for a moment when the gearbox shifts, the feet on the pedals, the head
/// glancing into the turn. It also turns the steering-wheel model, from the same axis the grips follow, so the
/// hands and the rim never disagree. The moving targets ease towards their destinations in their own parent's
/// space: hand targets and grips share the wheel, foot targets and pedals share the cab.
/// </summary>
public class IKDriver : UBehaviour
{
    /// <summary>Seconds the wheel model takes to catch up with the steering.</summary>
    private const float WheelSmoothing = 0.07f;

    /// <summary>Per-second rate at which the moving targets close on their destinations.</summary>
    private const float TargetRate = 8f;

    private const float ShiftSeconds = 0.35f, ClutchSeconds = 0.5f;

    public Animator? animator;
    public float lookTargetPosX;
    public Vector3 lookPosition;
    public float defaultLookXPos;
    public float maxLookRight;
    public float maxLookLeft;
    public float minLookSpeed;
    public float maxLookSpeed;
    public float lookObjMoveSpeed;
    public bool shifting;
    public bool ikActive = true;
    public float steeringWheelRotation;
    public Transform? steeringWheel;
    public Vector3 avatarPosition;
    public bool shift;
    public Transform? targetRightHandIK, targetLeftHandIK, targetRightFootIK, targetLeftFootIK;
    public Transform? rightHandTarget;
    public Transform? lookObj;
    public Transform? rightHandObj, leftHandObj, rightFootObj, leftFootObj;
    public Transform? steeringW, steeringNW, steeringN, steeringNE, steeringE, steeringS, steeringSE, steeringSW;
    public Transform? shiftObj;
    public Transform? leftFootIdle, leftFootClutch;
    public Transform? rightFootBrake, rightFootIdle, rightFootGas;
    public float yVelocity;
    public bool mobile;
    public Vector3 defaultSteering;
    public float horizontalInput, verticalInput;

    // The game times at which the last shift's two endings are due, or -1. Kept here rather than handed to delayed
    // calls, which would allocate on every shift of a gearbox that shifts every few seconds.
    private float wheelDueAt = -1f, clutchDueAt = -1f;

    protected override void Start()
    {
        Transform.LocalPosition = avatarPosition;
        animator = GetComponent<Animator>();
        lookTargetPosX = defaultLookXPos;
    }

    protected override void Update()
    {
        horizontalInput = Input.GetAxis("Horizontal");
        if (mobile)
            horizontalInput = -horizontalInput;
        verticalInput = Input.GetAxis("Vertical");

        float now = Time.GameTime;
        if (wheelDueAt >= 0f && now >= wheelDueAt)
        {
            wheelDueAt = -1f;
            TargetWheel();
        }
        if (clutchDueAt >= 0f && now >= clutchDueAt)
        {
            clutchDueAt = -1f;
            LeftFootIdle();
        }

        if (shift)
        {
            shift = false;
            TargetShifter();
        }

        if (steeringWheel is not null && steeringWheel.IsAlive)
        {
            float target = -(horizontalInput * steeringWheelRotation);
            float angle = Mathf.SmoothDampAngle(steeringWheel.LocalEulerAngles.Z, target, ref yVelocity, WheelSmoothing);
            steeringWheel.LocalEulerAngles = new Vector3(defaultSteering.X, defaultSteering.Y, angle);
        }
    }

    /// <summary>The shift gesture: right hand to the lever and left foot to the clutch, each back after a moment.</summary>
    public void TargetShifter()
    {
        shifting = true;
        targetRightHandIK = shiftObj;
        leftFootObj = leftFootClutch;
        wheelDueAt = Time.GameTime + ShiftSeconds;
        clutchDueAt = Time.GameTime + ClutchSeconds;
    }

    /// <summary>The right hand goes back to the wheel.</summary>
    public void TargetWheel()
    {
        shifting = false;
        targetRightHandIK = rightHandTarget;
    }

    /// <summary>The left foot comes off the clutch.</summary>
    public void LeftFootIdle() => leftFootObj = leftFootIdle;

    protected override void OnAnimatorIK(int layerIndex)
    {
        Animator? a = animator;
        if (a is null)
            return;
        if (!ikActive)
        {
            for (var goal = IKGoal.LeftHand; goal <= IKGoal.RightFoot; goal++)
            {
                a.SetIKPositionWeight(goal, 0f);
                a.SetIKRotationWeight(goal, 0f);
            }
            a.SetLookAtWeight(0f);
            return;
        }
        Transform? look = Alive(lookObj);
        if (look is not null)
        {
            a.SetLookAtWeight(1f);
            a.SetLookAtPosition(look.Position);
        }
        if (Alive(rightHandObj) is null)
            return;

        Reach(a, IKGoal.LeftHand, targetLeftHandIK);
        Reach(a, IKGoal.RightHand, targetRightHandIK);
        Reach(a, IKGoal.LeftFoot, targetLeftFootIK);
        Reach(a, IKGoal.RightFoot, targetRightFootIK);

        if (look is not null)
            lookPosition = look.LocalPosition;
        ChooseGrips(horizontalInput);
        rightFootObj = verticalInput > 0f ? rightFootGas : verticalInput < 0f ? rightFootBrake : rightFootIdle;

        float t = Time.DeltaTime * TargetRate;
        Ease(targetRightFootIK, rightFootObj, t);
        Ease(targetLeftFootIK, leftFootObj, t);
        Ease(targetLeftHandIK, leftHandObj, t);
        if (!shifting)
            Ease(targetRightHandIK, rightHandObj, t);

        lookPosition.X = Mathf.Lerp(lookPosition.X, lookTargetPosX, lookObjMoveSpeed * Time.DeltaTime);
        if (look is not null)
            look.LocalPosition = lookPosition;
    }

    /// <summary>
    /// The grip table: the further the wheel turns, the further round the rim each hand takes hold, so the hands
    /// stay near the sides while the rim slides through them. The glance leads into the turn.
    /// </summary>
    private void ChooseGrips(float h)
    {
        if (h == 0f)
        {
            rightHandObj = steeringE;
            leftHandObj = steeringW;
            lookTargetPosX = defaultLookXPos;
            // Back from a glance the head speeds up towards straight ahead, then settles to the steering pace.
            lookObjMoveSpeed = Mathf.Approximately(lookPosition.X, defaultLookXPos)
                ? minLookSpeed
                : Mathf.Lerp(lookObjMoveSpeed, maxLookSpeed, Time.DeltaTime);
            return;
        }
        (rightHandObj, leftHandObj) = h switch
        {
            >= 0.75f => (steeringNW, steeringSE),
            >= 0.5f => (steeringN, steeringS),
            > 0f => (steeringNE, steeringSW),
            > -0.5f => (steeringSE, steeringNW),
            > -0.75f => (steeringS, steeringN),
            _ => (steeringSW, steeringNE),
        };
        lookTargetPosX = defaultLookXPos + (h > 0f ? maxLookRight : maxLookLeft);
        lookObjMoveSpeed = minLookSpeed;
    }

    private static void Reach(Animator a, IKGoal goal, Transform? target)
    {
        a.SetIKPositionWeight(goal, 1f);
        a.SetIKRotationWeight(goal, 1f);
        if (Alive(target) is not { } t)
            return;
        a.SetIKPosition(goal, t.Position);
        a.SetIKRotation(goal, t.Rotation);
    }

    private static void Ease(Transform? target, Transform? destination, float t)
    {
        if (Alive(target) is not { } from || Alive(destination) is not { } to)
            return;
        from.LocalPosition = Vector3.Lerp(from.LocalPosition, to.LocalPosition, Mathf.Clamp01(t));
        from.LocalRotation = Quaternion.Slerp(from.LocalRotation, to.LocalRotation, Mathf.Clamp01(t));
    }

    private static Transform? Alive(Transform? t) => t is not null && t.IsAlive ? t : null;
}
