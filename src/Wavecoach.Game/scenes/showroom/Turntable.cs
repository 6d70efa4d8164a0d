namespace Wavecoach.Game.Scenes;

/// <summary>Turns its object slowly about the vertical, on scaled time, so a paused showroom stands still.</summary>
public sealed class Turntable : Behaviour
{
    /// <summary>Degrees per second; a full turn in about half a minute shows every side without hurrying.</summary>
    public float degreesPerSecond = 12f;

    protected override void Update()
    {
        Vector3 euler = Transform.LocalEulerAngles;
        euler.Y = (euler.Y + degreesPerSecond * Time.DeltaTime) % 360f;
        Transform.LocalEulerAngles = euler;
    }
}
