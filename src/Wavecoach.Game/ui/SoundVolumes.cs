using Kelcore;
using KelDataManagement;

/// <summary>
/// The music and sound volumes the pause panel's sliders set, kept in the preferences as whole percents (a slider
/// moved to zero is silence, not the mute switch, which stays the menu's). Music is the two background tracks; sound
/// is the click and the bus's own sources.
/// </summary>
public static class SoundVolumes
{
    public static readonly IntPref MusicVolume = new("MusicVolume", 100);
    public static readonly IntPref SoundVolume = new("SoundVolume", 100);

    /// <summary>The stored music volume, 0 to 1; a damaged value is brought into range.</summary>
    public static float Music => Fraction(MusicVolume);

    /// <summary>The stored sound volume, 0 to 1.</summary>
    public static float Sound => Fraction(SoundVolume);

    public static void SetMusic(float fraction)
    {
        MusicVolume.Set(Percent(fraction));
        Apply();
    }

    public static void SetSound(float fraction)
    {
        SoundVolume.Set(Percent(fraction));
        Apply();
    }

    /// <summary>Gives the scene's sources the stored volumes.</summary>
    public static void Apply()
    {
        GameController? game = GameController.Existing;
        if (game is null)
            return;
        float music = Music, sound = Sound;
        SetVolume(game.back1, music);
        SetVolume(game.back2, music);
        SetVolume(game.click, sound);
        if (game.controller is { } bus)
        {
            SetVolume(bus.hornAudio, sound);
            SetVolume(bus.startEngineAudio, sound);
            SetVolume(bus.doorOpenSound, sound);
        }
    }

    private static void SetVolume(AudioSource? source, float volume)
    {
        if (source is not null)
            source.Volume = volume;
    }

    private static int Percent(float fraction) => (int)MathF.Round(Mathf.Clamp01(fraction) * 100f);

    private static float Fraction(IntPref pref) => Math.Clamp(pref.Get(), 0, 100) / 100f;
}
