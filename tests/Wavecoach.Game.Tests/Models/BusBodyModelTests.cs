/*
 * Builds the bus model over the physics preset for bodies of differing roof, doors and size, and
 * measures the result. Body varies the city bus, and Dress makes the vehicle and puts the model on
 * it, handing back the parts and the kit. Positions are judged in the bus's own space, where
 * positive X is the kerb side, positive Z the nose and the origin lies midway along the length.
 * The remaining tests walk the shell and hub meshes vertex by vertex to check their texture
 * mapping.
 */
using Wavecoach.Game.Content;
using Wavecoach.Game.Scenes;
using Wavecoach.Game.Vehicle;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Models;

/// <summary>One model for every body: each roof line, two or three doors, the shortest and the longest bus.</summary>
public sealed class BusBodyModelTests : IDisposable
{
    /// <summary>
    /// X of the kerb-side wall. Body never changes the width, so one value serves every row.
    /// </summary>
    private const float Side = 1.25f;

    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Whatever is not named here stays as on the city bus.
    /// </summary>
    private static BusBodyInfo Body(string roof, int doors, float length, float height, float sill, float top) =>
        BusBodies.CityBus with { Roof = roof, Doors = doors, Length = length, Height = height, WindowBottom = sill, WindowTop = top };

    private static (VehicleController Bus, BusModelParts Parts, BusModel Kit) Dress(BusBodyInfo body)
    {
        var go = new GameObject("Bus");
        go.Transform.Position = new Vector3(0f, 5f, 0f);
        VehicleController bus = VehiclePresets.Bus(go, body);
        // Held in the air: the doors and wheels are looked at, not driven.
        go.GetComponent<Rigidbody>()!.IsKinematic = true;
        // The preset and the model get the same body, otherwise the wheels and arches would not
        // line up.
        var kit = new BusModel(body);
        return (bus, kit.Build(bus, new Material(Color.White), new Material(Color.Blue), new Material(new Color(0.7f, 0.7f, 0.7f))), kit);
    }

