/*
 * Turns the city's block and landmark data into merged meshes and simple box colliders. For each
 * block, and again for each landmark, geometry is gathered in a dictionary holding one MeshBuilder
 * per material, then passed to Emit, so many buildings share a few meshes. AddBuilding and
 * BuildLandmark put their shapes together from shared helpers for walls and roofs, fetching
 * builders through MeshFor. A builder keeps its Tint between calls, so code that changes it must
 * set it back to white before the next user draws. BuildBuildings is an iterator that yields
 * between blocks, which lets its caller spread the work.
 */
using Wavecoach.Game.Content;

namespace Wavecoach.Game.Scenes;

internal sealed partial class CityBuilder
{
    private const float ParapetHeight = 0.7f, ParapetThickness = 0.35f;

    /// <summary>Block by block, a piece each, then the landmarks.</summary>
    private IEnumerable<bool> BuildBuildings()
    {
        // Nothing runs until the caller enumerates, and the caller must go on to the end for the
        // landmarks to appear.
        Transform group = Group("Buildings");
        var meshes = new Dictionary<Material, MeshBuilder>();
        foreach (BlockInfo block in city.Blocks.Blocks)
        {
            // Dropping the last block's builders gives this block fresh ones; otherwise its meshes
            // would repeat all the geometry before it.
            meshes.Clear();
            var collision = new List<(Vector3 Centre, Vector3 Size)>();
            foreach (BuildingInfo building in block.Buildings)
            {
                AddBuilding(meshes, building);
                // The collider takes its height from the same function as the walls, so the two
                // agree. Parapets, pitched roofs and stair houses are left out of it. In the plan
                // data, Y is the world's Z.
                float height = BuildingHeight(building.Floors, building.Shopfront);
                collision.Add((new Vector3(building.Centre.X, height * 0.5f, building.Centre.Y), new Vector3(building.Size.X, height, building.Size.Y)));
            }
            Transform blockGroup = Group(block.Id);
            blockGroup.SetParent(group, worldPositionStays: false);
            foreach ((Material material, MeshBuilder mesh) in meshes)
                Emit(blockGroup, $"{block.Id} {material.Name}", mesh, material);
            AddCollision(blockGroup, $"{block.Id} walls", collision);
            yield return true;
        }
        // There is no yield between landmarks, so all of them are built in a single step.
        foreach (LandmarkInfo landmark in city.Blocks.Landmarks)
            BuildLandmark(group, landmark);
        yield return true;
    }

    /// <summary>
    /// The buildings' solid boxes, one collider each on one object. A box is one shape for the physics where a box of
    /// triangles is twelve, and the city's hundreds of buildings all join the physics in the frame it wakes.
    /// </summary>
    private static void AddCollision(Transform parent, string name, List<(Vector3 Centre, Vector3 Size)> boxes)
    {
        // A block without buildings gets no collision object at all.
        if (boxes.Count == 0)
            return;
        // The object keeps an unmoved local pose, so the world positions in the list serve
        // directly as collider centres. That holds as long as the parent groups stay at the
        // origin.
        var go = new GameObject(name) { Layer = CityLayers.Obstacles };
        go.Transform.SetParent(parent, worldPositionStays: false);
        foreach ((Vector3 centre, Vector3 size) in boxes)
        {
            BoxCollider box = go.AddComponent<BoxCollider>();
            box.Center = centre;
            box.Size = size;
        }
    }

    /// <summary>
    /// A shop replaces the ground floor rather than adding one: four floors with a shopfront are
    /// one shop height plus three storeys, and without it four storeys.
    /// </summary>
    private static float BuildingHeight(int floors, bool shopfront)
        => shopfront ? CityPalette.ShopHeight + (floors - 1) * CityPalette.StoreyHeight : floors * CityPalette.StoreyHeight;

    /// <summary>
    /// Finds the material's builder or starts one. Buildings in a block that share a material
    /// therefore write into the same mesh, and a tint left on it would colour the next one.
    /// </summary>
    private static MeshBuilder MeshFor(Dictionary<Material, MeshBuilder> meshes, Material material)
    {
        if (!meshes.TryGetValue(material, out MeshBuilder? mesh))
            meshes[material] = mesh = new MeshBuilder();
        return mesh;
    }

