namespace Wavecoach.Engine.Mathematics;

/// <summary>
/// Game-style helpers on the System.Numerics types. Directions follow the engine's convention:
/// +X right, +Y up, +Z forward (left-handed); Euler angles are degrees applied Z, then X, then Y.
/// </summary>
public static class VectorMath
{
    extension(Vector3)
    {
        /// <summary>+Z, the engine's forward.</summary>
        public static Vector3 Forward => Vector3.UnitZ;
        /// <summary>-Z.</summary>
        public static Vector3 Back => -Vector3.UnitZ;
        /// <summary>+Y.</summary>
        public static Vector3 Up => Vector3.UnitY;
        /// <summary>-Y.</summary>
        public static Vector3 Down => -Vector3.UnitY;
        /// <summary>+X.</summary>
        public static Vector3 Right => Vector3.UnitX;
        /// <summary>-X.</summary>
        public static Vector3 Left => -Vector3.UnitX;

        /// <summary>Unsigned angle in degrees between two directions; 0 when either is zero.</summary>
        public static float Angle(Vector3 from, Vector3 to)
        {
            float denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
            if (denominator < 1e-15f)
                return 0f;
            float dot = Mathf.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
            return MathF.Acos(dot) * Mathf.Rad2Deg;
        }

        /// <summary>Angle in degrees from <paramref name="from"/> to <paramref name="to"/>, signed by the turn about <paramref name="axis"/>.</summary>
        public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
        {
            float angle = Vector3.Angle(from, to);
            // Turning +Z toward +X about +Y counts as positive (a right turn seen from above).
            float sign = MathF.Sign(Vector3.Dot(axis, Vector3.Cross(from, to)));
            return sign < 0f ? -angle : angle;
        }

        /// <summary>
        /// <paramref name="vector"/> shortened to <paramref name="maxLength"/> when longer; direction kept.
        /// </summary>
        public static Vector3 ClampMagnitude(Vector3 vector, float maxLength)
        {
            float squared = vector.LengthSquared();
            return squared > maxLength * maxLength ? vector * (maxLength / MathF.Sqrt(squared)) : vector;
        }

        /// <summary>
        /// <paramref name="current"/> moved in a straight line towards <paramref name="target"/> by at most <paramref
        /// name="maxDistanceDelta"/>, never past it.
        /// </summary>
        public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
        {
            Vector3 delta = target - current;
            float distance = delta.Length();
            if (distance <= maxDistanceDelta || distance < 1e-9f)
                return target;
            return current + delta / distance * maxDistanceDelta;
        }

        /// <summary>
        /// <paramref name="vector"/> with its part along <paramref name="planeNormal"/> removed; unchanged for a zero
        /// normal.
        /// </summary>
        public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 planeNormal)
        {
            float squared = planeNormal.LengthSquared();
            if (squared < 1e-15f)
                return vector;
            return vector - planeNormal * (Vector3.Dot(vector, planeNormal) / squared);
        }

        /// <summary>Component-wise product.</summary>
        public static Vector3 Scale(Vector3 a, Vector3 b) => a * b;

