/// <summary>A coordinate axis by its index in a vector.</summary>
public enum Axis
{
    x = 0,
    y = 1,
    z = 2,
}