    private void AddBuilding(Dictionary<Material, MeshBuilder> meshes, BuildingInfo building)
    {
        float height = BuildingHeight(building.Floors, building.Shopfront);
        var centre = new Vector3(building.Centre.X, 0f, building.Centre.Y);
        WindowPatternInfo pattern = palette.Windows(building.Windows);
        Material facade = palette.Facade(building.Wall, building.Windows);
        float upperFrom = building.Shopfront ? CityPalette.ShopHeight : 0f;
        int upperFloors = building.Shopfront ? building.Floors - 1 : building.Floors;
        // One texture holds a pattern of Columns by Rows windows, so a tile is Bay times Columns
        // wide, and the vertical repeat is floors over rows: six floors on a four-row pattern give
        // 1.5. For a one-floor shop, both heights are equal and AddWalls draws nothing here.
        AddWalls(MeshFor(meshes, facade), centre, building.Size, upperFrom, height, pattern.Bay * pattern.Columns, upperFloors / (float)pattern.Rows);
        if (building.Shopfront)
            AddWalls(MeshFor(meshes, palette.ShopfrontFor(building.Id)), centre, building.Size, 0f, CityPalette.ShopHeight, CityPalette.ShopWidth, 1f);

        MeshBuilder roof = MeshFor(meshes, palette.Roof);
        Vector3 top = centre + Vector3.UnitY * height;
        // The roof texture repeats every 4 m, so a 20 by 12 m roof gets 5 by 3 tiles.
        roof.AddFace(top, Vector3.UnitY, Vector3.UnitZ, building.Size.X, building.Size.Y, Vector2.Zero, building.Size / 4f);
        // Low houses without a parapet wear a pitched tile roof, ridge along their longer side.
        if (!building.Parapet && building.Floors <= 4)
            AddPitchedRoof(MeshFor(meshes, palette.Painted), top, building.Size, RoofTile(building.Id));
        // Pitched roofs stop at four floors, so this box can't run into one. It is 2.6 m high with
        // its middle 1.3 m up, so it rests on the roof, and its offset grows with the building.
        if (building.Floors >= 6)
        {
            // A stair house and plant on the roof break up the skyline.
            Vector3 offset = new Vector3(building.Size.X * 0.2f, 1.3f, -building.Size.Y * 0.15f);
            roof.AddBox(top + offset, new Vector3(4f, 2.6f, 3.5f), 0f, 3f);
        }
        if (building.Parapet)
        {
            MeshBuilder parapet = MeshFor(meshes, palette.Parapet);
            parapet.Tint = Color.Lerp(palette.WallColor(building.Wall), Color.White, 0.35f);
            // Each piece is moved in by half its thickness, so its outer face is flush with the
            // wall below. The two along Z are shortened by both thicknesses to fit between the
            // others without overlapping: on a 12 m side, 11.3 m.
            float hx = building.Size.X * 0.5f, hz = building.Size.Y * 0.5f, y = height + ParapetHeight * 0.5f, t = ParapetThickness;
            parapet.AddBox(new Vector3(centre.X, y, centre.Z + hz - t * 0.5f), new Vector3(building.Size.X, ParapetHeight, t));
            parapet.AddBox(new Vector3(centre.X, y, centre.Z - hz + t * 0.5f), new Vector3(building.Size.X, ParapetHeight, t));
            parapet.AddBox(new Vector3(centre.X + hx - t * 0.5f, y, centre.Z), new Vector3(t, ParapetHeight, building.Size.Y - 2f * t));
            parapet.AddBox(new Vector3(centre.X - hx + t * 0.5f, y, centre.Z), new Vector3(t, ParapetHeight, building.Size.Y - 2f * t));
            // A cornice line between the shops and the floors above.
            if (building.Shopfront)
            {
                float cy = CityPalette.ShopHeight;
                // A slab through the whole building, of which the outer rim shows: it is 0.5 m
                // larger than the walls, so it stands out 0.25 m on each side. Shops without a
                // parapet don't get one.
                parapet.AddBox(new Vector3(centre.X, cy, centre.Z), new Vector3(building.Size.X + 0.5f, 0.3f, building.Size.Y + 0.5f));
            }
            // Later buildings in the block use this same builder.
            parapet.Tint = Color.White;
        }
    }

