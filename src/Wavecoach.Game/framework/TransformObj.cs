/// <summary>A node's position and Euler rotation in degrees, as the data store keeps it.</summary>
[Serializable]
public class TransformObj
{
    public Vector3 position;
    public Vector3 rotation;
}
