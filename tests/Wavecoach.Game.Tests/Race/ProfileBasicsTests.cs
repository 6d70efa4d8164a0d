/*
 * Checks the tables of countries, opponent names and flags, and the view that shows them from
 * stored preferences. The first test walks through the countries by number and compares the tables
 * with the enum. The second stores numbers in and out of range, switches on a hand-built view and
 * reads its texts and sprites, then confirms that showing a replacement did not change what was
 * stored.
 */
using KelDataManagement;
using Orl;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Race;

public sealed class ProfileBasicsTests : IDisposable
{
    /// <summary>
    /// Started before each test body, as the tests use preferences and game objects.
    /// </summary>
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    [Fact]
    public void Every_country_has_six_names_in_order_and_a_flag_of_its_own()
    {
        Assert.Equal(Countries.Count, Enum.GetValues<CountryName>().Length);
        Assert.Equal(["Liam", "Noah", "Emma", "Sophia", "Amelia", "Benjamin"], OpponentDatabase.Names(CountryName.USA));
        Assert.Equal(["Sato", "Takahashi", "Tanaka", "Watanabe", "Yamamoto", "Nakamura"], OpponentDatabase.Names(CountryName.Japan));
        Assert.Equal("Jamiruddin", OpponentDatabase.NameOf((int)CountryName.Bangladesh, 3));
        // Flags are compared by their pixels, written as Base64 because byte arrays in a set would
        // compare by reference.
        var pictures = new HashSet<string>();
        for (int country = 0; country < Countries.Count; country++)
        {
            Assert.Equal(OpponentDatabase.NamesPerCountry, OpponentDatabase.Names((CountryName)country).Count);
            Assert.Equal(((CountryName)country).ToString(), Countries.NameOf(country));
            Texture2D flag = (Texture2D)CountryFlags.Sprites[country].Texture;
            Assert.True(pictures.Add(Convert.ToBase64String(flag.Pixels)), $"{(CountryName)country}'s flag repeats another's");
        }
        // A number in range must give the very sprite from the table, not a copy.
        Assert.Same(CountryFlags.Sprites[4], CountryFlags.For(4));
    }

    /// <summary>
    /// Countries run from 0 to 9 and names from 0 to 5, so 10 and 6 are the first numbers too high.
    /// Each value is judged alone: in the last row the opponent's 2 is kept while the other two
    /// fall back to 0.
    /// </summary>
    [Theory]
    [InlineData(-1, -1, 6, 0, 0)]
    [InlineData(10, 10, 0, 0, 0)]
    [InlineData(3, 9, 5, 3, 9)]
    [InlineData(int.MaxValue, 2, int.MinValue, 0, 2)]
    public void A_stored_number_out_of_range_shows_entry_0_and_is_left_as_stored(int player, int opponent, int index,
        int shownPlayer, int shownOpponent)
    {
        PrefKeys.Orl_Player_Country.Set(player);
        PrefKeys.Orl_Opponent_Country.Set(opponent);
        PrefKeys.Orl_Opponent_Index.Set(index);
        PrefKeys.Orl_Player_Name.Set("Mara");

        var holder = new GameObject("Strip");
        // The holder stays off until the view's four fields are filled, so the view finds its
        // targets when it is switched on.
        holder.SetActive(false);
        ProfileView view = holder.AddComponent<ProfileView>();
        view.Flag = new GameObject("Flag").AddComponent<Image>();
        view.PlayerName = new GameObject("Name").AddComponent<Text>();
        view.OpponentFlag = new GameObject("Opponent Flag").AddComponent<Image>();
        view.OpponentName = new GameObject("Opponent Name").AddComponent<Text>();
        holder.SetActive(true);

        Assert.Same(CountryFlags.Sprites[shownPlayer], view.Flag.Sprite);
        Assert.Equal("Mara", view.PlayerName.Value);
        Assert.Same(CountryFlags.Sprites[shownOpponent], view.OpponentFlag.Sprite);
        // The name is looked up under the country shown, not the one stored: opponent -1 with
        // index 6 gives the first name of country 0.
        int shownIndex = index is >= 0 and < 6 ? index : 0;
        Assert.Equal(OpponentDatabase.Names((CountryName)shownOpponent)[shownIndex], view.OpponentName.Value);
        Assert.Equal((player, opponent, index),
            (PrefKeys.Orl_Player_Country.Get(), PrefKeys.Orl_Opponent_Country.Get(), PrefKeys.Orl_Opponent_Index.Get()));
    }
}
