namespace Kelcore;

/// <summary>The scene's sound player: a place for positional sounds, which the game does not play yet.</summary>
public sealed class SoundManager : SingletonLocal<SoundManager>
{
    public AudioSource? source;

    public void PlaySoundAtLocation(string name, Vector3 location)
    {
    }
}
