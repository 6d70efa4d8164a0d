namespace Wavecoach.Engine.Vehicles;

/// <summary>
/// Tyre forces of a heavy vehicle on the road: cornering grip that grows with the slip angle up to a peak,
/// bounded by the friction circle, and never stronger than what would stop the slip within one step.
/// </summary>
public sealed class TyreModel : ICopyOnInstantiate
{
    /// <summary>Friction coefficient of the tyre on the road.</summary>
    public float Grip = 1.0f;
    /// <summary>Slip angle in degrees at which the cornering force peaks.</summary>
    public float PeakSlipAngle = 8f;
    /// <summary>Share of the peak that a fully sliding tyre still gives.</summary>
    public float SlideFactor = 0.75f;

    /// <summary>
    /// Sideways force in newtons for a tyre whose contact moves at <paramref name="forwardSpeed"/> and
    /// <paramref name="sideSpeed"/> (m/s) under <paramref name="load"/> (N). <paramref name="stopLimit"/> is the
    /// force that would cancel the sideways motion in one step; the result never exceeds it.
    /// </summary>
    public float LateralForce(float forwardSpeed, float sideSpeed, float load, float gripScale, float stopLimit)
    {
        if (load <= 0f)
            return 0f;
        float slip = MathF.Atan2(MathF.Abs(sideSpeed), MathF.Max(MathF.Abs(forwardSpeed), 0.5f)) * (180f / MathF.PI);
        float ratio = slip / PeakSlipAngle;
        float factor = ratio <= 1f ? ratio : MathF.Max(SlideFactor, 1f - (ratio - 1f) * 0.25f);
        float force = Grip * gripScale * load * factor;
        force = MathF.Min(force, stopLimit);
        return -MathF.Sign(sideSpeed) * force;
    }

    /// <summary>Scales a wanted (forward, side) force pair back inside the friction circle of <paramref name="load"/>.</summary>
    public void ClampToFrictionCircle(ref float forward, ref float side, float load, float gripScale)
    {
        float limit = Grip * gripScale * MathF.Max(load, 0f);
        float total = MathF.Sqrt(forward * forward + side * side);
        if (total <= limit || total < 1e-6f)
            return;
        float scale = limit / total;
        forward *= scale;
        side *= scale;
    }

    object ICopyOnInstantiate.CopyFor(Func<EngineObject, EngineObject> remap) => MemberwiseClone();
}
