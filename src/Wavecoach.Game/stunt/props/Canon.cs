/// <summary>
/// A cannon beside a stunt course: on the first frame whose game time passes the last shot plus
/// <see cref="shootingRate"/> it fires a copy of <see cref="canonBall"/> from <see cref="spawnPoint"/>'s pose.
/// Balls are kept and reused, so a course firing all the time costs no objects once its pool is full.
/// </summary>
public class Canon : Behaviour
{
    /// <summary>No cannon keeps more balls than this, however fast it fires.</summary>
    public const int MaxBalls = 32;

    public GameObject? spawnPoint;

    /// <summary>The ball every shot copies; kept inactive, it only serves as the pattern.</summary>
    public GameObject? canonBall;

    /// <summary>Seconds between shots; a cannon with none above 0 stays silent.</summary>
    public float shootingRate = 2f;

    /// <summary>Game time after which the next shot goes; 0 fires as soon as the game time passes 0.</summary>
    [NonSerialized]
    public float nextfire;

    [NonSerialized]
    private AutoDestroy[] balls = [];

    [NonSerialized]
    private int ballCount;

    /// <summary>How many shots this cannon has fired.</summary>
    public int Shots { get; private set; }

    /// <summary>The ball fired last, or null before the first shot.</summary>
    public AutoDestroy? LastBall { get; private set; }

    protected override void Start()
    {
        if (canonBall is null)
            return;
        // A template left active in the course would fly off on its own.
        canonBall.SetActive(false);
        if (canonBall.GetComponent<AutoDestroy>() is not { } pattern || !(shootingRate > 0f))
            return;
        // Enough balls for every one in flight or dissolving at the steady rate, made once.
        int inFlight = (int)MathF.Ceiling((Math.Max(0, pattern.destroyTime) + AutoDestroy.DissolveSeconds) / shootingRate) + 1;
        balls = new AutoDestroy[Math.Clamp(inFlight, 1, MaxBalls)];
        while (ballCount < balls.Length)
            AddBall(pattern);
    }

    protected override void Update()
    {
        if (spawnPoint is null || canonBall is null || !(shootingRate > 0f) || Time.GameTime <= nextfire)
            return;
        if (Fire())
            nextfire = Time.GameTime + shootingRate;
    }

    private bool Fire()
    {
        AutoDestroy? ball = FreeBall();
        if (ball is null)
            return false;
        ball.owner = this;
        ball.Transform.SetPositionAndRotation(spawnPoint!.Transform.Position, spawnPoint.Transform.Rotation);
        ball.GameObject.SetActive(true);
        Shots++;
        LastBall = ball;
        return true;
    }

    private AutoDestroy? FreeBall()
    {
        for (int i = 0; i < ballCount; i++)
        {
            if (balls[i].IsAlive && !balls[i].GameObject.ActiveSelf)
                return balls[i];
        }
        // Only a ball that lives longer than the pool allowed for (a slower frame rate) brings a new one.
        if (ballCount >= MaxBalls || canonBall!.GetComponent<AutoDestroy>() is not { } pattern)
            return null;
        if (ballCount == balls.Length)
            Array.Resize(ref balls, Math.Min(MaxBalls, Math.Max(1, balls.Length * 2)));
        return AddBall(pattern);
    }

    private AutoDestroy AddBall(AutoDestroy pattern)
    {
        AutoDestroy ball = Instantiate(pattern);
        ball.GameObject.SetActive(false);
        ball.GameObject.Name = canonBall!.Name;
        ball.owner = this;
        balls[ballCount++] = ball;
        return ball;
    }

    protected override void OnDestroy()
    {
        for (int i = 0; i < ballCount; i++)
            Destroy(balls[i].GameObject);
        ballCount = 0;
    }
}
