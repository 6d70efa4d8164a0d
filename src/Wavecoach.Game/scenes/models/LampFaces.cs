namespace Wavecoach.Game.Scenes;

/// <summary>Where the bus's lamps sit: each face belongs to one switched group and has a lens colour for when it is off.</summary>
internal static class LampFaces
{
    public enum Role
    {
        Head,
        Brake,
        Reverse,
        LeftIndicator,
        RightIndicator,
    }

    public readonly record struct Face(Role Owner, Color Lens, Vector3 Centre, Vector3 Normal, float Width, float Height)
    {
        /// <summary>The face, lifted off the body along its normal by 0.01 m plus <paramref name="lift"/>.</summary>
        public void AddTo(MeshBuilder mesh, float lift) =>
            mesh.AddFace(Centre + Normal * (0.01f + lift), Normal, Vector3.UnitY, Width, Height);
    }

    private const float Side = BusLayout.HalfWidth;
    private static readonly Color White = new(0.95f, 0.95f, 0.9f), Red = new(0.85f, 0.1f, 0.08f), Amber = new(1f, 0.55f, 0.08f);

    /// <summary>The lamps of a body <paramref name="front"/> to <paramref name="rear"/> long; the side repeaters sit just behind the front door.</summary>
    public static Face[] For(float front, float rear) =>
    [
        new(Role.Head, White, new(-0.85f, 0.55f, front), Vector3.UnitZ, 0.42f, 0.2f),
        new(Role.Head, White, new(0.85f, 0.55f, front), Vector3.UnitZ, 0.42f, 0.2f),
        new(Role.LeftIndicator, Amber, new(-1.15f, 0.55f, front), Vector3.UnitZ, 0.12f, 0.2f),
        new(Role.LeftIndicator, Amber, new(-Side, 0.7f, front - 1.4f), -Vector3.UnitX, 0.14f, 0.07f),
        new(Role.LeftIndicator, Amber, new(-1.0f, 1.5f, rear), -Vector3.UnitZ, 0.22f, 0.12f),
        new(Role.RightIndicator, Amber, new(1.15f, 0.55f, front), Vector3.UnitZ, 0.12f, 0.2f),
        new(Role.RightIndicator, Amber, new(Side, 0.7f, front - 1.5f), Vector3.UnitX, 0.14f, 0.07f),
        new(Role.RightIndicator, Amber, new(1.0f, 1.5f, rear), -Vector3.UnitZ, 0.22f, 0.12f),
        new(Role.Brake, Red, new(-1.0f, 1.15f, rear), -Vector3.UnitZ, 0.22f, 0.32f),
        new(Role.Brake, Red, new(1.0f, 1.15f, rear), -Vector3.UnitZ, 0.22f, 0.32f),
        new(Role.Reverse, White, new(-1.0f, 0.88f, rear), -Vector3.UnitZ, 0.22f, 0.14f),
        new(Role.Reverse, White, new(1.0f, 0.88f, rear), -Vector3.UnitZ, 0.22f, 0.14f),
    ];
}
