/*
 * Runs the control shop inside the main menu, where ownership of a scheme is held twice: as an
 * integer preference and as a boolean record in the data store under the scheme's id. A test
 * writes the preferences it needs, loads the menu, sets balances, prices or records, and then
 * opens the shop, whose cards must reflect all of that. It then presses buttons and compares the
 * screen, both stores, the currency and the events sent.
 */
using Kelcore;
using KelDataManagement;
using Wavecoach.Game.Content;
using Wavecoach.Game.Scenes;
using Wavecoach.Game.Tests.Menu;
using Wavecoach.Testing;
using static Wavecoach.Game.Tests.Shop.ShopFixture;

namespace Wavecoach.Game.Tests.Shop;

/// <summary>The control shop in the main menu, as a player uses it: "Controls", the cards' buttons and "Back".</summary>
public sealed class ShopMenuTests : IDisposable
{
    private readonly MenuFixture menu = new();

    private TestApp app => menu.App;

    public void Dispose() => menu.Dispose();

    private static ControlPanel Shop => (ControlPanel)MenuUIHandler.Instance!.GetPanel(MenuUIHandler.ControlPanelName)!;

    /// <summary>
    /// The catalogue's id doubles as the key of the scheme's record in the data store.
    /// </summary>
    private static string Id(int scheme) => ControlsCatalogue.Current.Schemes[scheme].Id;

    private void OpenShop()
    {
        app.Press("Controls");
        Assert.True(Shop.GameObject.ActiveSelf);
    }

