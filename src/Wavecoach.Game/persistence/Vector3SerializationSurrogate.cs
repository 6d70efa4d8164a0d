namespace KelDataManagement;

/// <summary>Stores a vector as three single-precision members "x", "y", "z".</summary>
public sealed class Vector3SerializationSurrogate : INrbfSurrogate<Vector3>
{
    public void GetObjectData(Vector3 obj, NrbfObjectWriter info)
    {
        info.AddSingle("x", obj.X);
        info.AddSingle("y", obj.Y);
        info.AddSingle("z", obj.Z);
    }

    public Vector3 SetObjectData(NrbfObjectReader info) =>
        new(info.GetSingle("x"), info.GetSingle("y"), info.GetSingle("z"));
}
