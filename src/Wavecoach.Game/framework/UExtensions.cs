namespace Kelcore;

/// <summary>Extension helpers on scene nodes, vectors, lists and flags.</summary>
public static class UExtensions
{
    /// <summary>Whether the bit of <paramref name="layer"/> is set in <paramref name="layermask"/>.</summary>
    public static bool ContainsLayer(int layermask, int layer) => LayerMask.Contains(layermask, layer);

    /// <summary>
    /// Whether <paramref name="target"/> is the first node under <paramref name="me"/> (itself included,
    /// depth first) that bears its name: a same-named node met earlier hides it.
    /// </summary>
    public static bool isChild(this Transform me, Transform? target) =>
        target is not null && FindChildByNameRecursive(me, target.GameObject.Name) == target;

    /// <summary><paramref name="me"/> when its name matches, else the first match depth first in child order; null if none.</summary>
    public static Transform? FindChildByNameRecursive(this Transform me, string name)
    {
        if (me.GameObject.Name == name)
            return me;
        for (int i = 0; i < me.ChildCount; i++)
        {
            Transform? found = FindChildByNameRecursive(me.GetChild(i), name);
            if (found is not null)
                return found;
        }
        return null;
    }

    public static void SetActiveChildren(this GameObject gameObjet, bool value)
    {
        Transform t = gameObjet.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            t.GetChild(i).GameObject.SetActive(value);
    }

    public static void SetLayerRecursively(this GameObject obj, int layer)
    {
        obj.Layer = layer;
        Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            SetLayerRecursively(t.GetChild(i).GameObject, layer);
    }

    /// <summary>Destroys every direct child's object (at the end of the frame, as all destruction).</summary>
    public static void DestroyAllChilds(this Transform transformObject)
    {
        for (int i = 0; i < transformObject.ChildCount; i++)
            EngineObject.Destroy(transformObject.GetChild(i).GameObject);
    }

    public static void ResetTransformation(this Transform trans)
    {
        trans.Position = Vector3.Zero;
        trans.LocalRotation = Quaternion.Identity;
        trans.LocalScale = Vector3.One;
    }

    public static void ResetTransformPosition(this Transform trans) => trans.Position = Vector3.Zero;

    public static void ResetTransformScale(this Transform trans) => trans.LocalScale = Vector3.One;

    public static void ResetLocalScaleAndPosition(this Transform trans)
    {
        trans.LocalPosition = Vector3.Zero;
        trans.LocalScale = Vector3.One;
    }

    /// <summary>The box's size in world units: its own size times its node's world scale.</summary>
    public static Vector3 BoxSize(this BoxCollider boxCollider) => boxCollider.Size * boxCollider.Transform.LossyScale;

    /// <summary><paramref name="otherVector"/> − <paramref name="vector"/>: the way from one to the other.</summary>
    public static Vector3 Difference(this Vector3 vector, Vector3 otherVector) => otherVector - vector;

    /// <summary>The angle brought into [−360, 360] by whole turns, then clamped to [min, max].</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        while (angle < -360f)
            angle += 360f;
        while (angle > 360f)
            angle -= 360f;
        return Mathf.Clamp(angle, min, max);
    }

    /// <summary>A copy of the list, except that an empty list is handed back as it is; null stays null.</summary>
    public static List<T>? DevCopy<T>(this List<T>? list)
    {
        if (list is null)
            return null;
        return list.Count == 0 ? list : new List<T>(list);
    }

    public static List<T> DevToList<T>(this T[]? array) => array is null ? new List<T>() : new List<T>(array);

    public static T[] DevToArray<T>(this List<T> list) => list.ToArray();

    /// <summary>A new array: the elements of <paramref name="arrayInitial"/>, then those of <paramref name="arrayToAppend"/>.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="arrayToAppend"/> is null.</exception>
    public static T[] Append<T>(this T[] arrayInitial, T[]? arrayToAppend)
    {
        if (arrayToAppend is null)
            throw new ArgumentNullException(nameof(arrayToAppend), "The appended object cannot be null");
        var joined = new T[arrayInitial.Length + arrayToAppend.Length];
        arrayInitial.CopyTo(joined, 0);
        arrayToAppend.CopyTo(joined, arrayInitial.Length);
        return joined;
    }

    public static bool NotNull(this Transform? trans) => trans is not null;

    /// <summary>Whether two flag values of the same enumeration share any set bit.</summary>
    /// <exception cref="ArgumentException">The values belong to different enumerations.</exception>
    public static bool Contains(this Enum keys, Enum flag)
    {
        if (keys.GetType() != flag.GetType())
            throw new ArgumentException("Type Mismatch");
        return (AsBits(keys) & AsBits(flag)) != 0;
    }

    // Signed underlying types are widened by value, so -1 sets every bit as its bit pattern does.
    private static ulong AsBits(Enum value) => Convert.GetTypeCode(value) switch
    {
        TypeCode.SByte or TypeCode.Int16 or TypeCode.Int32 or TypeCode.Int64 => unchecked((ulong)Convert.ToInt64(value, null)),
        _ => Convert.ToUInt64(value, null),
    };
}
