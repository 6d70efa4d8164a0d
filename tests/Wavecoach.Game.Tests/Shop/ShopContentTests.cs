/*
 * Checks the control schemes' content from both sides: the shipped folder must load without a
 * problem, and a small sound JSON text, broken by one replacement per case, must be turned down by
 * the parser. Loading and parsing both report into a problem list handed in by the caller, so a
 * refusal is a null result plus an entry saying which item is at fault.
 */
using Wavecoach.Game.Content;

namespace Wavecoach.Game.Tests.Shop;

/// <summary>The shop's schemes as content: the shipped file is sound, and a broken one is refused naming the scheme.</summary>
public sealed class ShopContentTests
{
    private const string Sound = """
        { "schemes": [
          { "id": "A", "name": "Arrows", "currency": "cash", "price": 0 },
          { "id": "B", "name": "Wheel", "currency": "cash", "price": 1000 },
          { "id": "C", "name": "Tilt", "currency": "gems", "price": 40 } ] }
        """;

    [Fact]
    public void The_shipped_schemes_are_sound_and_the_arrows_are_free()
    {
        var problems = new List<ContentProblem>();
        ControlsFile? file = ControlsCatalogue.Load(Path.GetDirectoryName(Content.CityFixture.ShippedFolder)!, problems);
        Assert.Empty(problems);
        Assert.Equal(ControlsValidator.SchemeCount, file!.Schemes.Length);
        Assert.Equal(0, file.Schemes[0].Price);
        // Parses the text that the theory below breaks. Were it not sound itself, each broken case
        // would get null whatever its replacement did.
        Assert.NotNull(ControlsCatalogue.Parse(Sound, problems));
    }

    [Theory]
    [InlineData("\"id\": \"B\"", "\"id\": \"A\"", "scheme 1 \"A\"", "another scheme")]
    [InlineData("\"id\": \"B\"", "\"id\": \"\"", "scheme 1", "no id")]
    [InlineData("\"id\": \"B\"", "\"id\": \"B c\"", "scheme 1 \"B c\"", "letters, digits")]
    [InlineData("\"id\": \"B\"", "\"id\": \"TavsavedData\"", "scheme 1 \"TavsavedData\"", "other progress")]
    [InlineData("\"gems\"", "\"coins\"", "scheme 2 \"C\"", "neither")]
    [InlineData("\"price\": 1000", "\"price\": 10000", "scheme 1 \"B\"", "four digits")]
    [InlineData("\"price\": 0", "\"price\": 5", "scheme 0 \"A\"", "must cost 0")]
    public void A_broken_scheme_is_refused_with_its_name(string find, string replace, string item, string problem)
    {
        var problems = new List<ContentProblem>();
        // Replace changes each match, so a find text has to occur just once: "price": 0 fits the
        // arrows alone, since the other prices begin with 1 and 4.
        Assert.Null(ControlsCatalogue.Parse(Sound.Replace(find, replace, StringComparison.Ordinal), problems));
        Assert.Contains(problems, p => p.Item == item && p.Problem.Contains(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void Two_schemes_are_refused_because_the_hud_knows_three()
    {
        var problems = new List<ContentProblem>();
        Assert.Null(ControlsCatalogue.Parse("""{ "schemes": [ { "id": "A", "name": "Arrows", "currency": "cash", "price": 0 } ] }""", problems));
        // With too few schemes the problem is filed under the list, not under one scheme.
        Assert.Contains(problems, p => p.Item == "schemes");
    }
}
