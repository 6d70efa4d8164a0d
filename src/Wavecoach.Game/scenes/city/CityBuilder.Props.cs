/*
 * Turns the city's data into parks, trees, street furniture, parked cars and the flat picture for
 * the map. BuildParks and BuildProps are iterators: their work runs only as a caller enumerates
 * them, one piece up to each yield, so stopping early leaves later pieces unbuilt. Within a piece,
 * the Add helpers append shapes to a shared MeshBuilder, and Emit is called once they are all in.
 * The helpers colour shapes through the builder's Tint and set it back to white, so no colour
 * leaks into what is added next. BuildMinimapLayer does its work in a single call, on a layer of
 * its own.
 */
using Wavecoach.Game.Content;

namespace Wavecoach.Game.Scenes;

internal sealed partial class CityBuilder
{
    private static readonly Color Bark = new(0.36f, 0.26f, 0.18f), LampGrey = new(0.25f, 0.27f, 0.3f), LampGlow = new(1f, 0.94f, 0.7f);
    private static readonly Color Wood = new(0.55f, 0.38f, 0.22f), BinGreen = new(0.16f, 0.36f, 0.22f), Tyre = new(0.1f, 0.1f, 0.11f);
    /// <summary>
    /// AddTree picks an entry by remainder over the array's length, so adding or removing one can
    /// recolour trees all over the city.
    /// </summary>
    private static readonly Color[] LeafColours = [new(0.24f, 0.48f, 0.2f), new(0.32f, 0.56f, 0.22f), new(0.2f, 0.42f, 0.28f), new(0.42f, 0.58f, 0.2f)];

    /// <summary>Lawns, paths and car parks, then the trees: two pieces.</summary>
    private IEnumerable<bool> BuildParks()
    {
        Transform group = Group("Parks");
        var lawns = new MeshBuilder();
        var paths = new MeshBuilder();
        foreach (ParkInfo park in city.Parks.Parks)
        {
            Vector2 min = park.Min, max = park.Max;
            // Lawns lie at 0.03, just over the ground's top at 0, and paths at 0.05 over both;
            // equal heights would flicker. Texture coordinates come from world position, so the
            // pattern runs on from one lawn to the next.
            lawns.AddQuad(new(min.X, 0.03f, min.Y), new(min.X, 0.03f, max.Y), new(max.X, 0.03f, max.Y), new(max.X, 0.03f, min.Y), min / 4f, max / 4f);
            Vector2 mid = (min + max) * 0.5f;
            // Two crossing paths through the larger lawns.
            if (max.X - min.X < 100f || max.Y - min.Y < 60f)
                continue;
            // Reached only when both sides are long enough: a lawn of 120 by 50 gets no paths.
            // Each path is 3 wide, and dividing by 1.5 keeps its pattern square, so one 120 long
            // repeats 80 times along and twice across.
            paths.AddQuad(new(min.X, 0.05f, mid.Y - 1.5f), new(min.X, 0.05f, mid.Y + 1.5f), new(max.X, 0.05f, mid.Y + 1.5f), new(max.X, 0.05f, mid.Y - 1.5f), Vector2.Zero, new Vector2(max.X - min.X, 3f) / 1.5f);
            paths.AddQuad(new(mid.X - 1.5f, 0.05f, min.Y), new(mid.X - 1.5f, 0.05f, max.Y), new(mid.X + 1.5f, 0.05f, max.Y), new(mid.X + 1.5f, 0.05f, min.Y), Vector2.Zero, new Vector2(3f, max.Y - min.Y) / 1.5f);
        }
        var carParks = new MeshBuilder();
        AddCarParks(carParks);
        Emit(group, "Lawns", lawns, palette.Grass);
        Emit(group, "Car Parks", carParks, palette.CarPark);
        Emit(group, "Park Paths", paths, palette.Pavement);
        yield return true;

        var trees = new CellBatches(this, "Trees", CityLayers.Trees);
        foreach (TreeInfo tree in city.Parks.Trees)
            AddTree(trees.At(tree.Position, palette.Leaves), tree);
        trees.Emit(group);
        yield return true;
    }

