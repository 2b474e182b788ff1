/*
 * Checks what SaveController holds and writes when it is built over a test store. Tests seed raw
 * keys or save a container first, then build the controller, whose construction reads the saves
 * and credits the awards held in TempAward. A second controller over the same Store stands for a
 * restart. Store, Clock-based times and T0 come from the StoreTest base, and crop costs come from
 * the static CropUtility.Source, which must be set before the controller is built.
 */
using Hearthwick;
using System.Reflection;

namespace Cairnfall.Game.Tests;

public sealed class SaveControllerTests : StoreTest
{
    /// <summary>
    /// Version8 is built before the controller. A controller built alone does not write
    /// VERSION_ALL, as the test with nothing held shows, so tests of the history need this helper
    /// or their own Version8.
    /// </summary>
    static SaveController FreshStart()
    {
        _ = new Version8();
        return new SaveController();
    }

    [Fact]
    public void A_fresh_install_writes_only_the_history_and_first_login()
    {
        var save = FreshStart();

        Assert.Equal("8", Store.Raw("VERSION_ALL"));
        Assert.Equal(Ticks(T0), Store.Raw("FirstLoginTime"));
        // The desktop is not Android, so the wheel group is always drawn.
        Assert.Equal("A", Store.Raw("E_Luckywheel"));
        Assert.Equal(1, Store.Raw("Experiments"));
        // The exact key list proves that defaults stay out of the store: Coins reads 20000 below
        // without having a key. Ordinal order puts "E_" before "Ex", because an underscore sorts
        // before lower-case letters.
        Assert.Equal(new[] { "E_Luckywheel", "Experiments", "FirstLoginTime", "VERSION_ALL" }, Store.Keys.OrderBy(k => k, StringComparer.Ordinal));
        Assert.Equal(20000, save.Coins.Value);
        Assert.Equal("A", save.E_Luckywheel.Value);
    }

    [Theory]
    [InlineData("Coins", 20000)]
    [InlineData("FreePlayProp", 0)]
    [InlineData("UndoProp", 2)]
    [InlineData("Add5Prop", 2)]
    [InlineData("WildProp", 2)]
    [InlineData("WindmillProp", 2)]
    [InlineData("InsertWildProp", 2)]
    [InlineData("CardSlotProp", 2)]
    [InlineData("HeartLimit", 0)]
    [InlineData("WindmillLimit", 0)]
    [InlineData("InsertWildLimit", 0)]
    [InlineData("CardSlotLimit", 0)]
    [InlineData("HoeCount", 0)]
    [InlineData("CropProgress", 1)]
    [InlineData("HoeUI", 0)]
    [InlineData("CropUI", 1)]
    [InlineData("CropAwardState", 0)]
    [InlineData("MainProgress", 0)]
    [InlineData("JungleHealth", 3)]
    [InlineData("ColdLanchCount", 0)]
    [InlineData("FreeHealthChance", 3)]
    [InlineData("FreeCoinProgress", 0)]
    [InlineData("FreeCoinChance", 5)]
    [InlineData("MultipleIndex", 0)]
    [InlineData("PassRewardFree", 0)]
    [InlineData("PassRewardPremium", 0)]
    [InlineData("SettingsMusic", true)]
    [InlineData("SettingsSound", true)]
    [InlineData("SettingsNotification", true)]
    [InlineData("IsFirstUseWindmillProp", true)]
    [InlineData("IsShowWildTip", false)]
    [InlineData("IsShowFilpTip", false)]
    [InlineData("IsShowUndoTip", false)]
    [InlineData("IsShowCardSoltTip", false)]
    [InlineData("IsShowAdd5Btn", false)]
    [InlineData("IsShowHoeTip", false)]
    [InlineData("IsShowFactoryOrderBtnTip", false)]
    [InlineData("IsShowJungleBtnTip", false)]
    [InlineData("IsShowDailyTaskBtnTip", false)]
    [InlineData("IsShowLuckyWheelBtnTip", false)]
    [InlineData("IsShowJungleTip", false)]
    [InlineData("WindmillPropGuide", false)]
    [InlineData("InsertWildPropGuide", false)]
    [InlineData("CardSlotPropGuide", false)]
    [InlineData("IsFirstInGame", false)]
    [InlineData("IsRate", false)]
    [InlineData("IsFirstBuy", false)]
    [InlineData("IsShowingFirstBuy", false)]
    [InlineData("EO_Feature_open", false)]
    [InlineData("EO_Background", false)]
    [InlineData("E_Balance61_160", "")]
    public void Plain_defaults(string key, object expected)
    {
        // The key is used as a property name, so renaming a property without its row fails here on
        // the missing property.
        var container = typeof(SaveController).GetProperty(key)!.GetValue(new SaveController())!;
        // The value is boxed and compared with the attribute's literal, so its type matters too: a
        // BoolData row needs true or false, since a boxed 1 does not equal true. Containers of
        // another type throw with the key, and belong in the test of clock and collection
        // defaults.
        object value = container switch
        {
            IntData i => i.Value,
            BoolData b => b.Value,
            StringData s => s.Value,
            _ => throw new InvalidOperationException(key),
        };
        Assert.Equal(expected, value);
    }