    private static readonly Color[] RoofTiles = [new(0.62f, 0.28f, 0.2f), new(0.45f, 0.3f, 0.26f), new(0.35f, 0.36f, 0.4f)];

    /// <summary>
    /// Picks a colour from the id alone, so a house looks the same on every build. For "b12",
    /// length 3 plus the character code 50 makes 53, and the remainder by 3 is 2, the grey tile.
    /// The id must not be empty, as its last character is read.
    /// </summary>
    private static Color RoofTile(string id) => RoofTiles[(id.Length + id[^1]) % RoofTiles.Length];

    private static void AddPitchedRoof(MeshBuilder mesh, Vector3 top, Vector2 size, Color tile)
    {
        // A square house counts as longer along X.
        bool alongX = size.X >= size.Y;
        Vector3 along = alongX ? Vector3.UnitX : Vector3.UnitZ, across = alongX ? Vector3.UnitZ : Vector3.UnitX;
        float halfLength = (alongX ? size.X : size.Y) * 0.5f, halfSpan = (alongX ? size.Y : size.X) * 0.5f;
        // The slope is fixed, so wider houses get taller roofs: a 10 by 8 m house has a half span
        // of 4 m and a ridge 2.4 m up. The span must be above zero, as the facing below divides by
        // the rise.
        float rise = halfSpan * 0.6f;
        Vector3 ridge = top + Vector3.UnitY * rise;
        mesh.Tint = tile;
        for (int side = -1; side <= 1; side += 2)
        {
            Vector3 eave = top + across * (side * halfSpan);
            // The slope runs in by the half span while it climbs by the rise, so its perpendicular
            // goes up by half span over rise, about 1.67, for each unit outwards.
            Vector3 facing = Vector3.Normalize(across * side + Vector3.UnitY * (halfSpan / rise));
            mesh.AddQuadFacing(eave - along * halfLength, ridge - along * halfLength, ridge + along * halfLength, eave + along * halfLength, facing, Vector2.Zero, Vector2.One);
        }
        // The gable triangles that close the two ends are a paler shade of the tile colour.
        mesh.Tint = Color.Lerp(tile, Color.White, 0.4f);
        for (int end = -1; end <= 1; end += 2)
        {
            Vector3 e = along * (end * halfLength);
            mesh.AddTriangleFacing(top + e - across * halfSpan, top + e + across * halfSpan, ridge + e, along * end);
        }
        mesh.Tint = Color.White;
    }

    /// <summary>Four walls between two heights, the texture repeating every <paramref name="tileWidth"/> metres and <paramref name="vTiles"/> times up.</summary>
    private static void AddWalls(MeshBuilder mesh, Vector3 baseCentre, Vector2 size, float from, float to, float tileWidth, float vTiles)
    {
        // Heights are measured from baseCentre, which may itself be a roof, as with the tower's
        // upper steps. An empty or inverted range draws nothing.
        float h = to - from;
        if (h <= 0f)
            return;
        Vector3 mid = baseCentre + Vector3.UnitY * (from + h * 0.5f);
        // Sideways repeats are rounded to a whole number, at least one, and the texture stretches
        // to fit: a 20 m wall with 6 m tiles gets 3 repeats of about 6.7 m. Upward repeats are
        // used as given, so part of a pattern can show.
        float hx = size.X * 0.5f, hz = size.Y * 0.5f;
        // Each wall starts its tiling at a whole bay so corners line up.
        mesh.AddFace(mid + Vector3.UnitZ * hz, Vector3.UnitZ, Vector3.UnitY, size.X, h, Vector2.Zero, new Vector2(MathF.Max(1f, MathF.Round(size.X / tileWidth)), vTiles));
        mesh.AddFace(mid - Vector3.UnitZ * hz, -Vector3.UnitZ, Vector3.UnitY, size.X, h, Vector2.Zero, new Vector2(MathF.Max(1f, MathF.Round(size.X / tileWidth)), vTiles));
        mesh.AddFace(mid + Vector3.UnitX * hx, Vector3.UnitX, Vector3.UnitY, size.Y, h, Vector2.Zero, new Vector2(MathF.Max(1f, MathF.Round(size.Y / tileWidth)), vTiles));
        mesh.AddFace(mid - Vector3.UnitX * hx, -Vector3.UnitX, Vector3.UnitY, size.Y, h, Vector2.Zero, new Vector2(MathF.Max(1f, MathF.Round(size.Y / tileWidth)), vTiles));
    }