    /// <summary>Tarmac under each block's parked cars, a few metres beyond them.</summary>
    private void AddCarParks(MeshBuilder carParks)
    {
        const float margin = 3f;
        foreach (BlockInfo block in city.Blocks.Blocks)
        {
            // The bounds start inside out, so the first car found sets both corners. A single car
            // at (10, 20) ends up with tarmac from (7, 17) to (13, 23).
            Vector2 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
            foreach (PropInfo car in city.Props.ParkedCars)
            {
                Vector2 p = CityGeometry.Flat(car.Position);
                // The flat Y is the world's z. The comparisons are strict, so a car exactly on the
                // block's edge does not count.
                if (p.X > block.Min.X && p.X < block.Max.X && p.Y > block.Min.Y && p.Y < block.Max.Y)
                {
                    min = Vector2.Min(min, p);
                    max = Vector2.Max(max, p);
                }
            }
            // Still inside out means no car was found; without this skip the quad would get
            // infinite corners.
            if (min.X > max.X)
                continue;
            min -= new Vector2(margin);
            max += new Vector2(margin);
            carParks.AddQuad(new(min.X, 0.03f, min.Y), new(min.X, 0.03f, max.Y), new(max.X, 0.03f, max.Y), new(max.X, 0.03f, min.Y), min / 4f, max / 4f);
        }
    }

    /// <summary>A trunk and a crown: round, tall or spreading, by the tree's kind.</summary>
    private static void AddTree(MeshBuilder mesh, TreeInfo tree)
    {
        // The crown fills the height above this. For a height of 10 and a crown of 2, the trunk is
        // 4.2 and the crown's centre 7.1, while the cylinder runs on to 4.8 so that no gap shows
        // beneath the leaves.
        float trunk = tree.Height * 0.42f;
        mesh.Tint = Bark;
        mesh.AddCylinder(tree.Position, 0.12f + tree.Crown * 0.05f, trunk + tree.Crown * 0.3f, 6);
        // The colour follows from the position, so a tree keeps it on every build. Abs stops a
        // negative index: x 10 and z -20 give -190, then 190, and 190 % 4 picks entry 2.
        int colour = (int)MathF.Abs(tree.Position.X * 7f + tree.Position.Z * 13f) % LeafColours.Length;
        mesh.Tint = LeafColours[colour];
        float crownHeight = tree.Height - trunk;
        Vector3 centre = tree.Position + Vector3.UnitY * (trunk + crownHeight * 0.5f);
        switch (tree.Kind)
        {
            case 1:
                mesh.AddBlob(centre, new Vector3(tree.Crown * 0.6f, crownHeight * 0.55f, tree.Crown * 0.6f));
                break;
            case 2:
                mesh.AddBlob(centre, new Vector3(tree.Crown * 1.15f, crownHeight * 0.38f, tree.Crown * 1.15f));
                mesh.AddBlob(centre + new Vector3(tree.Crown * 0.4f, crownHeight * 0.25f, -tree.Crown * 0.3f), new Vector3(tree.Crown * 0.7f));
                break;
            // Any other kind lands here too, so an unknown value still grows a crown.
            default:
                mesh.AddBlob(centre, new Vector3(tree.Crown, crownHeight * 0.5f, tree.Crown));
                break;
        }
        mesh.Tint = Color.White;
    }

    /// <summary>Street furniture, parked cars, then the cars' solid boxes: three pieces.</summary>
    private IEnumerable<bool> BuildProps()
    {
        Transform group = Group("Street Furniture");
        var props = new CellBatches(this, "Props", CityLayers.Props);
        foreach (PropInfo bench in city.Parks.Benches)
            AddBench(props.At(bench.Position, palette.Painted), bench.Position, bench.Heading);
        foreach (PropInfo lamp in city.Props.Lamps)
            AddLamp(props.At(lamp.Position, palette.Painted), lamp);
        foreach (PropInfo light in city.Props.TrafficLights)
            AddTrafficLight(props.At(light.Position, palette.Painted), light);
        props.Emit(group);
        AddBins(group);
        yield return true;
        var cars = new CellBatches(this, "Parked Cars", CityLayers.Props);
        foreach (PropInfo car in city.Props.ParkedCars)
            AddCar(cars.At(car.Position, palette.Painted), car);
        cars.Emit(group);
        yield return true;
        // Each box stands from the ground to 1.5, just over the roof AddCar builds at 1.475. Until
        // this last piece runs, the cars can be seen but are not solid.
        foreach (PropInfo car in city.Props.ParkedCars)
            BoxZone(group, "Parked Car", car.Position + Vector3.UnitY * 0.75f, new Vector3(1.8f, 1.5f, 4.3f), trigger: false, car.Heading, CityLayers.Obstacles);
        yield return true;
    }