    [Fact]
    public void Clock_and_collection_defaults()
    {
        var save = new SaveController();
        Assert.Equal(T0, save.CropHarvestTime.Value);
        // Time defaults are the clock's time plus a span, so the expected values are offsets from
        // T0 and hold while the test clock stands there.
        Assert.Equal(T0 + TimeData.Days_2, save.CropHarvestSpeedUpTime.Value);
        Assert.Equal(T0, save.JungleHealthTimer.Value);
        Assert.Equal(T0, save.LoginTime.Value);
        Assert.Equal(T0 - TimeData.Days_1, save.ShowFirstBuyTime.Value);
        Assert.Equal(T0 - TimeData.Days_1, save.LuckyWheelRefreshTime.Value);
        Assert.Equal(new[] { 0 }, save.JungleProgress.ToArray());
        Assert.Equal(new[] { 0, 0 }, save.TryTimes.ToArray());
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, save.LuckyWheelRewards.ToArray());
        Assert.Equal(0, save.TempAward.Count);
        Assert.Equal(DateTime.MinValue, save.HeartLimitTime.end);
        Assert.Equal(25, save.Balance61_160Strategy.Length);
    }

    [Fact]
    public void Every_container_is_bound_to_the_key_of_its_name()
    {
        var save = new SaveController();
        // Reflection picks up new containers without a change here. A key copied from another
        // property would make two containers overwrite each other's stored value, and this
        // comparison catches that. Properties that are not SaveData are skipped.
        foreach (var p in typeof(SaveController).GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            var value = p.GetValue(save);
            if (value is not SaveData) continue;
            // GetField with a bare name finds public fields only, so this check depends on "key"
            // staying a public field of the containers.
            var key = (string)value.GetType().GetField("key")!.GetValue(value)!;
            Assert.Equal(p.Name, key);
        }
    }

    [Fact]
    public void Values_survive_a_restart()
    {
        var save = new SaveController();
        save.Coins.Value = 123;
        save.SettingsMusic.Value = false;
        save.JungleProgress.Add(3);
        save.LuckyWheelRewards.Remove(2);
        save.DailyTasks.progress[1] = 4;
        // The line above changes an element inside progress, not a property of the container, so
        // SetDirty is what marks the change for saving.
        save.DailyTasks.SetDirty();

        var again = new SaveController();
        Assert.Equal(123, again.Coins.Value);
        Assert.False(again.SettingsMusic.Value);
        Assert.Equal(new[] { 0, 3 }, again.JungleProgress.ToArray());
        Assert.Equal(new[] { 0, 1, 3, 4, 5 }, again.LuckyWheelRewards.ToArray());
        Assert.Equal(4, again.DailyTasks.progress[1]);
    }

    [Fact]
    public void Free_and_premium_pass_progress_are_kept_apart()
    {
        // With one key shared by both properties, the second controller would read 40 for the
        // premium pass as well.
        new SaveController().PassRewardFree.Value = 40;
        var again = new SaveController();
        Assert.Equal(40, again.PassRewardFree.Value);
        Assert.Equal(0, again.PassRewardPremium.Value);
    }

    [Fact]
    public void Held_awards_are_credited_at_start()
    {
        // The costs decide the result: 12 held hoes pay the 10 of the first crop and leave 2,
        // which is short of the 3 for the second. Progress therefore stops at 2.
        CropUtility.Source = new CropDatas
        {
            list = { new CropData { type = 1, hoeCost = 10 }, new CropData { type = 2, hoeCost = 3 }, new CropData { type = 3, hoeCost = 1 } },
        };
        new DictionaryData<AwardType, int>("TempAward") { { AwardType.Hoe, 12 }, { AwardType.Milk, 2 } }.Save();
        Store.ResetCount();

        var save = new SaveController();

        Assert.Equal(2, save.HoeCount.Value);
        Assert.Equal(2, save.CropProgress.Value);
        Assert.Equal(1, save.CropAwardState.Value);
        // HoeUI ends at 10, the full cost of the first crop, and not at the 2 hoes left over.
        Assert.Equal(10, save.HoeUI.Value);
        // The harvest time lands one hour and one second before the clock's time, where the
        // default would be T0 itself.
        Assert.Equal(T0 - TimeData.Hours_1 - TimeData.Seconds_1, save.CropHarvestTime.Value);
        Assert.Equal(2, save.FactoryOrders.GetIngredient(AwardType.Milk));
        // A new container on the same key proves the milk reached the store and is not just held
        // in the controller's memory.
        Assert.Equal(2, new FactoryOrdersData("FactoryOrders").GetIngredient(AwardType.Milk));
        Assert.Equal(0, save.TempAward.Count);
        // The emptied map is stored as an empty list, so the next start finds nothing to credit a
        // second time.
        Assert.Equal("{\"v\":[]}", Store.Raw("TempAward"));
        Assert.Equal(20000, save.Coins.Value);
    }

    [Fact]
    public void Held_coins_go_to_the_balance_and_hoes_complete_several_crops()
    {
        CropUtility.Source = new CropDatas { list = { new CropData { hoeCost = 2 }, new CropData { hoeCost = 3 } } };
        Store.Seed("HoeCount", 1);
        new DictionaryData<AwardType, int>("TempAward") { { AwardType.Coin, 50 }, { AwardType.Hoe, 9 } }.Save();

        var save = new SaveController();

        // No Coins key was seeded, so the 50 held coins are added to the default of 20000.
        Assert.Equal(20050, save.Coins.Value);
        // 10 hoes pay crops 1 and 2; past the last crop the rest stays.
        Assert.Equal(5, save.HoeCount.Value);
        // Progress 3 is one past the two crops in the list, and so no cost is left to pay from the
        // remaining 5 hoes.
        Assert.Equal(3, save.CropProgress.Value);
        Assert.Equal(2, save.HoeUI.Value);
    }

    [Fact]
    public void With_nothing_held_the_replay_writes_nothing()
    {
        CropUtility.Source = new CropDatas { list = { new CropData { hoeCost = 10 } } };
        Store.Seed("HoeCount", 4);
        // With a first login already stored, the start has no reason to write it, which leaves
        // HoeUI as the single key in the list below.
        Store.Seed("FirstLoginTime", Ticks(T0));
        var save = new SaveController();
        // The 4 hoes fall short of the cost of 10, so HoeUI follows HoeCount up to 4 and no crop
        // is paid.
        Assert.Equal(4, save.HoeUI.Value);
        Assert.Equal(new[] { "HoeUI" }, Store.WrittenKeys);
    }

    [Fact]
    public void Experiment_helpers_act_on_raw_keys()
    {
        Assert.Equal("", SaveController.GetExperiment("E_Test"));
        SaveController.SetExperiment("E_Test", "B");
        Assert.Equal("B", SaveController.GetExperiment("E_Test"));
        SaveController.DeleteExperiment("E_Test");
        SaveController.DeleteExperiment("E_Test");
        Assert.False(Store.HasKey("E_Test"));
        // One set and one delete make 2. The second delete finds no key and is not counted as a
        // write.
        Assert.Equal(2, Store.Writes);
    }

    [Fact]
    public void Unreadable_stored_values_do_not_stop_the_start()
    {
        Store.Seed("VERSION_ALL", "garbage");
        Store.Seed("Coins", "lots");
        Store.Seed("LoginTime", "yesterday");
        // The one entry is valid JSON but has a key that is no award and lacks a value. It is
        // dropped, so TempAward counts 0 and nothing is credited.
        Store.Seed("TempAward", "{\"v\":[\"{\\\"k\\\":\\\"x\\\"}\"]}");
        Store.Seed("FactoryOrders", "]");
        Store.Seed("JungleProgress", "{\"v\":[true]}");

        var version = new Version8();
        var save = new SaveController();

        // The unreadable history is treated as empty, leaving just the version that Version8 adds.
        // The other containers fall back to their defaults in the same way, such as three factory
        // orders.
        Assert.Equal(new[] { 8 }, version.versions);
        Assert.Equal(T0, save.LoginTime.Value);
        Assert.Equal(new[] { 0 }, save.JungleProgress.ToArray());
        Assert.Equal(3, save.FactoryOrders.ingredientOrders.Count);
        Assert.Equal(0, save.TempAward.Count);
    }
}
