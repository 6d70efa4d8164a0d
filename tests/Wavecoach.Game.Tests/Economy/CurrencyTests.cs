/*
 * Covers the currency manager: its opening balances, changes by name or by number, the counters
 * bound to it, and purchases that draw on it. CurrencyFixture sets it up with cash as number 0 and
 * gems as number 1, and balances are kept in preferences as well as read through the manager.
 * Tests create the manager before any counter or purchase; the one that does not shows what
 * happens without currency names.
 */
using Kelcore;
using KelDataManagement;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Economy;

public sealed class CurrencyTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, and each starts from the balances of a first run,
    /// which is why the figures below count from 200 cash and 0 gems.
    /// </summary>
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    [Fact]
    public void A_first_run_gives_200_cash_and_0_gems_and_a_duplicate_manager_resets_nothing()
    {
        var manager = CurrencyFixture.CreateManager();
        Assert.Equal(200, manager.GetValue("cash"));
        Assert.Equal(0, manager.GetValue("gems"));
        Assert.True(manager.IsAvailable("gems"));
        // Moves cash off its opening value: a duplicate that set balances again would bring back
        // 200 instead of leaving 50.
        manager.AddValue("cash", -150);

        var duplicate = CurrencyFixture.CreateManager();
        // The duplicate's removal takes effect during the frame, so IsAlive is read only after a
        // step.
        app.Step();

        Assert.False(duplicate.IsAlive);
        Assert.Same(manager, CurrencyManager.Instance);
        // Reads the preference itself, which shows that the change was stored and not only held by
        // the manager.
        Assert.Equal(50, PrefKeys.cash.Get());
    }

    [Fact]
    public void Balances_change_by_name_and_id_without_bounds()
    {
        var manager = CurrencyFixture.CreateManager();

        // 200 - 300 goes to -100: the manager sets no floor, so keeping a buyer within the balance
        // is left to the purchase.
        manager.AddValue("cash", -300);
        // A currency's number is its position in the list of names, so 1 is gems.
        manager.SetValue(1, 12);

        Assert.Equal(-100, manager.GetValue(0));
        Assert.Equal(12, manager.GetValue("gems"));
        Assert.Equal("gems", manager.GetCurrencyName(1));
    }

    [Fact]
    public void An_unknown_currency_is_a_failure_except_for_add_and_unregister()
    {
        var manager = CurrencyFixture.CreateManager();

        // These two calls must pass quietly, and the last assertion shows that the add did not
        // create a balance for the unknown name.
        manager.AddValue("coins", 5);
        manager.OnValueChangeUnregister("coins", static (_, _) => { });

        Assert.Throws<KeyNotFoundException>(() => manager.GetValue("coins"));
        // Names are matched by case, so "Cash" is not "cash".
        Assert.Throws<KeyNotFoundException>(() => manager.SetValue("Cash", 1));
        Assert.Throws<KeyNotFoundException>(() => manager.IsAvailable("coins"));
        Assert.Throws<KeyNotFoundException>(() => manager.GetValue(7));
        // With two names, 2 is the first number out of range. The exception differs from that of
        // GetValue, which a caller catching one of them has to know.
        Assert.Throws<ArgumentOutOfRangeException>(() => manager.GetCurrencyName(2));
        Assert.False(PrefKeys.CurrencyBalance("coins").Exists);
    }

    [Fact]
    public void A_manager_without_names_reports_a_failure_at_creation()
    {
        // Asking for Instance when no manager exists creates one without names. That is reported
        // in the log, not thrown, and no cash balance is stored.
        _ = CurrencyManager.Instance;

        Assert.Contains(app.Log, line => line.Contains("no currency names"));
        Assert.False(PrefKeys.cash.Exists);
    }

    [Fact]
    public void Bound_counters_show_the_balance_at_once_follow_changes_and_stop_when_disabled()
    {
        var manager = CurrencyFixture.CreateManager();
        var gems = CurrencyFixture.CreateCounter("gems");
        var cash = CurrencyFixture.CreateCounter("cash");

        manager.AddValue("gems", 12);
        manager.AddValue("cash", -300);
        // From here the counter must ignore changes: gems go on to 13 while its list stays at 0
        // and 12.
        gems.Enabled = false;
        manager.AddValue("gems", 1);

        // The first entry in each list is the balance at binding, shown before any change; the
        // second follows the one change made while enabled.
        Assert.Equal([0, 12], gems.Shown);
        Assert.Equal([200, -100], cash.Shown);
    }

    [Fact]
    public void Purchase_with_the_exact_balance_succeeds_and_a_second_purchase_charges_nothing()
    {
        var manager = CurrencyFixture.CreateManager();
        // The price equals the opening cash, so the purchase is tested at its limit and leaves
        // exactly 0.
        var item = new ShopItem { Price = 200 };
        int successes = 0, failures = 0;

        Assert.True(item.Purchase(() => successes++, () => failures++, isFree: false));
        Assert.True(item.Purchase(() => successes++, () => failures++, isFree: false));

        Assert.Equal(0, manager.GetValue("cash"));
        // The second purchase returns true because the item is already owned, but it runs no
        // callback and writes no ownership, so the counts stay at one success, no failure and one
        // write.
        Assert.Equal((1, 0, 1), (successes, failures, item.OwnershipWrites));
        Assert.True(item.IsPurchased);
    }

    [Theory]
    [InlineData(false, false, 100)]
    // A free grant is owned at once and charges nothing: the price is not taken out of a balance below it.
    [InlineData(true, true, 100)]
    public void A_balance_below_the_price_fails_unless_the_purchase_is_free(bool isFree, bool owned, int balanceAfter)
    {
        var manager = CurrencyFixture.CreateManager();
        manager.SetValue("cash", 100);
        // The price is 50 above the balance, so an ordinary purchase has to fail and leave the 100
        // untouched.
        var item = new ShopItem { Price = 150 };
        bool failed = false;

        // No success callback is passed, so the free row also shows that a purchase can succeed
        // without one.
        Assert.Equal(owned, item.Purchase(null, () => failed = true, isFree));

        Assert.Equal(!owned, failed);
        Assert.Equal(owned, item.IsPurchased);
        Assert.Equal(balanceAfter, manager.GetValue("cash"));
    }
}
