/// <summary>One of the three coordinate axes, by index into a vector.</summary>
public enum Axis
{
    x = 0,
    y = 1,
    z = 2,
}