    private void BuildLandmark(Transform group, LandmarkInfo landmark)
    {
        Transform landmarkGroup = Group($"Landmark {landmark.Id}");
        landmarkGroup.SetParent(group, worldPositionStays: false);
        var meshes = new Dictionary<Material, MeshBuilder>();
        // Holds the main body and, for the hall, the clock tower. The tower's upper steps, spire
        // and canopy, and the hall's glass roof, have no collider.
        var collision = new List<(Vector3 Centre, Vector3 Size)>();
        WindowPatternInfo pattern = palette.Windows(landmark.Windows);
        Material facade = palette.Facade(landmark.Wall, landmark.Windows);
        var centre = new Vector3(landmark.Centre.X, 0f, landmark.Centre.Y);
        float height = landmark.Floors * CityPalette.StoreyHeight;
        AddWalls(MeshFor(meshes, facade), centre, landmark.Size, 0f, height, pattern.Bay * pattern.Columns, landmark.Floors / (float)pattern.Rows);
        collision.Add((centre + Vector3.UnitY * (height * 0.5f), new Vector3(landmark.Size.X, height, landmark.Size.Y)));
        MeshBuilder roof = MeshFor(meshes, palette.Roof);
        MeshBuilder metal = MeshFor(meshes, palette.Metal);
        MeshBuilder trim = MeshFor(meshes, palette.Parapet);
        // Any other kind is built as the station hall.
        if (landmark.Kind == "tower")
        {
            // Two set-backs and a spire: the tower is the mark a player steers by from anywhere in the city.
            Vector3 top = centre + Vector3.UnitY * height;
            // The steps keep 78% and 50% of the base's plan size. Walls and roofs below are placed
            // from the main roof: the first step ends 9.6 m above it, the second at 15.6 m, and
            // the spire adds 26 m more.
            Vector2 step1 = landmark.Size * 0.78f, step2 = landmark.Size * 0.5f;
            AddWalls(MeshFor(meshes, facade), top, step1, 0f, 9.6f, pattern.Bay * pattern.Columns, 3f / pattern.Rows);
            AddWalls(trim, top + Vector3.UnitY * 9.6f, step2, 0f, 6f, 3f, 1f);
            // This roof and the next span the whole level, including under the step above, and sit
            // 0.02 m over the surface so that they show as ledges around it.
            roof.AddFace(top + Vector3.UnitY * 0.02f, Vector3.UnitY, Vector3.UnitZ, landmark.Size.X, landmark.Size.Y, Vector2.Zero, Vector2.One * 4f);
            roof.AddFace(top + Vector3.UnitY * 9.62f, Vector3.UnitY, Vector3.UnitZ, step1.X, step1.Y, Vector2.Zero, Vector2.One * 3f);
            roof.AddFace(top + Vector3.UnitY * 15.6f, Vector3.UnitY, Vector3.UnitZ, step2.X, step2.Y, Vector2.Zero, Vector2.One * 2f);
            metal.AddCylinder(top + Vector3.UnitY * 15.6f, 0.8f, 26f, 8);
            // The canopy over the entrance level reaches 2 m beyond the walls on all sides.
            metal.AddBox(centre + new Vector3(0f, 2f, 0f), new Vector3(landmark.Size.X + 4f, 0.5f, landmark.Size.Y + 4f));
        }
        else
        {
            // The station hall: stone walls under a glazed barrel roof, a clock tower at its east end.
            Vector3 top = centre + Vector3.UnitY * height;
            MeshBuilder glass = MeshFor(meshes, palette.Glass);
            const int segments = 10;
            // The roof's cross-section is half an ellipse, flatter than a circle: a hall 40 m deep
            // has a radius of 20 m but rises 12.8 m.
            float radius = landmark.Size.Y * 0.5f, rise = landmark.Size.Y * 0.32f, hx = landmark.Size.X * 0.5f;
            for (int i = 0; i < segments; i++)
            {
                // The angle goes from 0 at the +Z eave, over the crown at a quarter turn, to half
                // a turn at the -Z eave, in ten strips of 18 degrees.
                float a0 = MathF.PI * i / segments, a1 = MathF.PI * (i + 1) / segments;
                Vector3 p0 = top + new Vector3(0f, MathF.Sin(a0) * rise, MathF.Cos(a0) * radius);
                Vector3 p1 = top + new Vector3(0f, MathF.Sin(a1) * rise, MathF.Cos(a1) * radius);
                Vector3 outward = Vector3.Normalize(new Vector3(0f, MathF.Sin((a0 + a1) * 0.5f), MathF.Cos((a0 + a1) * 0.5f)));
                // Strips 0, 3, 6 and 9 are metal, so both eaves have a solid edge and the six
                // others are glass.
                MeshBuilder strip = i % 3 == 0 ? metal : glass;
                strip.AddQuadFacing(p0 - Vector3.UnitX * hx, p1 - Vector3.UnitX * hx, p1 + Vector3.UnitX * hx, p0 + Vector3.UnitX * hx, outward, Vector2.Zero, Vector2.One);
                for (int end = -1; end <= 1; end += 2)
                {
                    Vector3 x = Vector3.UnitX * (end * hx);
                    // Closes the barrel's ends with a fan of triangles, all meeting at the middle
                    // of the wall top.
                    trim.AddTriangleFacing(top + x, p0 + x, p1 + x, Vector3.UnitX * end);
                }
            }
            // Nine straight beams lie across the wall tops, an eighth of the length apart. The
            // extra 0.1 keeps the last one when the summed steps land slightly past the end. The
            // length must be above zero, or the loop would not finish.
            for (float x = -hx; x <= hx + 0.1f; x += landmark.Size.X / 8f)
                metal.AddBox(new Vector3(centre.X + x, height + 0.3f, centre.Z), new Vector3(0.6f, 0.6f, landmark.Size.Y + 0.6f));
            // The tower's middle is 6 m past the hall's end wall and its half width is 4.5 m,
            // which leaves a gap of 1.5 m between them.
            var clockBase = new Vector3(centre.X + hx + 6f, 0f, centre.Z - landmark.Size.Y * 0.25f);
            const float clockHeight = 34f;
            AddWalls(trim, clockBase, new Vector2(9f, 9f), 0f, clockHeight, 9f, 1f);
            roof.AddFace(clockBase + Vector3.UnitY * clockHeight, Vector3.UnitY, Vector3.UnitZ, 9f, 9f, Vector2.Zero, Vector2.One);
            metal.AddCylinder(clockBase + Vector3.UnitY * clockHeight, 3f, 5f, 8);
            // The wall is 4.5 m from the tower's middle, so the face stands 0.05 m in front of it.
            // It is 6 m square and reaches from 26 to 32 m up.
            MeshFor(meshes, palette.Painted).AddFace(clockBase + new Vector3(0f, clockHeight - 5f, -4.55f), -Vector3.UnitZ, Vector3.UnitY, 6f, 6f, Vector2.Zero, Vector2.One);
            // The clock tower stands outside the hall's box, so it needs one of its own.
            collision.Add((clockBase + Vector3.UnitY * (clockHeight * 0.5f), new Vector3(9f, clockHeight, 9f)));
            roof.AddFace(top + Vector3.UnitY * 0.01f, Vector3.UnitY, Vector3.UnitZ, landmark.Size.X, landmark.Size.Y, Vector2.Zero, Vector2.One * 8f);
            // Unlike in AddBuilding, the stone walls already start at the ground, so the shopfront
            // has to stand in front of them. The extra 0.1 m of size gives 0.05 m on each side,
            // and the 0.01 m shift leaves 0.04 m on the back wall.
            AddWalls(MeshFor(meshes, palette.ShopfrontFor(landmark.Id)), centre + Vector3.UnitZ * 0.01f, landmark.Size + new Vector2(0.1f), 0f, CityPalette.ShopHeight, CityPalette.ShopWidth * 2f, 1f);
        }
        // Emitting waits until both branches are done, because they keep adding to the builders
        // fetched above.
        foreach ((Material material, MeshBuilder mesh) in meshes)
            Emit(landmarkGroup, $"{landmark.Id} {material.Name}", mesh, material);
        AddCollision(landmarkGroup, $"{landmark.Id} walls", collision);
    }
}
