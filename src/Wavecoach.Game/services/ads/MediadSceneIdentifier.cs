namespace NorvaneLibrary.Managers;

/// <summary>Where in the game an advert was asked for.</summary>
public enum MediadSceneIdentifier
{
    MainMenu = 0,
    Selection = 1,
    OnPause = 2,
    OnSuccess = 3,
    OnFailure = 4,
    Rewarded = 5,
    AppExit = 6,
}
