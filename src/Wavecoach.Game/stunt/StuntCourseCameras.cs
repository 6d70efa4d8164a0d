using Wavecoach.Game.Content;
using Wavecoach.Game.Scenes;

namespace Wavecoach.Game.Stunt;

/// <summary>A course's intro fly-over, its three countdown cameras and its countdown images, all built switched off.</summary>
internal static class StuntCourseCameras
{
    public const float SideDistance = 14f, SideHeight = 4f;

    /// <summary>How many points along the track the intro camera passes, finish to start.</summary>
    public const int FlyoverKeys = 9;

    /// <summary>
    /// The intro camera: from high over the finish, back along the course beside and above the track, to behind the bus
    /// on the start. Its keys are spaced evenly along the track itself, so between two of them it still looks at deck:
    /// keys a few pieces apart cut across turns and left the camera staring at the empty sky between.
    /// </summary>
    public static GameObject Flyover(Transform parent, StuntPieceLayout[] layout, Vector3 start, Vector3 forward, float seconds)
    {
        var keys = new List<Vector3>();
        var looks = new List<Vector3>();
        StuntPieceSection finish = layout[^1].Last;
        keys.Add(finish.Position + Vector3.UnitY * 30f + finish.Forward * 45f - finish.Right * 22f);
        looks.Add(finish.Position - finish.Forward * 20f);
        List<StuntPieceSection> track = Track(layout);
        float[] along = Distances(track);
        float total = along[^1];
        for (int k = FlyoverKeys - 1; k >= 1; k--)
        {
            StuntPieceSection s = At(track, along, total * k / FlyoverKeys);
            Vector3 side = Vector3.Normalize(new Vector3(s.Right.X, 0f, s.Right.Z));
            // Low enough that the track crosses the picture with the sky and islands behind it.
            keys.Add(s.Position - side * 34f + Vector3.UnitY * 16f - s.Forward * 10f);
            looks.Add(s.Position - s.Forward * 12f);
        }
        keys.Add(start - forward * 18f + Vector3.UnitY * 7f);
        looks.Add(start + forward * 10f);
        var go = new GameObject(StuntCourseBuilder.AnimCamName);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.Position = keys[0];
        go.Transform.LookAt(looks[0]);
        go.AddComponent<Camera>().FarClipPlane = 3000f;
        StuntCourseFlyover fly = go.AddComponent<StuntCourseFlyover>();
        fly.Keys = [.. keys];
        fly.Looks = [.. looks];
        fly.Duration = seconds;
        go.SetActive(false);
        return go;
    }

    /// <summary>The sections of every piece with a deck, in course order; a gap's air and a loop (whose sides turn over) are left out.</summary>
    private static List<StuntPieceSection> Track(StuntPieceLayout[] layout)
    {
        var sections = new List<StuntPieceSection>();
        foreach (StuntPieceLayout piece in layout)
        {
            if (piece.HasDeck && piece.Info.Kind != StuntPieceKinds.Loop)
                sections.AddRange(piece.Sections);
        }
        return sections;
    }

    private static float[] Distances(List<StuntPieceSection> track)
    {
        var along = new float[track.Count];
        for (int i = 1; i < along.Length; i++)
            along[i] = along[i - 1] + Vector3.Distance(track[i - 1].Position, track[i].Position);
        return along;
    }

    private static StuntPieceSection At(List<StuntPieceSection> track, float[] along, float distance)
    {
        int i = 1;
        while (i < along.Length - 1 && along[i] < distance)
            i++;
        return track[i];
    }

    /// <summary>Three cameras round the bus on the start: front left, front right, and low ahead of it.</summary>
    public static GameObject[] SideCams(Transform parent, Vector3 start, Vector3 forward)
    {
        Vector3 right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        Vector3 bus = start + Vector3.UnitY * 1.6f;
        Vector3[] spots =
        [
            start - right * SideDistance + forward * 6f + Vector3.UnitY * SideHeight,
            start + right * SideDistance + forward * 4f + Vector3.UnitY * (SideHeight + 1f),
            start + forward * 16f + Vector3.UnitY * 2.5f,
        ];
        var cams = new GameObject[spots.Length];
        for (int i = 0; i < spots.Length; i++)
        {
            var go = new GameObject($"sideCam{i + 1}");
            go.Transform.SetParent(parent, worldPositionStays: false);
            go.Transform.Position = spots[i];
            go.Transform.LookAt(bus);
            go.AddComponent<Camera>().FarClipPlane = 3000f;
            go.SetActive(false);
            cams[i] = go;
        }
        return cams;
    }

    /// <summary>The countdown: a canvas of the course's holding four hidden badges "3", "2", "1" and "GO!".</summary>
    public static (GameObject Canvas, GameObject[] Images) Timer(Transform parent, int index)
    {
        Canvas canvas = UiKit.Canvas($"Stunt Timer {index}", 40);
        canvas.Transform.SetParent(parent, worldPositionStays: false);
        var images = new GameObject[StuntCourseBuilder.TimerImages.Length];
        for (int i = 0; i < images.Length; i++)
        {
            string text = StuntCourseBuilder.TimerImages[i];
            bool go = i == images.Length - 1;
            Image badge = UiKit.Panel(text, canvas.Transform, go ? new Vector2(420f, 240f) : new Vector2(240f, 240f), new Vector2(0f, 120f),
                go ? UiPalette.Positive : UiPalette.Accent, radius: 120f);
            UiKit.Label("Text", badge.Transform, badge.RectTransform.SizeDelta, text, 150, color: UiPalette.Text);
            badge.GameObject.SetActive(false);
            images[i] = badge.GameObject;
        }
        return (canvas.GameObject, images);
    }
}

/// <summary>
/// Flies its camera through its keys over <see cref="Duration"/> seconds from when it is switched on, looking at each
/// key's point: a smooth curve through them, easing out of the first and into the last, without stopping at the others.
/// </summary>
public sealed class StuntCourseFlyover : Behaviour
{
    public Vector3[] Keys = [];
    public Vector3[] Looks = [];
    public float Duration = 3f;

    private float elapsed;

    protected override void OnEnable()
    {
        elapsed = 0f;
        Place(0f);
    }

    protected override void Update()
    {
        elapsed += Time.DeltaTime;
        Place(Duration > 0f ? Math.Clamp(elapsed / Duration, 0f, 1f) : 1f);
    }

    private void Place(float t)
    {
        if (Keys.Length == 0)
            return;
        if (Keys.Length == 1)
        {
            Transform.Position = Keys[0];
            Transform.LookAt(Looks[0]);
            return;
        }
        t = t * t * (3f - 2f * t);
        float along = t * (Keys.Length - 1);
        int i = Math.Min((int)along, Keys.Length - 2);
        float u = along - i;
        Transform.Position = Curve(Keys, i, u);
        Transform.LookAt(Curve(Looks, i, u));
    }

    // Catmull-Rom through the points, the ends repeated.
    private static Vector3 Curve(Vector3[] points, int i, float u)
    {
        Vector3 p0 = points[Math.Max(i - 1, 0)], p1 = points[i], p2 = points[i + 1], p3 = points[Math.Min(i + 2, points.Length - 1)];
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }
}
