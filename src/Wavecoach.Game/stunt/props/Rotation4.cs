/// <summary>A spinning prop turning about its local y, negative: clockwise seen from above; a turn every five seconds unless told otherwise.</summary>
public sealed class Rotation4 : SpinningProp
{
    public Rotation4() : base(0.2f) { }

    protected override Vector3 Axis => -Vector3.UnitY;
}
