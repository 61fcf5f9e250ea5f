/*
 * Exercises the saved-value keys against a live harness: what they read before anything is stored,
 * the text of indexed keys, spending and adding coins, and two value kinds sharing one key. xUnit
 * builds a new instance of the class for each case, so the harness field gives every case its own
 * game, and Dispose ends it. Tests that care about persistence call Relaunch between writing and
 * reading, so the value has to come back from storage.
 */
using Game.Saves;
using Harness;

namespace Game.Tests.Saves;

public sealed class SavedKeysTests : IDisposable
{
    private readonly GameHarness _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_first_launch_reads_zero_balances_no_ownership_and_the_steering_wheel()
    {
        // None of these keys has been written, so each must fall back to 0. Control is among them,
        // and its 0 is the value the test name calls the steering wheel.
        SavedInt[] zeroes =
        [
            SavedKeys.MainCoins, SavedKeys.BikeSelectorCoins, SavedKeys.Sco, SavedKeys.TotalCash, SavedKeys.TotalScore,
            SavedKeys.Dollars, SavedKeys.Corvane(0), SavedKeys.LevelUnlocked(4), SavedKeys.Vehicle(0), SavedKeys.Texture(2),
            SavedKeys.TextureTruck(1, 0), SavedKeys.Bike(1), SavedKeys.EveningUnlocked, SavedKeys.RainUnlocked, SavedKeys.Control,
        ];
        Assert.All(zeroes, key => Assert.Equal(0, key.Get()));
        Assert.False(SavedKeys.IsBikeOwned(1));
        Assert.False(SavedKeys.SavedDate.Exists());
        Assert.True(SavedKeys.IsSpinButtonUsable());
    }

    [Theory]
    [InlineData("Corvane2", "Corvane", 2)]
    [InlineData("LevelUnlocked_0", "LevelUnlocked", 0)]
    [InlineData("RewardClaimed6", "RewardClaimed", 6)]
    [InlineData("Bike12", "Bike", 12)]
    [InlineData("TextureAd3", "TextureAd", 3)]
    public void Family_keys_are_the_prefix_then_the_decimal_index(string expected, string family, int index)
    {
        // The last arm takes any unmatched name, so a mistyped family in the data builds a
        // TextureAd key and fails on the expected text instead of throwing.
        var key = family switch
        {
            "Corvane" => SavedKeys.Corvane(index),
            "LevelUnlocked" => SavedKeys.LevelUnlocked(index),
            "RewardClaimed" => SavedKeys.RewardClaimed(index),
            "Bike" => SavedKeys.Bike(index),
            _ => SavedKeys.TextureAd(index),
        };
        Assert.Equal(expected, key.Key);
    }

    /// <summary>
    /// Only the vehicle is shifted by one; the paint index is appended as it is, with no separator.
    /// Vehicle 6 and paint 11 therefore give 7 then 11, "711".
    /// </summary>
    [Theory]
    [InlineData(2, 1, "TextureTruck31")]
    [InlineData(1, 0, "TextureTruck20")]
    [InlineData(6, 11, "TextureTruck711")]
    public void Garage_paint_keys_carry_the_vehicle_index_plus_one(int vehicle, int paint, string expected) =>
        Assert.Equal(expected, SavedKeys.TextureTruck(vehicle, paint).Key);

    [Fact]
    public void The_six_balances_change_independently_and_persist()
    {
        SavedKeys.MainCoins.Set(500);
        SavedKeys.BikeSelectorCoins.Set(80);
        Assert.True(SavedKeys.BikeSelectorCoins.TrySpend(30));
        _game.Relaunch();

        Assert.Equal(500, SavedKeys.MainCoins.Get());
        Assert.Equal(50, SavedKeys.BikeSelectorCoins.Get());
        Assert.Equal(0, SavedKeys.Sco.Get());
    }

    /// <summary>
    /// The price may equal the balance: 50 for 50 is accepted and leaves 0, while 49 for 50 is
    /// refused and leaves 49. The last row shows that a negative price is refused too, although 10
    /// covers it, so spending cannot raise a balance.
    /// </summary>
    [Theory]
    [InlineData(50, 50, true, 0)]
    [InlineData(49, 50, false, 49)]
    [InlineData(300, 100, true, 200)]
    [InlineData(10, -5, false, 10)]
    public void A_purchase_is_refused_only_when_the_balance_is_lower_than_the_price(int balance, int price, bool accepted, int after)
    {
        SavedKeys.MainCoins.Set(balance);
        Assert.Equal(accepted, SavedKeys.MainCoins.TrySpend(price));
        Assert.Equal(after, SavedKeys.MainCoins.Get());
    }

    /// <summary>
    /// The plain sum would be 200 past int.MaxValue and wrap to a negative balance in unchecked
    /// arithmetic; the result must stop at the maximum.
    /// </summary>
    [Fact]
    public void Adding_to_a_balance_stops_at_the_end_of_the_int_range()
    {
        SavedKeys.MainCoins.Set(int.MaxValue - 100);
        SavedKeys.MainCoins.Add(300);
        Assert.Equal(int.MaxValue, SavedKeys.MainCoins.Get());
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_spin_button_is_usable_while_its_key_is_absent_or_one(int? state, bool usable)
    {
        // A null state leaves the key unwritten, which is the absent case; writing 0 instead would
        // test the disabled one.
        if (state is { } s)
        {
            SavedKeys.SpinButtonState.Set(s);
        }

        Assert.Equal(usable, SavedKeys.IsSpinButtonUsable());
    }

    [Fact]
    public void The_menu_toggle_and_the_slider_volume_share_the_sound_key_without_mixing_kinds()
    {
        SavedKeys.SoundVolume.Set(0.6f);
        SavedKeys.Sound00.Set(1f);
        // The key holds a float at this point, so the integer read must give its default of 0 and
        // not a converted 0.6.
        Assert.Equal(0, SavedKeys.SoundToggle.Get());

        // The menu switches sound off: the stored volume is gone and the slider's read gives its default.
        SavedKeys.SoundToggle.Set(1);
        Assert.Equal(0f, SavedKeys.SoundVolume.Get());
        Assert.Equal(1f, SavedKeys.Sound00.Get());
        _game.Relaunch();
        Assert.Equal(1, SavedKeys.SoundToggle.Get());
    }

    [Fact]
    public void Bikes_count_as_owned_only_at_nine()
    {
        // A stored 1 is not zero, yet it must not count as owned; only the BikeOwned value does.
        SavedKeys.Bike(0).Set(1);
        SavedKeys.Bike(1).Set(SavedKeys.BikeOwned);
        Assert.False(SavedKeys.IsBikeOwned(0));
        Assert.True(SavedKeys.IsBikeOwned(1));
    }
}
