/// <summary>A spinning prop turning about its local y, positive; one turn a second unless told otherwise.</summary>
public sealed class Rotation2 : SpinningProp
{
    public Rotation2() : base(1f) { }

    protected override Vector3 Axis => Vector3.UnitY;
}