    /// <summary>
    /// The rows span lengths of 10.5 to 13 and put three doors on both the longest and the
    /// shortest.
    /// </summary>
    [Theory]
    [InlineData("flat", 2, 10.5f, 3f, 1.4f, 2.55f)]
    [InlineData("dome", 2, 11.5f, 3.1f, 1.4f, 2.45f)]
    [InlineData("pod", 2, 12f, 3.25f, 1.45f, 2.75f)]
    [InlineData("coach", 2, 13f, 3.6f, 1.55f, 2.85f)]
    [InlineData("flat", 3, 13f, 3.2f, 1.4f, 2.75f)]
    [InlineData("dome", 3, 10.5f, 2.9f, 1.35f, 2.45f)]
    public void Every_body_builds_with_its_wheels_under_the_arches_working_doors_and_a_way_in_by_the_middle_door(
        string roof, int doors, float length, float height, float sill, float top)
    {
        BusBodyInfo body = Body(roof, doors, length, height, sill, top);
        (VehicleController bus, BusModelParts parts, BusModel kit) = Dress(body);
        BusTemplate template = BusTemplates.ForBody(body);
        // Half the length, so the nose is at +front and the tail at -front: 5.25 either way for a
        // 10.5 bus.
        float front = length * 0.5f;

        // The wheel nodes stand on the fitted template's wheels, each in the middle of an arch cut over it.
        Assert.Equal(template.Wheels.Length, parts.Wheels.Length);
        for (int i = 0; i < parts.Wheels.Length; i++)
        {
            Vector3 at = parts.Wheels[i].LocalPosition;
            Assert.Equal(template.Wheels[i].Position, at);
            Assert.Contains(kit.Arches, a => MathF.Abs((a.From + a.To) * 0.5f - at.Z) < 0.01f);
        }

        // Two leaves a door swing out to the kerb side and shut flush, meeting in their doorway.
        Assert.Equal(2 * doors, parts.DoorLeaves.Length);
        parts.Animator.Play(BusModel.DoorOpen);
        // Slightly longer than the animation, so the leaves are measured at rest.
        app.StepSeconds(BusModel.DoorSeconds + 0.2f);
        foreach (Transform leaf in parts.DoorLeaves)
            Assert.True(Local(bus, FreeEdge(leaf)).X > Side + 0.4f, $"{leaf.GameObject.Name} does not swing out");
        parts.Animator.Play(BusModel.DoorClose);
        app.StepSeconds(BusModel.DoorSeconds + 0.2f);
        // Leaves come in pairs: door d has 2d at its front edge and 2d + 1 at its rear edge, so
        // door 1 has leaves 2 and 3.
        for (int d = 0; d < doors; d++)
        {
            Vector3 a = Local(bus, FreeEdge(parts.DoorLeaves[2 * d])), b = Local(bus, FreeEdge(parts.DoorLeaves[2 * d + 1]));
            // Only the first leaf is checked against the wall; the second is held to it by the
            // distance below.
            Assert.InRange(a.X, Side - 0.1f, Side + 0.01f);
            Assert.True(Vector3.Distance(a, b) < 0.02f, $"door {d}'s leaves do not meet: {a} and {b}");
        }

        // The passengers walk in through the second doorway (its leaves hang from its two edges) into the aisle.
        float doorRear = parts.DoorLeaves[3].LocalPosition.Z, doorFront = parts.DoorLeaves[2].LocalPosition.Z;
        Vector3[] p = Array.ConvertAll(parts.EntrancePoints, t => t.LocalPosition);
        Assert.InRange(p[1].Z, doorRear, doorFront);
        Assert.InRange(p[3].Z, doorRear, doorFront);
        Assert.True(p[1].X > Side && p[3].X is > 0f and < Side && MathF.Abs(p[4].X) < Side, "1 outside, 3 and 4 inside");
        // This point is already in the aisle, so it may lie up to 1 ahead of or behind the
        // doorway.
        Assert.InRange(p[4].Z, doorRear - 1f, doorFront + 1f);

        // Seats fill the cabin end to end and leave every doorway on the kerb side clear.
        Assert.InRange(parts.SeatsParent.ChildCount, 16, 30);
        for (int i = 0; i < parts.SeatsParent.ChildCount; i++)
        {
            Vector3 seat = parts.SeatsParent.GetChild(i).LocalPosition;
            // More room is kept at the nose, for the driver: on a 13 bus the seats lie between
            // -5.5 and 5, and the driver's seat between 5 and 6.
            Assert.InRange(seat.Z, -front + 1f, front - 1.5f);
            for (int d = 0; d < doors; d++)
            {
                float from = parts.DoorLeaves[2 * d + 1].LocalPosition.Z, to = parts.DoorLeaves[2 * d].LocalPosition.Z;
                // A seat is taken to reach from its Z back to Z - 0.5, and it fails if that
                // stretch overlaps the doorway. Seats on the other side, with X at or below zero,
                // cannot block a door.
                Assert.False(seat.X > 0f && seat.Z > from && seat.Z - 0.5f < to, $"seat at {seat} stands in door {d}");
            }
        }

        Assert.Equal(-front + 0.3f, parts.Propeller.LocalPosition.Z, 0.01f);
        Assert.InRange(parts.DriverSeat.LocalPosition.Z, front - 1.5f, front - 0.5f);
    }

