/*
 * Builds one straight sky course for each stunt level out of boxes, trigger zones and cameras, and
 * hands them back as a list in level order. Each course hangs under its own root object, while the
 * countdown captions of all the courses share one canvas outside those roots. Pieces are placed by
 * world position and every course starts at the same spot, so the courses overlap and only one
 * root should be active at a time. The zones carry only tags and trigger boxes; StuntSceneBuilder
 * adds the fail and finish behaviours to them afterwards.
 */
namespace Wavecoach.Game.Scenes;

/// <summary>
/// Plain courses high in the sky, one per level and longer level by level: a start deck, a straight run with a
/// checkpoint half way, a finish zone and a stop wall, a fail plane under it all, the intro and side cameras and the
/// four countdown images. What the stunt flow drives until the authored courses are in.
/// </summary>
public static class StuntPracticeCourses
{
    /// <summary>
    /// Height of the deck's top surface, not its centre: the slab is 1 thick and centred 0.5 lower,
    /// and the other pieces' heights are measured from here.
    /// </summary>
    public const float DeckHeight = 120f;
    public const float Width = 12f;
    private const float StartZ = 0f;

    private static readonly Color Deck = new(0.85f, 0.42f, 0.16f);
    private static readonly Color Wall = new(0.9f, 0.9f, 0.92f);
    private static readonly Color Goal = new(0.2f, 0.75f, 0.3f);

    public static IReadOnlyList<StuntCourse> Build(Transform parent)
    {
        Canvas timers = UiKit.Canvas("Stunt Countdown", 20);
        var courses = new StuntCourse[StuntParts.LevelCount];
        for (int i = 0; i < courses.Length; i++)
            courses[i] = BuildOne(parent, timers.Transform, i);
        return courses;
    }

    private static StuntCourse BuildOne(Transform parent, Transform timers, int level)
    {
        var root = new GameObject("Stunt Course " + (level + 1), parent);
        // Switched off before anything is added, so the unfinished course neither shows nor
        // collides.
        root.SetActive(false);
        // Level index 0 gives a length of 120: the deck runs from z -10 to 110, the finish is at
        // 100 and the stop wall's near face at 110.5. Each further level adds 10.
        float length = 120f + 10f * level;
        float finishZ = StartZ + length - 20f;
        Solid(root.Transform, "Deck", new Vector3(0f, DeckHeight - 0.5f, StartZ + length * 0.5f - 10f), new Vector3(Width, 1f, length), Deck);
        Solid(root.Transform, "Stop Wall", new Vector3(0f, DeckHeight + 1.5f, StartZ + length - 9f), new Vector3(Width, 3f, 1f), Wall);
        // Only a painted stripe, without a collider so the bus doesn't bump on it; the "Finish"
        // zone below does the detecting.
        Solid(root.Transform, "Finish Line", new Vector3(0f, DeckHeight + 0.01f, finishZ), new Vector3(Width, 0.02f, 1f), Goal, collide: false);

        var start = new GameObject("PlayerStart", root.Transform);
        start.Transform.Position = new Vector3(0f, DeckHeight + 0.35f, StartZ);
        Zone(root.Transform, "Start Checkpoint", ResetBusPosition.CheckpointTag, new Vector3(0f, DeckHeight + 2f, StartZ), new Vector3(Width, 4f, 6f));
        Zone(root.Transform, "Checkpoint", ResetBusPosition.CheckpointTag, new Vector3(0f, DeckHeight + 2f, StartZ + length * 0.5f), new Vector3(Width, 4f, 4f));
        // Spans heights 93 to 97 and reaches 100 past each end of the deck, so a bus that leaves
        // the edge at speed still falls into it.
        GameObject fail = Zone(root.Transform, "Fail Plane", ResetBusPosition.FailZoneTag,
            new Vector3(0f, DeckHeight - 25f, StartZ + length * 0.5f - 10f), new Vector3(200f, 4f, length + 200f));
        GameObject finish = Zone(root.Transform, "Finish", "Untagged", new Vector3(0f, DeckHeight + 2f, finishZ), new Vector3(Width, 4f, 3f));

        GameObject anim = CourseCamera(root.Transform, "animCam", new Vector3(30f, DeckHeight + 25f, StartZ - 40f), new Vector3(0f, DeckHeight, StartZ + 20f));
        // Order matters: StuntSceneBuilder assigns these to sideCam1 to sideCam3 by index.
        GameObject[] sides =
        [
            CourseCamera(root.Transform, "sideCam1", new Vector3(14f, DeckHeight + 4f, StartZ + 6f), new Vector3(0f, DeckHeight + 1f, StartZ)),
            CourseCamera(root.Transform, "sideCam2", new Vector3(-14f, DeckHeight + 4f, StartZ + 6f), new Vector3(0f, DeckHeight + 1f, StartZ)),
            CourseCamera(root.Transform, "sideCam3", new Vector3(0f, DeckHeight + 6f, StartZ - 14f), new Vector3(0f, DeckHeight + 1f, StartZ + 4f)),
        ];
        string[] captions = ["3", "2", "1", "GO!"];
        var timer = new GameObject[captions.Length];
        for (int i = 0; i < captions.Length; i++)
        {
            Text image = UiKit.Label($"timer {level + 1}.{i}", timers, new Vector2(600f, 300f), captions[i], 220, TextAnchor.MiddleCenter, UiPalette.Accent)
                .At(new Vector2(0.5f, 0.5f), new Vector2(0f, 160f));
            image.RaycastTarget = false;
            // Hidden one by one, because the captions are not under the course root and its
            // inactive state doesn't cover them.
            image.GameObject.SetActive(false);
            timer[i] = image.GameObject;
        }
        // Points along the deck's middle, the last at z 106 on the first level, 4.5 short of the
        // wall's face.
        StuntDemoPoint[] line =
        [
            new(new Vector3(0f, DeckHeight, StartZ + 10f), 10f),
            new(new Vector3(0f, DeckHeight, finishZ), 10f),
            new(new Vector3(0f, DeckHeight, StartZ + length - 14f), 0f),
        ];
        return new StuntCourse(root, start.Transform, anim, sides, timer, [fail], finish, 2f, line, 30f + length / 5f, null);
    }

    /// <summary>
    /// Mesh and collider take the same size and the transform stays unscaled, so what is seen is
    /// what is hit.
    /// </summary>
    private static void Solid(Transform parent, string name, Vector3 centre, Vector3 size, Color color, bool collide = true)
    {
        var piece = new GameObject(name, parent);
        piece.Transform.Position = centre;
        MeshRenderer renderer = piece.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Box(size);
        renderer.Material = new Material(color);
        if (collide)
            piece.AddComponent<BoxCollider>().Size = size;
    }

    private static GameObject Zone(Transform parent, string name, string tag, Vector3 centre, Vector3 size)
    {
        var zone = new GameObject(name, parent) { Tag = tag };
        zone.Transform.Position = centre;
        BoxCollider box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        return zone;
    }

    /// <summary>
    /// The two points must differ and not lie straight above one another, or the look rotation has
    /// no defined direction.
    /// </summary>
    private static GameObject CourseCamera(Transform parent, string name, Vector3 at, Vector3 lookAt)
    {
        var holder = new GameObject(name, parent);
        holder.Transform.SetPositionAndRotation(at, Quaternion.LookRotation(Vector3.Normalize(lookAt - at), Vector3.UnitY));
        Camera camera = holder.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.Depth = 1f;
        // Far enough to take in the sky scene's islands, whose centres lie up to 1210 from the
        // middle.
        camera.FarClipPlane = 1500f;
        holder.SetActive(false);
        return holder;
    }
}
