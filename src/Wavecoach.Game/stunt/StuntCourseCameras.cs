using Wavecoach.Game.Scenes;

namespace Wavecoach.Game.Stunt;

/// <summary>A course's intro fly-over, its three countdown cameras and its countdown images, all built switched off.</summary>
internal static class StuntCourseCameras
{
    public const float SideDistance = 14f, SideHeight = 4f;

    /// <summary>The intro camera: from high over the finish, down the course, to behind the bus on the start.</summary>
    public static GameObject Flyover(Transform parent, StuntPieceLayout[] layout, Vector3 start, Vector3 forward, float seconds)
    {
        var keys = new List<Vector3>();
        var looks = new List<Vector3>();
        StuntPieceSection finish = layout[^1].Last;
        keys.Add(finish.Position + Vector3.UnitY * 28f + finish.Forward * 55f - finish.Right * 20f);
        looks.Add(finish.Position);
        // A few places along the course, seen from above and to the side, back towards the start.
        for (int k = 3; k >= 1; k--)
        {
            StuntPieceLayout piece = layout[layout.Length * k / 4];
            StuntPieceSection s = piece.Sections[piece.Sections.Length / 2];
            keys.Add(s.Position + Vector3.UnitY * (16f + 3f * k) - s.Right * 55f);
            looks.Add(s.Position);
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

/// <summary>Flies its camera through its keys over <see cref="Duration"/> seconds from when it is switched on, looking at each key's point.</summary>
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
        float along = t * (Keys.Length - 1);
        int i = Math.Min((int)along, Keys.Length - 2);
        if (i < 0)
        {
            Transform.Position = Keys[0];
            Transform.LookAt(Looks[0]);
            return;
        }
        float u = along - i;
        u = u * u * (3f - 2f * u);
        Transform.Position = Vector3.Lerp(Keys[i], Keys[i + 1], u);
        Transform.LookAt(Vector3.Lerp(Looks[i], Looks[i + 1], u));
    }
}
