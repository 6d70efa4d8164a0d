/*
 * Checks the PrefKeys catalogue: the default a key answers before anything is stored, the exact
 * spelling of names, and survival of values across a restart. Keys are static, while what they
 * read comes from the running TestApp, so the defaults test depends on each test starting with
 * nothing stored.
 */
using KelDataManagement;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Persistence;

public sealed class PrefKeysTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    [Fact]
    public void A_fresh_installation_reads_the_catalogue_defaults()
    {
        Assert.Equal(1, PrefKeys.FixedNextStopID.Get());
        Assert.Equal(1, PrefKeys.StopsInSequence.Get());
        Assert.Equal(22, PrefKeys.LevelToBeShownValue.Get());
        Assert.Equal("Guest", PrefKeys.Orl_Player_Name.Get());
        Assert.Equal(0, PrefKeys.cash.Get());
        // Get was called just above, so this also shows that reading a default does not store it.
        Assert.False(PrefKeys.cash.Exists);
    }

    [Fact]
    public void FirstTime_and_firstTime_are_independent_keys()
    {
        PrefKeys.FirstTime.Set(1);
        // Stored as "firstTime", so a lookup that ignored case would let this 2 overwrite the 1.
        PrefKeys.StuntFirstTime.Set(2);

        Assert.Equal(1, PrefKeys.FirstTime.Get());
        Assert.Equal(2, PrefKeys.StuntFirstTime.Get());
        Assert.Equal("firstTime", PrefKeys.StuntFirstTime.Name);
    }

    [Fact]
    public void Every_key_is_named_once_and_patterns_spell_as_the_game_stores_them()
    {
        Assert.Equal(PrefKeys.FixedNames.Count, PrefKeys.FixedNames.Distinct(StringComparer.Ordinal).Count());
        Assert.Equal("controls0", PrefKeys.controls(0).Name);
        Assert.Equal("controls12", PrefKeys.controls(12).Name);
        Assert.Equal("gems", PrefKeys.CurrencyBalance("gems").Name);
    }

    [Fact]
    public void Values_survive_a_restart()
    {
        PrefKeys.Orl_Player_Name.Set("Ana");
        PrefKeys.BusCounter.Set(6);

        // The field is readonly and still refers to the first run, so the restarted app is
        // disposed here.
        using var restarted = app.Restart();

        Assert.Equal("Ana", PrefKeys.Orl_Player_Name.Get());
        Assert.Equal(6, PrefKeys.BusCounter.Get());
    }
}
