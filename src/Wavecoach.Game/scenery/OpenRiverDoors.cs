using KelDataManagement;
using EventHandler = Kelcore.EventHandler;

/// <summary>
/// The river gate at the top of the slipway. Open, its barriers are down out of the way and the blockers under the
/// bridge are gone, so the bus may leave the road for the river; closed, both are back. It is the only listener of
/// <see cref="EventHandler.SetOpenGates"/> and the only answer of <see cref="EventHandler.IsOpenGates"/>; the bus's
/// road/water switch reaches it through <see cref="ins"/>.
/// </summary>
public class OpenRiverDoors : Behaviour
{
    /// <summary>Completed stops after which the gate's obstacles cut the walkways even while it stands closed.</summary>
    public const int CarveAlwaysAfterStops = 5;

    /// <summary>The gate's animation states.</summary>
    public const string OpenState = "DoorOpen", CloseState = "DoorClose";

    public static OpenRiverDoors? ins;

    public List<GameObject> obstaclesbelowBridge = new();
    public Animator? animator;
    public GameObject? abc;
    public GameObject? bcd;
    public bool isGates;
    public List<NavMeshObstacle> obstacles = new();

    private Action<bool>? onSetOpenGates;
    private Func<bool>? onIsOpenGates;

    static OpenRiverDoors() => Wavecoach.Game.GameStatics.Register(static () => ins = null);

    protected override void Awake()
    {
        ins = this;
        animator = GetComponent<Animator>();
        onSetOpenGates = Action;
        onIsOpenGates = () => isGates;
        EventHandler.SetOpenGates.RemoveAllListener();
        EventHandler.SetOpenGates.AddListener(onSetOpenGates);
        EventHandler.IsOpenGates.RemoveAllListener();
        EventHandler.IsOpenGates.AddListener(onIsOpenGates);
        obstacles.Clear();
        GameObject.GetComponents(obstacles);
        ActiveObstacles(true);
    }

    protected override void OnDestroy()
    {
        if (onSetOpenGates is not null)
            EventHandler.SetOpenGates.RemoveListener(onSetOpenGates);
        if (onIsOpenGates is not null)
            EventHandler.IsOpenGates.RemoveListener(onIsOpenGates);
        if (ins == this)
            ins = null;
    }

    /// <summary>Opens (true) or closes (false) the gate.</summary>
    public void Action(bool open)
    {
        animator?.Play(open ? OpenState : CloseState);
        abc?.SetActive(!open);
        bcd?.SetActive(!open);
        isGates = open;
        foreach (GameObject blocker in obstaclesbelowBridge)
            blocker?.SetActive(!open);
        ActiveObstacles(open);
    }

    /// <summary>The gate's own obstacles cut the navigation mesh while <paramref name="isAa"/>, or always once the player is past the first stops.</summary>
    public void ActiveObstacles(bool isAa)
    {
        bool carve = isAa || PrefKeys.BusCounter.Get() > CarveAlwaysAfterStops;
        foreach (NavMeshObstacle obstacle in obstacles)
        {
            if (obstacle is not null)
                obstacle.Carving = carve;
        }
    }
}
