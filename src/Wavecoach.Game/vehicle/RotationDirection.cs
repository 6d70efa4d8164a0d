/// <summary>Which way a propeller spins, seen from behind the bus.</summary>
public enum RotationDirection
{
    Left = 0,
    Right = 1,
}
