/// <summary>
/// The game's shared toolkit: scene objects, numbers and angles, interpolation, colours,
/// collections, navigation and two small network services, split by topic over partial files.
/// </summary>
public static partial class KelTools
{
    public static void SetActiveOther(GameObject _obj, GameObject obj)
    {
        _obj.SetActive(false);
        obj.SetActive(true);
    }

    public static void SetActiveFalse(GameObject _obj) => _obj.SetActive(false);

    public static void SetActiveTrue(GameObject _obj) => _obj.SetActive(true);

    /// <summary>Debug lines through <paramref name="pos"/> along the node's forward, up and right, <paramref name="length"/> long in all.</summary>
    public static void DrawCrossMark(Vector3 pos, Transform trans, Color col, float length)
    {
        float half = length / 2f;
        Debug.DrawLine(pos - trans.Forward * half, pos + trans.Forward * half, col);
        Debug.DrawLine(pos - trans.Up * half, pos + trans.Up * half, col);
        Debug.DrawLine(pos - trans.Right * half, pos + trans.Right * half, col);
    }
}
