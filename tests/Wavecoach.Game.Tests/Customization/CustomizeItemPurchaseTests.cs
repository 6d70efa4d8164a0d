/*
 * Checks how an item's purchase and its ownership records fit together. Ownership lives in two
 * places, a preference and a data-store record under the item's ID; GetData reads them into
 * IsPurchased, and Purchase charges the currency and writes them. The items are created directly,
 * without a catalogue, but the currency manager and the store exist before an item is bought.
 */
using Kelcore;
using KelDataManagement;
using Wavecoach.Game.Tests.Economy;
using Wavecoach.Game.Tests.Persistence;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Customization;

/// <summary>Buying an item: the charge, and the ownership written where both panels read it.</summary>
public sealed class CustomizeItemPurchaseTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    /// <summary>
    /// The first two rows sit on either side of the price: 499 gems buy nothing and stay, 500 leave
    /// 0. An owned wheel counts as bought even with 0 gems, and a free grant leaves all 300.
    /// </summary>
    [Theory]
    // gems held, already owned, free grant -> bought, gems left
    [InlineData(499, false, false, false, 499)]
    [InlineData(500, false, false, true, 0)]
    [InlineData(0, true, false, true, 0)]
    [InlineData(300, false, true, true, 300)]
    [InlineData(700, true, false, true, 700)]
    public void A_500_gem_wheel_is_charged_only_when_it_is_bought(int gems, bool owned, bool free, bool bought, int gemsLeft)
    {
        CurrencyManager money = CurrencyFixture.CreateManager();
        DataPersistSystem store = StoreFixture.CreateStore();
        money.SetValue("gems", gems);
        var wheel = new WheelCustomizeItem { ID = "GoldMesh", virtualCurrencyID = "gems", price = 500 };
        // Only the preference is set, so a store record found afterwards would have to come from
        // Purchase.
        if (owned)
            PrefKeys.CustomizationItem(wheel.ID).Set(1);
        // Has to follow the preference write, since this is where the item learns that it is
        // owned.
        wheel.GetData();
        int successes = 0, failures = 0;

        bool result = wheel.Purchase(() => successes++, () => failures++, free);

        Assert.Equal(bought, result);
        Assert.Equal(gemsLeft, money.GetValue("gems"));
        Assert.Equal(bought, CustomizeItem.IsOwned(wheel.ID));
        Assert.Equal(bought, wheel.IsPurchased);
        // Only a purchase made now reports success and writes the store; an owned item is left as it was.
        bool boughtNow = bought && !owned;
        Assert.Equal(boughtNow ? 1 : 0, successes);
        // An owned item returns true but runs neither callback; failure is reported only when the
        // result is false.
        Assert.Equal(bought ? 0 : 1, failures);
        Assert.Equal(boughtNow, store.Contains(wheel.ID));
        if (boughtNow)
            Assert.Equal(1, store.Get<Data<int>>(wheel.ID).value);
        else if (!owned)
            Assert.False(PrefKeys.CustomizationItem(wheel.ID).Exists);
    }

    [Fact]
    public void Ownership_is_read_from_either_record()
    {
        DataPersistSystem store = StoreFixture.CreateStore();
        var inStore = new CustomizeItem { ID = "Engine2" };
        var inPrefs = new CustomizeItem { ID = "Fuel2" };
        // The flag starts as true while the store holds 0, so GetData has to overwrite it, not
        // merely raise it.
        var disowned = new CustomizeItem { ID = "Paint2", isPurchased = true };
        store.Add(inStore.ID, new Data<int>(1));
        PrefKeys.CustomizationItem(inPrefs.ID).Set(1);
        store.Add(disowned.ID, new Data<int>(0));

        foreach (CustomizeItem item in new[] { inStore, inPrefs, disowned })
            item.GetData();

        Assert.True(inStore.IsPurchased);
        Assert.True(inPrefs.IsPurchased);
        Assert.False(disowned.IsPurchased);
    }
}
