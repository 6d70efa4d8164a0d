using Kelcore;

/// <summary>
/// A way between two placed nodes, searched every frame and drawn twice: flat far below the city for the map camera,
/// and over the road. Listeners hear once after each start of the calculation that a way has been drawn.
/// </summary>
public class mapPathCreator : Behaviour
{
    /// <summary>Height of the map camera's flat layer.</summary>
    private const float MinimapHeight = -120f;

    /// <summary>How far above the start node the on-road line lies when it follows the start node's height.</summary>
    private const float OnRoadLift = 0.1f;

    /// <summary>Raised once after each start of the calculation, with (true, the on-road line).</summary>
    public static readonly EventListener<bool, LineRenderer?> pathCalculationStartedEvent = new();

    /// <summary>The first creator created.</summary>
    public static mapPathCreator? instance;

    static mapPathCreator() => Wavecoach.Game.GameStatics.Register(ResetStatics);

    public bool pathEventInvoked;
    public bool showOnRoadLine;
    public LineRenderer? minimapLineRenderer;
    public LineRenderer? onRoadLineRenderer;
    public float onRoadYPosition;
    public NavMeshPath Drawpath = null!;
    public List<Vector3> wayPoint = new();
    public Transform? StartTransform;
    public Transform? EndTransform;
    public int AreaNumber = -1;
    public bool startCalculation = true;
    public float width = 10f;
    public float onRoadLineWidth = 5f;

    private Vector3[] corners = new Vector3[16];

    /// <summary>Forgets the first creator and every listener, as at the start of a fresh application.</summary>
    public static void ResetStatics()
    {
        instance = null;
        pathCalculationStartedEvent.RemoveAllListener();
    }

    protected override void Awake()
    {
        if (instance is null || !instance.IsAlive)
            instance = this;
        Drawpath = new NavMeshPath();
        if (minimapLineRenderer is not null)
            minimapLineRenderer.Width = width;
        if (onRoadLineRenderer is not null)
            onRoadLineRenderer.Width = onRoadLineWidth;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    protected override void Update()
    {
        if (!startCalculation || StartTransform is null || !StartTransform.IsAlive || EndTransform is null || !EndTransform.IsAlive)
            return;
        Vector3 start = StartTransform.Position;
        NavMesh.CalculatePath(start, EndTransform.Position, AreaNumber, Drawpath);
        DrawPath(Drawpath);
        if (showOnRoadLine && onRoadLineRenderer is not null && minimapLineRenderer is { PositionCount: > 1 } map)
        {
            int count = map.PositionCount;
            onRoadLineRenderer.PositionCount = count;
            float height = start.Y + OnRoadLift;
            for (int i = 0; i < count; i++)
            {
                Vector3 point = map.GetPosition(i);
                onRoadLineRenderer.SetPosition(i, new Vector3(point.X, height, point.Z));
            }
        }
    }

    /// <summary>Lays both lines through the path's corners; a path of fewer than two corners leaves them as they were.</summary>
    private void DrawPath(NavMeshPath path)
    {
        ReadOnlySpan<Vector3> found = path.Corners;
        if (found.Length >= 2)
        {
            wayPoint.Clear();
            if (corners.Length < found.Length)
                corners = new Vector3[Math.Max(found.Length, corners.Length * 2)];
            for (int i = 0; i < found.Length; i++)
            {
                wayPoint.Add(found[i]);
                corners[i] = new Vector3(found[i].X, MinimapHeight, found[i].Z);
            }
            if (minimapLineRenderer is not null)
            {
                minimapLineRenderer.PositionCount = found.Length;
                minimapLineRenderer.SetPositions(corners.AsSpan(0, found.Length));
            }
            for (int i = 0; i < found.Length; i++)
                corners[i].Y = onRoadYPosition;
            if (onRoadLineRenderer is not null)
            {
                onRoadLineRenderer.PositionCount = found.Length;
                onRoadLineRenderer.SetPositions(corners.AsSpan(0, found.Length));
            }
        }
        if (pathCalculationStartedEvent.ListenerCount > 0 && !pathEventInvoked)
        {
            pathEventInvoked = true;
            pathCalculationStartedEvent.Send(true, onRoadLineRenderer);
        }
    }

    public void StartCalculation(bool start)
    {
        startCalculation = start;
        pathEventInvoked = false;
        EnablePathLine(true);
    }

    public void SetTarget(Transform newTarget)
    {
        startCalculation = true;
        pathEventInvoked = false;
        EnablePathLine(true);
        EndTransform = newTarget;
    }

    /// <summary>Shows or hides both lines.</summary>
    public void EnablePathLine(bool enable)
    {
        if (minimapLineRenderer is not null)
            minimapLineRenderer.Enabled = enable;
        if (onRoadLineRenderer is not null)
            onRoadLineRenderer.Enabled = enable;
    }

    public void ResetPath()
    {
        startCalculation = false;
        if (minimapLineRenderer is not null)
            minimapLineRenderer.PositionCount = 0;
        if (onRoadLineRenderer is not null)
            onRoadLineRenderer.PositionCount = 0;
    }
}
