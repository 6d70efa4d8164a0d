using KelDataManagement;
using Wavecoach.Game.Scenes;
using Wavecoach.Game.Tests.Content;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Race;

/// <summary>
/// A race in the real drive and city, started the way the showroom starts it ("Gameplay", then the city), with the
/// race preferences a test sets first. Finishes are staged by putting a bus in the finish zone.
/// </summary>
public sealed class FlowRace : IDisposable
{
    private readonly CityFixture fixture = new();

    public FlowRace()
    {
        EnvironmentScene.ContentFolder = fixture.Folder;
        // In the game's build order: the consent start-up first.
        ConsentScene.Register();
        MainMenuScene.Register();
        GameplayScene.Register();
        EnvironmentScene.Register();
        PrefKeys.SelectedMode.Set((int)PlayMode.Race);
    }

    public TestApp App { get; } = TestApp.Start();

    public ModeHandler Handler => ModeHandler.Instance ?? throw new InvalidOperationException("There is no race handler.");

    public BusController Player => ModeHandler.PlayerBus ?? throw new InvalidOperationException("There is no player's bus.");

    public GameObject Opponent => Handler.AIBus!;

    /// <summary>Loads the race as the showroom does and steps until its timeline starts.</summary>
    public void Load()
    {
        SceneLoader.LoadMultiScenes(0, [GameplayScene.Name, EnvironmentScene.Name]);
        App.StepUntil(() => ModeHandler.Instance is { TimelineStart: >= 0f }, 10f, "the race timeline to start");
    }

    /// <summary>Loads the race and steps until the opponent has set off.</summary>
    public void LoadAndStart()
    {
        Load();
        App.StepUntil(() => Handler.Racing, 6f, "the opponent to set off");
    }

    /// <summary>Puts <paramref name="bus"/> in the middle of the course's finish zone, at rest.</summary>
    public void PutInFinish(GameObject bus)
    {
        Transform finish = Handler.Course!.Finish!.Transform;
        if (bus.GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        bus.Transform.SetPositionAndRotation(finish.Position, finish.Rotation);
    }

    /// <summary>Both buses on the raced course's grid marks, side by side.</summary>
    public static void AssertOnGrid(ModeHandler handler, Transform player, Transform opponent)
    {
        global::Race course = handler.Course!;
        Assert.True(course.GameObject.ActiveInHierarchy, "the raced course is switched on");
        Assert.True(Vector3.Distance(player.Position, course.PlayerStart!.Position) < 0.6f, $"player at {player.Position}, start {course.PlayerStart.Position}");
        Assert.True(Vector3.Distance(opponent.Position, course.OpponentPose().Position) < 0.6f, $"opponent at {opponent.Position}, start {course.OpponentPose().Position}");
        Assert.InRange(Vector3.Distance(player.Position, opponent.Position), 3.5f, 8f);
    }

    public void Dispose()
    {
        EnvironmentScene.ContentFolder = null;
        fixture.Dispose();
        App.Dispose();
    }
}