    /// <summary>
    /// Turns an offset in a prop's own axes (x to its right, y up, z ahead) into a world position.
    /// The flat vectors' Y is world z: with a forward of (1, 0), a z of 2 moves the point 2 along
    /// world x. Only the position turns, so callers pass the same heading to AddBox as well.
    /// </summary>
    private static Vector3 Local(Vector3 origin, float heading, float x, float y, float z)
    {
        Vector2 f = CityGeometry.Forward(heading), r = CityGeometry.Right(f);
        return origin + new Vector3(r.X * x + f.X * z, y, r.Y * x + f.Y * z);
    }

    /// <summary>
    /// The back stands at negative z, so whoever sits here looks along the heading. The legs reach
    /// 0.44 and the seat's underside is at 0.41, so they join without a gap.
    /// </summary>
    private static void AddBench(MeshBuilder mesh, Vector3 at, float heading)
    {
        mesh.Tint = Wood;
        mesh.AddBox(Local(at, heading, 0f, 0.45f, 0f), new Vector3(1.8f, 0.08f, 0.45f), heading + 0f);
        mesh.AddBox(Local(at, heading, 0f, 0.75f, -0.22f), new Vector3(1.8f, 0.45f, 0.06f), heading);
        mesh.Tint = LampGrey;
        mesh.AddBox(Local(at, heading, -0.8f, 0.22f, 0f), new Vector3(0.08f, 0.44f, 0.45f), heading);
        mesh.AddBox(Local(at, heading, 0.8f, 0.22f, 0f), new Vector3(0.08f, 0.44f, 0.45f), heading);
        mesh.Tint = Color.White;
    }

    /// <summary>A street lamp: a pole with an arm reaching out over the road.</summary>
    private static void AddLamp(MeshBuilder mesh, PropInfo lamp)
    {
        mesh.Tint = LampGrey;
        mesh.AddCylinder(lamp.Position, 0.09f, 6.2f, 6);
        // Centred half its length ahead, the arm starts at the pole, so the heading must point
        // towards the road.
        mesh.AddBox(Local(lamp.Position, lamp.Heading, 0f, 6.1f, 0.8f), new Vector3(0.1f, 0.1f, 1.6f), lamp.Heading);
        mesh.Tint = LampGlow;
        mesh.AddBox(Local(lamp.Position, lamp.Heading, 0f, 5.95f, 1.5f), new Vector3(0.35f, 0.18f, 0.7f), lamp.Heading);
        mesh.Tint = Color.White;
    }

    private static void AddTrafficLight(MeshBuilder mesh, PropInfo light)
    {
        mesh.Tint = LampGrey;
        mesh.AddCylinder(light.Position, 0.08f, 3.2f, 6);
        // The housing spans 3.1 to 4.1, overlapping the top of the pole by 0.1.
        mesh.AddBox(light.Position + Vector3.UnitY * 3.6f, new Vector3(0.35f, 1f, 0.3f), light.Heading);
        ReadOnlySpan<Color> lenses = [new(0.95f, 0.15f, 0.1f), new(1f, 0.7f, 0.1f), new(0.2f, 0.9f, 0.3f)];
        for (int i = 0; i < 3; i++)
        {
            mesh.Tint = lenses[i];
            // Red, amber and green sit at 3.9, 3.6 and 3.3. They poke out of the face opposite the
            // heading, towards traffic travelling along it.
            mesh.AddBox(Local(light.Position, light.Heading, 0f, 3.9f - i * 0.3f, -0.17f), new Vector3(0.2f, 0.2f, 0.05f), light.Heading);
        }
        mesh.Tint = Color.White;
    }

    private static void AddCar(MeshBuilder mesh, PropInfo car)
    {
        // A car without a colour of its own is painted light grey.
        Color paint = car.Color ?? new Color(0.6f, 0.6f, 0.62f);
        mesh.Tint = paint;
        mesh.AddBox(Local(car.Position, car.Heading, 0f, 0.6f, 0f), new Vector3(1.8f, 0.7f, 4.2f), car.Heading);
        // The cabin keeps 45% of the paint's brightness, so it reads as darker glass on any
        // colour.
        mesh.Tint = Color.Lerp(paint, Color.Black, 0.55f);
        mesh.AddBox(Local(car.Position, car.Heading, 0f, 1.2f, -0.2f), new Vector3(1.6f, 0.55f, 2.2f), car.Heading);
        mesh.Tint = Tyre;
        for (int i = 0; i < 4; i++)
        {
            // The index's parity picks the side and its half the axle: 2 gives (-0.85, -1.3), a
            // rear wheel. At 0.32, half the tyre's height, the wheels rest on the ground.
            float x = i % 2 == 0 ? -0.85f : 0.85f, z = i < 2 ? 1.3f : -1.3f;
            mesh.AddBox(Local(car.Position, car.Heading, x, 0.32f, z), new Vector3(0.25f, 0.64f, 0.64f), car.Heading);
        }
        mesh.Tint = Color.White;
    }

