namespace Wavecoach.Engine.Core;

/// <summary>
/// Placement of an object in the hierarchy: local position, rotation and scale relative to the
/// parent, with world values derived on demand and cached until something above changes.
/// </summary>
public class Transform : Component
{
    internal readonly List<Transform> children = new(0);
    private Transform? parent;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private bool worldDirty = true;
    private List<ITransformObserver>? observers;

    /// <summary>Bumped whenever this transform's world placement may have changed; systems compare it to sync cheaply.</summary>
    public int Version { get; private set; }

    /// <summary>Bumped when this transform's own local placement or parent changes, not when only an ancestor moves.</summary>
    internal int LocalVersion { get; private set; }

    /// <summary>The parent transform, null at a scene root; setting it keeps the world placement (see <see cref="SetParent"/>).</summary>
    public Transform? Parent
    {
        get => parent;
        set => SetParent(value, true);
    }

    /// <summary>Number of direct children.</summary>
    public int ChildCount => children.Count;

    /// <summary>The direct child at <paramref name="index"/>, in sibling order.</summary>
    public Transform GetChild(int index) => children[index];

    /// <summary>The topmost ancestor; the transform itself when it has no parent.</summary>
    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t.parent is not null)
                t = t.parent;
            return t;
        }
    }

    /// <summary>Position in the parent's space; in metres at a scene root.</summary>
    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            LocalChanged();
        }
    }

    /// <summary>Rotation relative to the parent; normalised on set.</summary>
    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            LocalChanged();
        }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            LocalChanged();
        }
    }

    /// <summary><see cref="LocalRotation"/> as Euler angles in degrees (applied Z, X, then Y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => localRotation.EulerAngles();
        set => LocalRotation = Quaternion.Euler(value);
    }

    /// <summary>World position in metres.</summary>
    public Vector3 Position
    {
        get => parent is null ? localPosition : LocalToWorldMatrix.Translation;
        set => LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            if (parent is null)
                return localRotation;
            Refresh();
            return worldRotation;
        }
        set => LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    /// <summary><see cref="Rotation"/> as Euler angles in degrees (applied Z, X, then Y).</summary>
    public Vector3 EulerAngles
    {
        get => Rotation.EulerAngles();
        set => Rotation = Quaternion.Euler(value);
    }

    /// <summary>World scale, exact only without rotated non-uniform parents.</summary>
    public Vector3 LossyScale => parent is null ? localScale : parent.LossyScale * localScale;

    /// <summary>World direction of local +Z; setting it turns the transform to face that way with world up kept up.</summary>
    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Quaternion.LookRotation(value, Vector3.UnitY);
    }

    /// <summary>World direction of local +X.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>World direction of local +Y.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local-to-world matrix in System.Numerics' row-vector convention (point × matrix).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return localToWorld;
        }
    }

    /// <summary>Inverse of <see cref="LocalToWorldMatrix"/>; computed on each read.</summary>
    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(LocalToWorldMatrix, out Matrix4x4 inverse);
            return inverse;
        }
    }

    /// <summary>Sets local position and rotation together, with one change notification.</summary>
    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = Quaternion.Normalize(rotation);
        LocalChanged();
    }

    /// <summary>Sets world position and rotation.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>A local point in world space, scale included.</summary>
    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);

    /// <summary>A world point in local space, scale included.</summary>
    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocalMatrix);

    /// <summary>A local direction in world space: rotation only, length kept.</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    /// <summary>A world direction in local space: rotation only, length kept.</summary>
    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    /// <summary>A local vector in world space, rotated and scaled but not moved.</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorldMatrix);

    /// <summary>Turns by <paramref name="degrees"/> about <paramref name="axis"/>, given in local space unless <paramref name="worldSpace"/>.</summary>
    public void Rotate(Vector3 axis, float degrees, bool worldSpace = false)
    {
        Quaternion turn = Quaternion.AngleAxis(degrees, axis);
        if (worldSpace)
            Rotation = turn * Rotation;
        else
            LocalRotation = localRotation * turn;
    }

    /// <summary>Turns by Euler angles in degrees (Z, X, then Y) in local space.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * Quaternion.Euler(eulerDegrees);

    /// <summary>Moves by <paramref name="translation"/> in metres, along local axes unless <paramref name="worldSpace"/>.</summary>
    public void Translate(Vector3 translation, bool worldSpace = false) =>
        Position += worldSpace ? translation : TransformDirection(translation);

    /// <summary>Turns so local +Z points at <paramref name="worldPoint"/> with local +Y towards <paramref name="worldUp"/>; nothing happens when the point is this position.</summary>
    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        Vector3 direction = worldPoint - Position;
        if (direction.LengthSquared() > 1e-12f)
            Rotation = Quaternion.LookRotation(direction, worldUp);
    }

    /// <summary>Turns so local +Z points at <paramref name="worldPoint"/>, world up kept up.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    /// <summary>Turns so local +Z points at <paramref name="target"/>'s position, world up kept up.</summary>
    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    /// <summary>Re-parents this transform; keeps the world placement when <paramref name="worldPositionStays"/>.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent)
            return;
        for (Transform? t = newParent; t is not null; t = t.parent)
        {
            if (t == this)
                throw new InvalidOperationException("A transform cannot become a child of its own descendant.");
        }
        Vector3 worldPosition = Position;
        Quaternion worldRot = Rotation;
        Vector3 worldScale = LossyScale;

        if (parent is not null)
            parent.children.Remove(this);
        else
            GameObject.Scene.RemoveRoot(GameObject);

        parent = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
            if (GameObject.Scene != newParent.GameObject.Scene)
                SceneManager.MoveTree(GameObject, newParent.GameObject.Scene);
        }
        else
        {
            GameObject.Scene.AddRoot(GameObject);
        }

        if (worldPositionStays)
        {
            Vector3 parentScale = newParent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(
                parentScale.X != 0f ? worldScale.X / parentScale.X : 0f,
                parentScale.Y != 0f ? worldScale.Y / parentScale.Y : 0f,
                parentScale.Z != 0f ? worldScale.Z / parentScale.Z : 0f);
            localRotation = newParent is null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(newParent.Rotation) * worldRot);
            localPosition = newParent is null ? worldPosition : newParent.InverseTransformPoint(worldPosition);
        }
        LocalChanged();
        Lifecycle.RefreshActivation(GameObject);
        TellParentChanged();
    }

    /// <summary>Position among the parent's children, or among the scene's roots for a root.</summary>
    public int GetSiblingIndex() => parent is null ? GameObject.Scene.RootIndex(GameObject) : parent.children.IndexOf(this);

    /// <summary>Moves the transform to <paramref name="index"/> among its siblings; out-of-range indices clamp.</summary>
    public void SetSiblingIndex(int index)
    {
        List<Transform>? siblings = parent?.children;
        if (siblings is null)
        {
            GameObject.Scene.SetRootIndex(GameObject, index);
            return;
        }
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    /// <summary>Moves the transform to the end of its siblings.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Moves the transform to the front of its siblings.</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (string part in path.Split('/'))
        {
            Transform? next = null;
            foreach (Transform child in current.children)
            {
                if (child.GameObject.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
                return null;
            current = next;
        }
        return current;
    }

    /// <summary>True when <paramref name="other"/> is this transform or one of its ancestors.</summary>
    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t is not null; t = t.parent)
        {
            if (t == other)
                return true;
        }
        return false;
    }

    /// <summary>Asks to be told of every change of this transform's world placement, its parents' moves included.</summary>
    internal void AddObserver(ITransformObserver observer)
    {
        observers ??= new List<ITransformObserver>(1);
        if (!observers.Contains(observer))
            observers.Add(observer);
    }

    internal void RemoveObserver(ITransformObserver observer) => observers?.Remove(observer);

    /// <summary>Takes the placement and children of the transform this one replaces on its object.</summary>
    internal void TakeOver(Transform old)
    {
        localPosition = old.localPosition;
        localRotation = old.localRotation;
        localScale = old.localScale;
        parent = old.parent;
        if (parent is not null)
            parent.children[parent.children.IndexOf(old)] = this;
        children.AddRange(old.children);
        foreach (Transform child in children)
        {
            child.parent = this;
            child.MarkDirty();
        }
        old.children.Clear();
        observers = old.observers;
        old.observers = null;
        LocalChanged();
    }

    private void TellParentChanged()
    {
        if (observers is not null)
        {
            for (int i = 0; i < observers.Count; i++)
                observers[i].ParentChanged();
        }
        for (int i = 0; i < children.Count; i++)
            children[i].TellParentChanged();
    }

    private void LocalChanged()
    {
        LocalVersion++;
        MarkDirty();
    }

    private void MarkDirty()
    {
        Version++;
        if (observers is not null)
        {
            for (int i = 0; i < observers.Count; i++)
                observers[i].TransformChanged();
        }
        // A transform already marked has every descendant marked too (a refresh clears a path upward only),
        // and each of them told its observers then; they are still waiting for a sync that would refresh them.
        if (worldDirty)
            return;
        worldDirty = true;
        foreach (Transform child in children)
            child.MarkDirty();
    }

    private void Refresh()
    {
        if (!worldDirty)
            return;
        Matrix4x4 local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation)
            * Matrix4x4.CreateTranslation(localPosition);
        if (parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = local * parent.LocalToWorldMatrix;
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
        }
        worldDirty = false;
    }
}