        /// <summary>
        /// Per-axis critically damped spring towards <paramref name="target"/> over this frame's game time.
        /// </summary>
        public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime)
        {
            float x = Mathf.SmoothDamp(current.X, target.X, ref velocity.X, smoothTime);
            float y = Mathf.SmoothDamp(current.Y, target.Y, ref velocity.Y, smoothTime);
            float z = Mathf.SmoothDamp(current.Z, target.Z, ref velocity.Z, smoothTime);
            return new Vector3(x, y, z);
        }
    }

    extension(Vector3 vector)
    {
        /// <summary>Unit vector in the same direction, or zero for a (near) zero vector.</summary>
        public Vector3 Normalized()
        {
            float length = vector.Length();
            return length > 1e-5f ? vector / length : Vector3.Zero;
        }

        /// <summary>The vector with its Y component set to zero.</summary>
        public Vector3 Flat() => new(vector.X, 0f, vector.Z);
    }

    extension(Quaternion)
    {
        /// <summary>Rotation from Euler angles in degrees: Z first, then X, then Y.</summary>
        public static Quaternion Euler(float x, float y, float z)
        {
            Quaternion qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Mathf.Deg2Rad);
            Quaternion qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Mathf.Deg2Rad);
            Quaternion qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Mathf.Deg2Rad);
            // Quaternion products apply right to left: Z first, then X, then Y.
            return qy * qx * qz;
        }

        /// <summary>Rotation from Euler angles in degrees (X, Y, Z), applied Z first, then X, then Y.</summary>
        public static Quaternion Euler(Vector3 euler) => Quaternion.Euler(euler.X, euler.Y, euler.Z);

        /// <summary>
        /// Rotation of <paramref name="degrees"/> about <paramref name="axis"/> (normalised here); 90 about +Y turns +Z
        /// to +X, a right turn seen from above.
        /// </summary>
        public static Quaternion AngleAxis(float degrees, Vector3 axis) =>
            Quaternion.CreateFromAxisAngle(axis.Normalized(), degrees * Mathf.Deg2Rad);

        /// <summary>Rotation whose forward (+Z) looks along <paramref name="forward"/> with up as close to <paramref name="up"/> as possible.</summary>
        public static Quaternion LookRotation(Vector3 forward, Vector3 up)
        {
            Vector3 f = forward.Normalized();
            if (f == Vector3.Zero)
                return Quaternion.Identity;
            Vector3 r = Vector3.Cross(up, f).Normalized();
            if (r == Vector3.Zero)
                r = Vector3.Cross(MathF.Abs(f.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, f).Normalized();
            Vector3 u = Vector3.Cross(f, r);
            var basis = new Matrix4x4(
                r.X, r.Y, r.Z, 0f,
                u.X, u.Y, u.Z, 0f,
                f.X, f.Y, f.Z, 0f,
                0f, 0f, 0f, 1f);
            return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
        }

        /// <summary>
        /// Rotation whose forward (+Z) looks along <paramref name="forward"/> with up as close to +Y as possible;
        /// identity for zero.
        /// </summary>
        public static Quaternion LookRotation(Vector3 forward) => Quaternion.LookRotation(forward, Vector3.UnitY);

        /// <summary>
        /// The shortest rotation turning the direction <paramref name="from"/> onto <paramref name="to"/>.
        /// </summary>
        public static Quaternion FromToRotation(Vector3 from, Vector3 to)
        {
            Vector3 a = from.Normalized();
            Vector3 b = to.Normalized();
            float dot = Vector3.Dot(a, b);
            if (dot > 0.999999f)
                return Quaternion.Identity;
            if (dot < -0.999999f)
            {
                Vector3 axis = Vector3.Cross(Vector3.UnitX, a);
                if (axis.LengthSquared() < 1e-6f)
                    axis = Vector3.Cross(Vector3.UnitY, a);
                return Quaternion.CreateFromAxisAngle(axis.Normalized(), MathF.PI);
            }
            Vector3 c = Vector3.Cross(a, b);
            return Quaternion.Normalize(new Quaternion(c, 1f + dot));
        }

        /// <summary>Angle in degrees between two rotations.</summary>
        public static float Angle(Quaternion a, Quaternion b)
        {
            float dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
            return dot > 0.999999f ? 0f : MathF.Acos(dot) * 2f * Mathf.Rad2Deg;
        }

        /// <summary>
        /// <paramref name="from"/> turned towards <paramref name="to"/> by at most <paramref name="maxDegreesDelta"/>
        /// degrees, never past it.
        /// </summary>
        public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
        {
            float angle = Quaternion.Angle(from, to);
            if (angle == 0f)
                return to;
            return Quaternion.Slerp(from, to, MathF.Min(1f, maxDegreesDelta / angle));
        }
    }

    extension(Quaternion rotation)
    {
        /// <summary>Euler angles in degrees, each in [0, 360), the inverse of <c>Quaternion.Euler</c>.</summary>
        public Vector3 EulerAngles()
        {
            Quaternion q = Quaternion.Normalize(rotation);
            // Rows of the rotation matrix that matter for a Y-X-Z decomposition.
            float sinX = 2f * (q.W * q.X - q.Y * q.Z);
            float x, y, z;
            if (MathF.Abs(sinX) >= 0.99999f)
            {
                x = MathF.CopySign(MathF.PI / 2f, sinX);
                y = MathF.Atan2(-2f * (q.X * q.Z - q.W * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
                z = 0f;
            }
            else
            {
                x = MathF.Asin(sinX);
                y = MathF.Atan2(2f * (q.X * q.Z + q.W * q.Y), 1f - 2f * (q.X * q.X + q.Y * q.Y));
                z = MathF.Atan2(2f * (q.X * q.Y + q.W * q.Z), 1f - 2f * (q.X * q.X + q.Z * q.Z));
            }
            return new Vector3(Wrap(x * Mathf.Rad2Deg), Wrap(y * Mathf.Rad2Deg), Wrap(z * Mathf.Rad2Deg));
        }

        /// <summary><paramref name="vector"/> rotated by this rotation.</summary>
        public Vector3 Rotate(Vector3 vector) => Vector3.Transform(vector, rotation);
    }

    private static float Wrap(float degrees)
    {
        float wrapped = degrees % 360f;
        if (wrapped < 0f)
            wrapped += 360f;
        return wrapped >= 359.9999f ? 0f : wrapped;
    }
}