    /// <summary>
    /// A flat, unlit picture of the roads and the river for the map camera only. It lies below the route's path for
    /// the map (at <see cref="CityLayers.MapPathHeight"/>), so the camera looking down sees the path over it.
    /// </summary>
    private void BuildMinimapLayer()
    {
        Transform group = Group("Minimap");
        var roads = new MeshBuilder();
        // Streets are drawn 1.6 times their real width, so one 10 wide shows as 16. Their lift of
        // 0.1 puts them over the water, which keeps bridges visible.
        foreach (RoadInfo road in city.Roads.Roads)
            roads.AddRibbon(road.Points, road.Width * 1.6f, 0.1f, 1f, 10f);
        foreach (StripInfo slipway in city.River.Slipways)
            roads.AddRibbon(slipway.Points, slipway.Width * 1.6f, 0.1f, 1f, 10f);
        var water = new MeshBuilder();
        // A single straight band, level with the first point of the river's centre line. At height
        // 0 it covers the ground (-0.1), parks (-0.06) and footprints (-0.03); keep that order
        // when adding a layer.
        water.AddQuad(new(-GroundHalfWidth, 0f, RiverZ - RiverHalf), new(-GroundHalfWidth, 0f, RiverZ + RiverHalf), new(GroundHalfWidth, 0f, RiverZ + RiverHalf), new(GroundHalfWidth, 0f, RiverZ - RiverHalf), Vector2.Zero, Vector2.One);
        var ground = new MeshBuilder();
        ground.AddQuad(new(-GroundHalfWidth, -0.1f, -GroundHalfDepth), new(-GroundHalfWidth, -0.1f, GroundHalfDepth), new(GroundHalfWidth, -0.1f, GroundHalfDepth), new(GroundHalfWidth, -0.1f, -GroundHalfDepth), Vector2.Zero, Vector2.One);
        // Parks and the buildings' footprints between the ground and the roads, so the blocks read between the streets.
        var parks = new MeshBuilder();
        foreach (ParkInfo park in city.Parks.Parks)
            parks.AddQuad(new(park.Min.X, -0.06f, park.Min.Y), new(park.Min.X, -0.06f, park.Max.Y), new(park.Max.X, -0.06f, park.Max.Y), new(park.Max.X, -0.06f, park.Min.Y), Vector2.Zero, Vector2.One);
        var buildings = new MeshBuilder();
        foreach (BlockInfo block in city.Blocks.Blocks)
        {
            foreach (BuildingInfo building in block.Buildings)
                AddFootprint(buildings, building.Centre, building.Size);
        }
        // Landmarks are held apart from the blocks' buildings, so they need their own pass to
        // appear on the map.
        foreach (LandmarkInfo landmark in city.Blocks.Landmarks)
            AddFootprint(buildings, landmark.Centre, landmark.Size);
        EmitMap(group, "Map Ground", ground, palette.MapGround);
        EmitMap(group, "Map Parks", parks, palette.MapPark);
        EmitMap(group, "Map Buildings", buildings, palette.MapBuilding);
        EmitMap(group, "Map Water", water, palette.MapWater);
        EmitMap(group, "Map Roads", roads, palette.MapRoad);
    }

    /// <summary>
    /// Raises each picture by the same amount, which preserves the small height steps between them.
    /// When Emit returns null there is nothing to move.
    /// </summary>
    private void EmitMap(Transform group, string name, MeshBuilder geometry, Material material)
    {
        if (Emit(group, name, geometry, material, CityLayers.Minimap) is { } picture)
            picture.Transform.Position = new Vector3(0f, CityLayers.MapPictureHeight, 0f);
    }

    /// <summary>
    /// Takes the full size, not half: centre (50, 20) and size (20, 10) cover (40, 15) to (60, 25).
    /// The rectangle follows the world axes.
    /// </summary>
    private static void AddFootprint(MeshBuilder mesh, Vector2 centre, Vector2 size)
    {
        Vector2 min = centre - size * 0.5f, max = centre + size * 0.5f;
        mesh.AddQuad(new(min.X, -0.03f, min.Y), new(min.X, -0.03f, max.Y), new(max.X, -0.03f, max.Y), new(max.X, -0.03f, min.Y), Vector2.Zero, Vector2.One);
    }
}
