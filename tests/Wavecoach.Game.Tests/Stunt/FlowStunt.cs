using KelDataManagement;
using Wavecoach.Game.Scenes;
using Wavecoach.Game.Stunt;
using Wavecoach.Game.Tests.Content;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Stunt;

/// <summary>
/// A stunt level in the real drive, loaded the way the showroom loads it (the sky, then "Gameplay"), on small
/// fixture courses: a flat deck with the start checkpoint, a checkpoint 40 m on, a finish at 80 m and a fail plane
/// 20 m below. Falls and finishes are staged by putting the bus's nose in a zone.
/// </summary>
public sealed class FlowStunt : IDisposable
{
    public const float Deck = 60f;
    public const float CheckpointZ = 40f, FinishZ = 80f;

    private readonly CityFixture fixture = new();

    public FlowStunt(int courses = StuntParts.LevelCount, params int[] broken)
    {
        EnvironmentScene.ContentFolder = fixture.Folder;
        ConsentScene.Register();
        MainMenuScene.Register();
        GameplayScene.Register();
        EnvironmentScene.Register();
        StuntSkyboxScene.Register();
        PrefKeys.SelectedMode.Set((int)PlayMode.Stunt);
        PrefKeys.Orl_Profile_Shown.Set(1);
        StuntParts.Source = parent =>
        {
            StuntCourse[] built = Build(parent, courses);
            foreach (int level in broken)
                built[level] = built[level] with { Finish = null, Problem = "stunts.json: course " + level + ": broken for the test" };
            return built;
        };
    }

    public TestApp App { get; } = TestApp.Start();

    public ModeHandlerForStunt Handler => ModeHandlerForStunt.Instance ?? throw new InvalidOperationException("There is no stunt handler.");

    public BusController Bus => ModeHandlerForStunt.PlayerBus ?? throw new InvalidOperationException("There is no player's bus.");

    public Rigidbody Body => Bus.GetComponent<Rigidbody>()!;

    public StuntCourse Course => Handler.Course!.GetComponent<StuntCourseLink>()!.Course!;

    /// <summary>Loads the level and steps until the handler has a course on.</summary>
    public void Load()
    {
        StuntScenes.LoadLevel();
        App.StepUntil(() => ModeHandlerForStunt.Instance is { Course: not null }, 10f, "the stunt level to start");
        App.Step();
    }

    /// <summary>Loads the level and steps through the intro and the countdown to the moment the engine runs.</summary>
    public void LoadAndDrive()
    {
        Load();
        App.StepUntil(() => Handler.Driving, 12f, "the countdown to end");
    }

    /// <summary>Puts the bus (at rest) with its nose in <paramref name="zone"/>, as a fall or a drive through would.</summary>
    public void PutIn(GameObject zone)
    {
        Body.Velocity = Vector3.Zero;
        Body.AngularVelocity = Vector3.Zero;
        // The zones hear the bus by its nose, well ahead of its middle.
        Transform nose = FindNose(Bus.Transform) ?? Bus.Transform;
        Vector3 at = zone.Transform.Position - (nose.Position - Bus.Transform.Position);
        Body.Position = at;
        Bus.Transform.Position = at;
    }

    private static Transform? FindNose(Transform parent)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            Transform child = parent.GetChild(i);
            if (child.GameObject.CompareTag(LevelFailed.PlayerBusTag))
                return child;
            if (FindNose(child) is { } deeper)
                return deeper;
        }
        return null;
    }

    public void Fall()
    {
        PutIn(Course.FailZones[0]);
        App.StepSeconds(0.3f);
    }

    public GameObject Checkpoint => Course.Root.Transform.Find("Checkpoint")!.GameObject;

    public void Dispose()
    {
        EnvironmentScene.ContentFolder = null;
        fixture.Dispose();
        App.Dispose();
    }

    private static StuntCourse[] Build(Transform parent, int count)
    {
        var courses = new StuntCourse[count];
        for (int i = 0; i < count; i++)
        {
            var root = new GameObject("Fixture Course " + i, parent);
            root.SetActive(false);
            var deck = new GameObject("Deck", root.Transform);
            deck.Transform.Position = new Vector3(0f, Deck - 0.5f, 45f);
            deck.AddComponent<BoxCollider>().Size = new Vector3(14f, 1f, 120f);
            var start = new GameObject("PlayerStart", root.Transform);
            start.Transform.Position = new Vector3(0f, Deck + 0.35f, 0f);
            // Checkpoints stand where a bus stands on the deck: a reset puts the bus at the zone's own position.
            Zone(root.Transform, "Start", ResetBusPosition.CheckpointTag, new Vector3(0f, Deck + 0.35f, 0f), new Vector3(14f, 4f, 6f), 1.65f);
            Zone(root.Transform, "Checkpoint", ResetBusPosition.CheckpointTag, new Vector3(0f, Deck + 0.35f, CheckpointZ), new Vector3(14f, 4f, 4f), 1.65f);
            GameObject fail = Zone(root.Transform, "GameOver", ResetBusPosition.FailZoneTag, new Vector3(0f, Deck - 20f, 45f), new Vector3(100f, 4f, 200f));
            GameObject finish = Zone(root.Transform, "Finish", "Untagged", new Vector3(0f, Deck + 2f, FinishZ), new Vector3(14f, 4f, 3f));
            GameObject Cam(string name)
            {
                var cam = new GameObject(name, root.Transform);
                cam.AddComponent<Camera>();
                cam.SetActive(false);
                return cam;
            }
            GameObject[] timer = [Cam("timer 0"), Cam("timer 1"), Cam("timer 2"), Cam("timer 3")];
            courses[i] = new StuntCourse(root, start.Transform, Cam("animCam"), [Cam("sideCam1"), Cam("sideCam2"), Cam("sideCam3")], timer,
                [fail], finish, 2f, [new(new Vector3(0f, Deck, 10f), 8f, false), new(new Vector3(0f, Deck, 95f), 0f, false)], 30f, null);
        }
        return courses;
    }

    private static GameObject Zone(Transform parent, string name, string tag, Vector3 centre, Vector3 size, float lift = 0f)
    {
        var zone = new GameObject(name, parent) { Tag = tag };
        zone.Transform.Position = centre;
        BoxCollider box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = new Vector3(0f, lift, 0f);
        return zone;
    }
}
