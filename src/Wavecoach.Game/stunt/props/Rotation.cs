/// <summary>A spinning prop turning about its local z, positive; one turn a second unless told otherwise.</summary>
public sealed class Rotation : SpinningProp
{
    public Rotation() : base(1f) { }

    protected override Vector3 Axis => Vector3.UnitZ;
}
