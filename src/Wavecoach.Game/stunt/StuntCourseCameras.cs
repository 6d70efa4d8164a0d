using Wavecoach.Game.Content;
using Wavecoach.Game.Scenes;

namespace Wavecoach.Game.Stunt;

/// <summary>A course's intro fly-over, its three countdown cameras and its countdown images, all built switched off.</summary>
internal static class StuntCourseCameras
{
    public const float SideDistance = 14f, SideHeight = 4f;

    /// <summary>
    /// The intro camera: from high over the finish it drops beside the track and follows it back, above and to one
    /// side, to end behind the bus on the start. It always looks at a point of the track itself, so a turn never
    /// leaves it staring at the empty sky.
    /// </summary>
    public static GameObject Flyover(Transform parent, StuntPieceLayout[] layout, Vector3 start, Vector3 forward, float seconds)
    {
        StuntPieceSection finish = layout[^1].Last;
        var go = new GameObject(StuntCourseBuilder.AnimCamName);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.AddComponent<Camera>().FarClipPlane = 3000f;
        StuntCourseFlyover fly = go.AddComponent<StuntCourseFlyover>();
        fly.Track = Track(layout);
        fly.Opening = finish.Position + Vector3.UnitY * 30f + finish.Forward * 45f - finish.Right * 22f;
        fly.OpeningLook = finish.Position - finish.Forward * 20f;
        fly.Closing = start - forward * 18f + Vector3.UnitY * 7f;
        fly.ClosingLook = start + forward * 10f;
        fly.Duration = seconds;
        go.Transform.Position = fly.Opening;
        go.Transform.LookAt(fly.OpeningLook);
        go.SetActive(false);
        return go;
    }

    /// <summary>The middle of the deck along the course, finish first; a gap's air and a loop (whose sides turn over) are left out.</summary>
    private static Vector3[] Track(StuntPieceLayout[] layout)
    {
        var points = new List<Vector3>();
        for (int p = layout.Length - 1; p >= 0; p--)
        {
            StuntPieceLayout piece = layout[p];
            if (!piece.HasDeck || piece.Info.Kind == StuntPieceKinds.Loop)
                continue;
            for (int i = piece.Sections.Length - 1; i >= 0; i--)
                points.Add(piece.Sections[i].Position);
        }
        return [.. points];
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
/// Flies its camera over a course in <see cref="Duration"/> seconds from when it is switched on: from
/// <see cref="Opening"/> down beside the <see cref="Track"/>, along it from the finish back to the start looking at the
/// deck, and into <see cref="Closing"/>, easing out at the start and in at the end.
/// </summary>
public sealed class StuntCourseFlyover : Behaviour
{
    /// <summary>Where the camera rides from the deck it looks at: this far to the side, this high, this far behind.</summary>
    public const float Side = 34f, Height = 16f, Behind = 12f;

    /// <summary>Share of the flight spent coming down from the opening and going into the closing view.</summary>
    private const float Blend = 0.15f;

    /// <summary>The middle of the deck in the order the camera passes it, finish first.</summary>
    public Vector3[] Track = [];
    public Vector3 Opening, OpeningLook, Closing, ClosingLook;
    public float Duration = 3f;

    private float[] along = [];
    private float elapsed;

    protected override void OnEnable()
    {
        // Measured here rather than on waking: the builder hands the track over after adding the component.
        if (along.Length != Track.Length)
        {
            along = new float[Track.Length];
            for (int i = 1; i < Track.Length; i++)
                along[i] = along[i - 1] + Vector3.Distance(Track[i - 1], Track[i]);
        }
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
        t = t * t * (3f - 2f * t);
        if (Track.Length < 2)
        {
            Transform.Position = Vector3.Lerp(Opening, Closing, t);
            Transform.LookAt(Vector3.Lerp(OpeningLook, ClosingLook, t));
            return;
        }
        float total = along[^1];
        (Vector3 position, Vector3 look) = Riding(total * Math.Clamp((t - Blend) / (1f - 2f * Blend), 0f, 1f));
        if (t < Blend)
        {
            float u = Smooth(t / Blend);
            position = Vector3.Lerp(Opening, position, u);
            look = Vector3.Lerp(OpeningLook, look, u);
        }
        else if (t > 1f - Blend)
        {
            float u = Smooth((t - (1f - Blend)) / Blend);
            position = Vector3.Lerp(position, Closing, u);
            look = Vector3.Lerp(look, ClosingLook, u);
        }
        Transform.Position = position;
        Transform.LookAt(look);
    }

    /// <summary>The camera's place and aim when it is <paramref name="distance"/> metres along the track from the finish.</summary>
    private (Vector3 Position, Vector3 Look) Riding(float distance)
    {
        Vector3 look = TrackAt(distance);
        // The way the camera travels, over a stretch long enough that a tight turn swings it round smoothly.
        Vector3 travel = TrackAt(distance + 20f) - TrackAt(distance - 20f);
        travel.Y = 0f;
        travel = travel.LengthSquared() > 1e-4f ? Vector3.Normalize(travel) : Vector3.UnitZ;
        Vector3 side = Vector3.Cross(Vector3.UnitY, travel);
        return (look + side * Side + Vector3.UnitY * Height - travel * Behind, look);
    }

    private Vector3 TrackAt(float distance)
    {
        distance = Math.Clamp(distance, 0f, along[^1]);
        int i = 1;
        while (i < along.Length - 1 && along[i] < distance)
            i++;
        float span = along[i] - along[i - 1];
        return Vector3.Lerp(Track[i - 1], Track[i], span > 1e-4f ? (distance - along[i - 1]) / span : 0f);
    }

    private static float Smooth(float u) => u * u * (3f - 2f * u);
}
