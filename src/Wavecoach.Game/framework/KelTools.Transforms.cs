/// <summary>Transform helpers: tag search up the hierarchy, single-axis edits, and placement copies.</summary>
public static partial class KelTools
{
    /// <summary>True when <paramref name="t"/> or one of its ancestors carries <paramref name="tagString"/>.</summary>
    public static bool FindTagInParent(Transform t, string tagString) => FindTagInParent(t, tagString, out _);

    /// <summary>The same search; <paramref name="other"/> is the first tagged node from <paramref name="t"/> upwards.</summary>
    public static bool FindTagInParent(Transform t, string tagString, out Transform? other)
    {
        for (Transform? node = t; node is not null; node = node.Parent)
        {
            if (node.GameObject.CompareTag(tagString))
            {
                other = node;
                return true;
            }
        }
        other = null;
        return false;
    }

    public static void SetPosition(Transform trans, float value, Axis axis) =>
        trans.Position = SetVector3Axis(trans.Position, value, axis);

    public static void SetPosition(Transform trans, Transform trans2) => trans.Position = trans2.Position;

    /// <summary>Moves the node to <paramref name="position"/> but keeps its current coordinate on <paramref name="ignoreAxis"/>.</summary>
    public static void SetPosition(Transform trans, Vector3 position, Axis ignoreAxis) =>
        trans.Position = SetVector3Axis(position, Component(trans.Position, ignoreAxis), ignoreAxis);

    public static Vector3 SetVector3Axis(Vector3 pos, float value, Axis axis) => axis switch
    {
        Axis.x => new Vector3(value, pos.Y, pos.Z),
        Axis.y => new Vector3(pos.X, value, pos.Z),
        Axis.z => new Vector3(pos.X, pos.Y, value),
        _ => throw new ArgumentOutOfRangeException(nameof(axis), axis, "Not an axis."),
    };

    public static float Distance(Transform trans, Vector3 targetPosition) => Vector3.Distance(trans.Position, targetPosition);

    public static TransformObj GetTransformValues(Transform trans) => GetTransformValues(trans, false);

    public static TransformObj GetTransformValues(Transform trans, bool isLocal) => new()
    {
        position = isLocal ? trans.LocalPosition : trans.Position,
        rotation = isLocal ? trans.LocalEulerAngles : trans.EulerAngles,
    };

    /// <summary>Sets the position first, then the Euler angles, so a parent's rotation cannot shift the placed position.</summary>
    public static void SetTransformValues(Transform trans, TransformObj values, bool isLocal)
    {
        if (isLocal)
        {
            trans.LocalPosition = values.position;
            trans.LocalEulerAngles = values.rotation;
        }
        else
        {
            trans.Position = values.position;
            trans.EulerAngles = values.rotation;
        }
    }

    public static void SetTransformValues(Transform trans, Transform values, bool isLocal) =>
        SetTransformValues(trans, GetTransformValues(values, isLocal), isLocal);

    private static float Component(Vector3 v, Axis axis) => axis switch
    {
        Axis.x => v.X,
        Axis.y => v.Y,
        Axis.z => v.Z,
        _ => throw new ArgumentOutOfRangeException(nameof(axis), axis, "Not an axis."),
    };
}
