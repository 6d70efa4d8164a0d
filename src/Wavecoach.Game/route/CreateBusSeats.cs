/*
 * CreatSeat places copies of a template under this object, the first at firstSeat and each next
 * one moved by minus differance along the chosen axis.
 */
using Kelcore;

/// <summary>Lays out a row of seats from one template, spaced along one axis, for building a bus's seat row.</summary>
public class CreateBusSeats : UBehaviour
{
    public Axis axis;
    public float differance;
    public float noOfSeats;
    public Transform? firstSeat;
    public GameObject? seatTransform;

    public void CreatSeat()
    {
        if (noOfSeats <= 0f || firstSeat is null || seatTransform is null)
            return;
        if (axis is not (Axis.x or Axis.y or Axis.z))
            throw new ArgumentOutOfRangeException(nameof(axis), axis, "Seats are laid out along x, y or z.");
        Vector3 at = firstSeat.Position;
        // A fractional count rounds up: 2.5 gives three seats.
        int count = Mathf.CeilToInt(noOfSeats);
        for (int i = 0; i < count; i++)
        {
            Instantiate(seatTransform, at, seatTransform.Transform.Rotation, Transform);
            // Starting at x = 4 with a differance of 0.5, three seats land at 4, 3.5 and 3.
            at = KelTools.SetVector3Axis(at, Component(at) - differance, axis);
        }
    }

    private float Component(Vector3 v) => axis switch
    {
        Axis.x => v.X,
        Axis.y => v.Y,
        _ => v.Z,
    };
}