    [Theory]
    [InlineData("flat", 10.5f, 3f)]
    [InlineData("dome", 11.5f, 3.1f)]
    [InlineData("pod", 12f, 3.25f)]
    [InlineData("coach", 13f, 3.6f)]
    public void The_shell_is_mapped_nose_to_tail_and_road_to_roof_on_both_sides_and_plain_on_the_ends(string roof, float length, float height)
    {
        BusBodyInfo body = Body(roof, 2, length, height, 1.45f, 2.75f);
        (_, BusModelParts parts, _) = Dress(body);
        Mesh shell = parts.Body.Mesh!;
        float front = length * 0.5f;
        // Each range starts inside out, so the first vertex sets both ends, and a side with no
        // vertices keeps (1, 0) and fails below.
        var uRange = new Dictionary<int, (float Min, float Max)> { [-1] = (1f, 0f), [1] = (1f, 0f) };
        float highestV = 0f;
        for (int i = 0; i < shell.VertexCount; i++)
        {
            Vector3 at = shell.Vertices[i], normal = shell.Normals[i];
            Vector2 uv = shell.Uvs[i];
            // Faces looking along Z are the two ends. They must sample the top edge of the
            // texture, and the side mapping does not apply to them.
            if (MathF.Abs(normal.Z) > 0.99f)
            {
                Assert.True(uv.Y > 0.99f, $"an end takes the livery at {at}: {uv}");
                continue;
            }
            // U is 0 at the nose and 1 at the tail: on a 12 long body, Z = 3 gives (6 - 3) / 12 =
            // 0.25.
            Assert.Equal((front - at.Z) / length, uv.X, 0.001f);
            // The origin is above the road, so the offset is added to make V 0 at road level and 1
            // at full height.
            Assert.Equal((at.Y + BusBodies.RoadBelowOrigin) / height, uv.Y, 0.001f);
            highestV = MathF.Max(highestV, uv.Y);
            // Only upright side faces count towards the U range; roof faces still count towards
            // the highest V.
            if (MathF.Abs(normal.X) > 0.99f)
            {
                int side = MathF.Sign(normal.X);
                uRange[side] = (MathF.Min(uRange[side].Min, uv.X), MathF.Max(uRange[side].Max, uv.X));
            }
        }
        // Rounded to three places, so float error does not fail the exact comparison.
        Assert.All(uRange.Values, r => Assert.Equal((0f, 1f), (MathF.Round(r.Min, 3), MathF.Round(r.Max, 3))));
        Assert.Equal(1f, highestV, 0.001f);
    }

    [Fact]
    public void Each_hub_face_is_mapped_flat_round_the_middle_of_the_rim_texture()
    {
        (_, BusModelParts parts, _) = Dress(BusBodies.CityBus);
        Mesh hub = parts.Hubs[0].Mesh!;
        // Starting at 0 makes a face without vertices fail the check for 0.5 at the end.
        var faces = new Dictionary<int, float> { [-1] = 0f, [1] = 0f };
        for (int i = 0; i < hub.VertexCount; i++)
        {
            Vector3 normal = hub.Normals[i], at = hub.Vertices[i];
            // Skips the vertices round the hub's edge, which do not face along the axle.
            if (MathF.Abs(normal.X) < 0.99f)
                continue;
            int side = MathF.Sign(normal.X);
            Vector2 uv = hub.Uvs[i];
            float fromMiddle = Vector2.Distance(uv, new Vector2(0.5f, 0.5f));
            // Distance from the axle scales to distance from the texture's middle: the rim lands
            // at 0.5 and a point halfway out at 0.25.
            Assert.Equal(new Vector2(at.Y, at.Z).Length() / BusModel.HubRadius * 0.5f, fromMiddle, 0.001f);
            // Up the wheel is up the texture on both faces.
            Assert.Equal(0.5f + at.Y / (2f * BusModel.HubRadius), uv.Y, 0.001f);
            faces[side] = MathF.Max(faces[side], fromMiddle);
        }
        Assert.All(faces.Values, edge => Assert.Equal(0.5f, edge, 0.001f));
        // Same demands the very same object, not just an equal one, so a change to the rim
        // material shows on this hub as well.
        Assert.Same(parts.RimMaterial, parts.Hubs[3].Material);
    }

    /// <summary>
    /// A leaf hangs from its own origin, and this point is 0.6 along from it at 1.2 up. Both leaves
    /// of a door use the same offset, so one of them must be turned round for the two to meet.
    /// </summary>
    private static Vector3 FreeEdge(Transform leaf) => leaf.TransformPoint(new Vector3(0f, 1.2f, -0.6f));

    /// <summary>
    /// Takes out the bus's own place in the world, including the 5 it is lifted, so the result can
    /// be compared with Side.
    /// </summary>
    private static Vector3 Local(VehicleController bus, Vector3 world) => bus.Transform.InverseTransformPoint(world);
}
