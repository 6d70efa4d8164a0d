namespace Wavecoach;

/// <summary>Registers the game's scenes in build order and picks the one to start in.</summary>
public static class GameSetup
{
    public static void RegisterScenes()
    {
        // The consent start-up loads the scene after it in this order, so "MainMenu" comes second.
        Wavecoach.Game.Scenes.ConsentScene.Register();
        Wavecoach.Game.Scenes.MainMenuScene.Register();
        Wavecoach.Game.Scenes.GameplayScene.Register();
        Wavecoach.Game.Scenes.EnvironmentScene.Register();
        Wavecoach.Game.Stunt.StuntSkyboxScene.Register();
        Wavecoach.Game.Scenes.ShowcaseScene.Register();
        Wavecoach.Game.Scenes.SelectionScene.Register();
        Wavecoach.Game.Scenes.BusLineupScene.Register();
    }

    public static bool LoadFirstScene(string? requested)
    {
        if (requested is not null)
        {
            if (!SceneManager.IsRegistered(requested))
            {
                Console.Error.WriteLine($"There is no scene named \"{requested}\"; the scenes are: {SceneNames()}.");
                return false;
            }
            SceneManager.LoadScene(requested);
            return true;
        }
        if (SceneManager.SceneCountInBuildSettings > 0)
            SceneManager.LoadScene(0);
        return true;
    }

    private static string SceneNames()
    {
        var names = new string[SceneManager.SceneCountInBuildSettings];
        for (int i = 0; i < names.Length; i++)
            names[i] = SceneManager.SceneNameAt(i);
        return string.Join(", ", names);
    }
}
