/*
 * Plays a preset on a real particle system and samples it twice: after 0.3 seconds, when it must
 * have thrown up enough particles, and 3 seconds later, when only a lasting effect may still run.
 * The row's name chooses the preset.
 */
using Wavecoach.Game.Effects;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Effects;

public sealed class ParticlePresetsTests
{
    [Theory]
    [InlineData("Splash", false)]
    [InlineData("Spray", true)]
    [InlineData("Fireworks", true)]
    public void A_splash_is_over_in_moments_while_spray_and_fireworks_keep_going(string effect, bool lasting)
    {
        using var app = TestApp.Start();
        var go = new GameObject(effect);
        go.Transform.Rotation = Quaternion.Euler(-90f, 0f, 0f);
        ParticleSystem system = go.AddComponent<ParticleSystem>();
        // Fireworks is the default arm, so a new row with an unlisted name would test fireworks
        // without complaint.
        _ = effect switch
        {
            "Splash" => ParticlePresets.Splash(system),
            "Spray" => ParticlePresets.Spray(system),
            _ => ParticlePresets.Fireworks(system),
        };

        system.Play();
        app.StepSeconds(0.3f);
        Assert.True(system.ParticleCount > 20, $"{effect}: {system.ParticleCount} particles");
        float highest = 0f;
        foreach (Particle p in system.Particles)
            highest = MathF.Max(highest, p.Position.Y);
        Assert.True(highest > 0.5f, $"{effect} throws its particles up");

        app.StepSeconds(3f);
        Assert.Equal(lasting, system.IsPlaying);
        // A finished splash must have no particles left, not merely have stopped playing.
        Assert.Equal(lasting, system.ParticleCount > 0);
    }
}
