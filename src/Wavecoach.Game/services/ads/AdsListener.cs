using Kelcore;

/// <summary>Advert hooks a scene's buttons may be bound to; the placements themselves ask the advertising layer.</summary>
public sealed class AdsListener : UBehaviour
{
    public void RequestIntSelection()
    {
    }

    public void RequestIntGameplay()
    {
    }

    public void MainMenuPlay()
    {
    }

    public void NextLevelSelectoion()
    {
    }

    public static void RequectRect()
    {
    }

    public void CallingRect()
    {
    }

    public void DestroyRect()
    {
    }

    public void LevelFailed()
    {
    }

    public void Pause()
    {
    }

    public void LevelComplete()
    {
    }
}