    [Fact]
    public void On_the_first_start_the_arrows_are_owned_and_chosen_for_nothing_and_the_game_stands_still_until_back()
    {
        menu.LoadMenu();
        // Taken before the shop opens, so the later comparison shows that owning the arrows has
        // cost nothing.
        int cash = Cash;
        OpenShop();

        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(1, PrefKeys.controls(Arrows).Get());
        Assert.False(Shown(Buy(Arrows)));
        Assert.False(BadgeShown(Arrows));
        Assert.True(Greyed(app, Arrows));
        Assert.Equal(cash, Cash);
        // Price labels are padded to four digits, so 40 reads 0040.
        Assert.Equal(("1000", "0040"), (ScreenText.Label(ControlShopBuilder.PriceName(Wheel)), ScreenText.Label(ControlShopBuilder.PriceName(Tilt))));
        Assert.True(Shown(Buy(Wheel)) && Shown(Buy(Tilt)));

        app.Press(ControlShopBuilder.BackName);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Shop.GameObject.ActiveSelf);
        Assert.True(Shown("Play"));
    }

    [Fact]
    public void The_back_key_leaves_the_shop_in_the_menu_alone()
    {
        menu.LoadMenu();
        OpenShop();
        app.Cancel();
        // Steps on so that a reaction a few frames late is still caught, be it the shop closing or
        // a dialog with a "Yes" button.
        app.Step(5);
        Assert.True(Shop.GameObject.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(Shown("Yes"));
    }

    /// <summary>
    /// The rows are a free scheme, one dearer than the balance and one the balance could pay for.
    /// In each the balance has to stay as it was, so 2000 must not become 1000.
    /// </summary>
    [Theory]
    [InlineData(0, 500)]
    [InlineData(1000, 500)]
    [InlineData(1000, 2000)]
    public void A_scheme_owned_by_its_preference_alone_is_owned_at_the_next_opening_and_charges_nothing(int price, int balance)
    {
        PrefKeys.controls(Wheel).Set(1);
        menu.LoadMenu();
        // The panel comes from the loaded menu, so its price can be changed only after loading,
        // and it has to be done before the shop opens.
        Shop.controls[Wheel].price = price;
        CurrencyManager.Existing!.SetValue("cash", balance);

        OpenShop();
        Assert.False(Shown(Buy(Wheel)));
        Assert.False(BadgeShown(Wheel));
        Assert.Equal(balance, Cash);
        Assert.True(Shop.controls[Wheel].isPurchased);
        // The preference alone was set, yet by now the boolean record stands beside it with the
        // value true.
        Assert.True(DataPersistSystem.Existing!.allData[Id(Wheel)] is Data<bool> { value: true });
    }

    [Fact]
    public void A_record_of_another_kind_under_a_schemes_key_counts_as_not_owned_is_kept_and_the_later_schemes_still_refresh()
    {
        PrefKeys.controls(Tilt).Set(1);
        menu.LoadMenu();
        // Puts an integer where a boolean is expected. The shop must neither overwrite the 7 nor
        // stop there: the tilt comes after the wheel, so its hidden buy button shows that the
        // refresh went on.
        DataPersistSystem.Existing!.Add(Id(Wheel), new Data<int>(7));

        OpenShop();
        Assert.True(Shown(Buy(Wheel)));
        Assert.False(Shown(Buy(Tilt)));
        Assert.True(DataPersistSystem.Existing.allData[Id(Wheel)] is Data<int> { value: 7 });
        Assert.Contains(app.Log, line => line.Contains(Id(Wheel), StringComparison.Ordinal) && line.Contains("not owned", StringComparison.Ordinal));
    }

    [Fact]
    public void Buying_the_wheel_with_exactly_its_price_takes_it_all_and_is_on_disk_when_the_note_shows()
    {
        menu.LoadMenu();
        // A balance equal to the price is the lowest that still buys; the shortage test below uses
        // 999.
        CurrencyManager.Existing!.SetValue("cash", 1000);
        OpenShop();

        app.Press(Buy(Wheel));
        Assert.Equal(0, Cash);
        Assert.Equal("Purchase Successful", MenuFixture.DialogMessage());
        // Reads the files without waiting for queued writes, so the purchase has to be saved by
        // the time the note shows. The 1 in the key is the wheel's index.
        Assert.Equal(1, OnDiskPreference(app.DataFolder, "controls1"));
        Assert.Equal(0, OnDiskPreference(app.DataFolder, "cash"));
        Assert.True(OnDiskRecord(app.DataFolder, Id(Wheel)) is Data<bool> { value: true });

        app.Press(PopupsBuilder.NegativeButtonName);
        Assert.True(Shop.GameObject.ActiveSelf);
        Assert.False(Shown(Buy(Wheel)));
        Assert.False(BadgeShown(Wheel));
        Assert.Equal(1, PrefKeys.controls(Wheel).Get());
    }

    [Fact]
    public void Buying_the_wheel_one_short_shows_the_shortage_and_changes_nothing()
    {
        menu.LoadMenu();
        CurrencyManager.Existing!.SetValue("cash", 999);
        OpenShop();

        app.Press(Buy(Wheel));
        Assert.True(PopupManager.Instance!.GetPanel(PopupManager.NotEnoughCashPanelName)!.GameObject.ActiveSelf);
        Assert.Equal(999, Cash);
        // Asks whether the entries exist rather than for their values, so even a stored 0 or false
        // would fail the test.
        Assert.False(PrefKeys.controls(Wheel).Exists);
        Assert.False(DataPersistSystem.Existing!.Contains(Id(Wheel)));
        Assert.False(Shop.controls[Wheel].isPurchased);

        app.Press(PopupsBuilder.NotEnoughOkName);
        Assert.True(Shown(Buy(Wheel)));
        Assert.True(Shop.GameObject.ActiveSelf);
    }

    [Fact]
    public void Selecting_a_scheme_not_owned_does_and_sends_nothing()
    {
        menu.LoadMenu();
        // Opens before listening starts, so anything sent by the opening stays out of the lists
        // checked below.
        OpenShop();
        (List<int> schemes, List<string> events) = Listen();

        app.Press(Select(Tilt));
        Assert.Empty(schemes);
        Assert.Empty(events);
        // No choice is stored, yet the arrows are greyed: scheme 0 counts as chosen while the
        // preference is absent.
        Assert.False(PrefKeys.selectedControls.Exists);
        Assert.True(Greyed(app, Arrows));
        Assert.False(Greyed(app, Tilt));
    }

    [Fact]
    public void Selecting_an_owned_scheme_greys_its_button_stores_it_and_says_so()
    {
        PrefKeys.controls(Wheel).Set(1);
        menu.LoadMenu();
        OpenShop();
        (List<int> schemes, List<string> events) = Listen();

        app.Press(Select(Wheel));
        // The chosen scheme's button is the one greyed. The tilt's stays pressable although it is
        // not owned.
        Assert.Equal((false, true, false), (Greyed(app, Arrows), Greyed(app, Wheel), Greyed(app, Tilt)));
        Assert.Equal([Wheel], schemes);
        Assert.Contains("Control_1_Selected", events);
        Assert.Equal(1, PrefKeys.selectedControls.Get());

        app.Press(ControlShopBuilder.BackName);
        OpenShop();
        // Reopening has to show the stored choice and not fall back to the arrows.
        Assert.True(Greyed(app, Wheel));
    }
}
