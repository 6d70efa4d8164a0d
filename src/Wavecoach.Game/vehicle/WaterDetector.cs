/// <summary>
/// A water probe on one wheel of the bus. Each physics step it looks straight down for the river; over water it
/// folds its wheel to <see cref="angleDegree"/> about <see cref="axis"/> and runs its spray, over land it unfolds.
/// The moment it first finds water under it, its wheel throws a splash.
/// The bus votes over all its probes to choose between the road and the propeller.
/// </summary>
public class WaterDetector : Behaviour
{
    /// <summary>How far below the wheel the river still counts as under it.</summary>
    public const float ProbeLength = 3f;

    /// <summary>Share of the remaining swing covered each physics step, so a wheel folds over a few tenths of a second.</summary>
    public const float SwingFraction = 0.1f;

    public const string WaterTag = "Water";

    public float angleDegree;
    public Axis axis;
    public bool isWaterDetected;
    public ParticleSystem? particleSystem;

    /// <summary>Played once each time the wheel reaches the water.</summary>
    public ParticleSystem? splash;

    protected override void FixedUpdate()
    {
        Transform t = Transform;
        bool wasOverWater = isWaterDetected;
        isWaterDetected = Physics.Raycast(t.Position, -Vector3.UnitY, out RaycastHit hit, ProbeLength, Physics.AllLayers)
                          && hit.Collider is { } collider && collider.GameObject.CompareTag(WaterTag);
        if (isWaterDetected && !wasOverWater)
            splash?.Play();

        Quaternion target = Quaternion.Identity;
        if (isWaterDetected)
        {
            Vector3 euler = t.LocalEulerAngles;
            switch (axis)
            {
                case Axis.x:
                    euler.X = angleDegree;
                    break;
                case Axis.y:
                    euler.Y = angleDegree;
                    break;
                default:
                    euler.Z = angleDegree;
                    break;
            }
            target = Quaternion.Euler(euler);
        }
        t.LocalRotation = Quaternion.Slerp(t.LocalRotation, target, SwingFraction);

        if (particleSystem is null)
            return;
        if (isWaterDetected && !particleSystem.IsPlaying)
            particleSystem.Play();
        else if (!isWaterDetected && particleSystem.IsPlaying)
            particleSystem.Stop();
    }
}
