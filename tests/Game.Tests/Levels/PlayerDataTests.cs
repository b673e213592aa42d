/*
 * Checks how PlayerData keeps the coin balance, the chosen indices and the unlocks in the
 * preferences. The balance also lives in a static cache, so tests set cache and store apart and
 * look at both after an operation. Each test gets its own empty store, shared between the test and
 * the running game, so keys can be read or changed behind PlayerData.
 */
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Scenes;
using TorqueTrail.Game.Levels;

namespace TorqueTrail.Game.Tests.Levels;

[Collection("Game")]
public sealed class PlayerDataTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so no key carries over from another one.
    /// </summary>
    private readonly MemoryPreferences _store = new();
    private readonly TestGame _game;

    public PlayerDataTests() => _game = TestGame.Start(_ => { }, new TestSetup { Preferences = _store });

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_fresh_install_reads_zero_everywhere_and_writes_nothing()
    {
        Assert.Equal(0, PlayerData.GetCurrency());
        Assert.Equal(0, PlayerData.GetPlayerIndex());
        Assert.Equal(0, PlayerData.GetLevelIndex());
        Assert.Equal(0, PlayerData.GetChrecterIndex());
        PlayerData.LoadCurrency();
        // Loading with no stored balance must not create the key as a side effect.
        Assert.False(_store.HasKey("currency"));
    }

    /// <summary>
    /// Deducting works only on a positive cached balance: 100 less 300 gives -200, but -50 less 10
    /// stays at -50. From 0 the balance stays 0, yet it is still stored. In the saturation rows, 1
    /// less int.MinValue would exceed the range and ends at int.MaxValue.
    /// </summary>
    [Theory]
    // cached balance, stored balance (null: absent), operation, amount, cached after, stored after
    [InlineData(0, null, "Add", 1200, 1200, 1200)]
    [InlineData(0, 300, "Add", 500, 800, 800)]
    [InlineData(0, null, "Deduct", 500, 0, 0)]
    [InlineData(100, 100, "Deduct", 300, -200, -200)]
    [InlineData(-50, -50, "Deduct", 10, -50, -50)]
    [InlineData(1, 1, "Deduct", 1, 0, 0)]
    // Changed behind the cache: adding starts from the store, deducting from the stale cache.
    [InlineData(100, 5000, "Add", 10, 5010, 5010)]
    [InlineData(100, 5000, "Deduct", 10, 90, 90)]
    [InlineData(100, 5000, "Clear", 0, 0, 0)]
    [InlineData(100, 5000, "Load", 0, 5000, 5000)]
    [InlineData(100, 5000, "Save", 0, 100, 100)]
    // An absent key reads as the cached balance.
    [InlineData(70, null, "Load", 0, 70, null)]
    [InlineData(70, null, "Add", 5, 75, 75)]
    // The balance saturates at the ends of the int range instead of wrapping to the other end.
    [InlineData(0, 2_147_483_000, "Add", 1200, int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, "Add", 1, int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue, int.MinValue, "Add", -1, int.MinValue, int.MinValue)]
    [InlineData(int.MaxValue, int.MaxValue, "Deduct", -1, int.MaxValue, int.MaxValue)]
    [InlineData(1, 1, "Deduct", int.MinValue, int.MaxValue, int.MaxValue)]
    public void Currency_follows_its_cache_rules(int cached, int? stored, string operation, int amount, int cachedAfter, int? storedAfter)
    {
        PlayerData.currency = cached;
        // A null leaves the key out, which the operations treat differently from a stored 0.
        if (stored is { } value) _store.SetInt("currency", value);

        switch (operation)
        {
            case "Add": PlayerData.AddCurrency(amount); break;
            case "Deduct": PlayerData.DeductCurrency(amount); break;
            case "Clear": PlayerData.ClearData(); break;
            case "Load": PlayerData.LoadCurrency(); break;
            case "Save": PlayerData.SaveCurrency(); break;
        }

        Assert.Equal(cachedAfter, PlayerData.currency);
        // HasKey is asked first because GetInt alone would show 0 for an absent key.
        Assert.Equal(storedAfter, _store.HasKey("currency") ? _store.GetInt("currency") : null);
    }

    [Fact]
    public void Get_currency_refreshes_the_cache_from_the_store()
    {
        PlayerData.currency = 10;
        _store.SetInt("currency", 2500);

        Assert.Equal(2500, PlayerData.GetCurrency());
        Assert.Equal(2500, PlayerData.currency);
    }

    [Theory]
    [InlineData("CurrentVehicle", 3)]
    [InlineData("LevelIndex", 4)]
    [InlineData("ChrecterIndex", 2)]
    public void Indices_are_single_reads_and_writes_of_their_keys(string key, int value)
    {
        // The third key falls into the default arm, here and in the getter below.
        Action<int> set = key switch
        {
            "CurrentVehicle" => PlayerData.SetPlayerIndex,
            "LevelIndex" => PlayerData.SetLevelIndex,
            _ => PlayerData.SetChrecterIndex,
        };
        Func<int> get = key switch
        {
            "CurrentVehicle" => PlayerData.GetPlayerIndex,
            "LevelIndex" => PlayerData.GetLevelIndex,
            _ => PlayerData.GetChrecterIndex,
        };

        set(value);
        Assert.Equal(value, _store.GetInt(key));
        Assert.Equal(value, get());

        // The level selection screen writes the key directly.
        _store.SetInt(key, value + 1);
        // The getter must go to the store on each call; a cached index would still return the old
        // value.
        Assert.Equal(value + 1, get());
    }

    [Fact]
    public void Unlock_stores_1_under_the_name()
    {
        PlayerData.Unlock("Coupe");
        Assert.Equal(1, _store.GetInt("Coupe"));
        // Reading with a default of 0 gives 1 as well, so the value is really stored.
        Assert.Equal(1, _store.GetInt("Coupe", 0));
    }

    [Fact]
    public void A_new_game_starts_a_fresh_cache_as_at_program_start()
    {
        PlayerData.currency = 900;
        // Starting a second game is what clears the static balance and instance, so nothing leaks
        // from one game into the next.
        using var next = TestGame.Start(_ => { });
        Assert.Equal(0, PlayerData.currency);
        Assert.Null(PlayerData.ins);
    }

    [Fact]
    public void The_component_created_last_is_the_single_instance()
    {
        PlayerData? first = null;
        PlayerData? second = null;
        var scenes = new SceneRegistry().Add("S", scene =>
        {
            first = scene.CreateObject("data 1").AddComponent<PlayerData>();
            second = scene.CreateObject("data 2").AddComponent<PlayerData>();
        });
        using var host = TestGame.Start(scenes, "S", new TestSetup { Preferences = _store });
        // Starting the game does not set the instance yet; that happens in the first frame, where
        // the component created later wins.
        Assert.Null(PlayerData.ins);
        host.RunFrames(1);

        Assert.Same(second, PlayerData.ins);
        Assert.NotSame(first, PlayerData.ins);
    }

    [Fact]
    public void The_coins_survive_a_restart_through_the_preferences_file()
    {
        using var folder = new TempFolder();
        // No preferences object is passed, so the values go to the folder. The first game is
        // disposed before the second starts, and the static balance is cleared at that start, so
        // 1200 can only come from the file.
        using (TestGame.Start(_ => { }, new TestSetup { Folder = folder.Path }))
        {
            PlayerData.AddCurrency(1200);
            PlayerData.SetPlayerIndex(2);
        }

        using var again = TestGame.Start(_ => { }, new TestSetup { Folder = folder.Path });
        Assert.Equal(1200, PlayerData.GetCurrency());
        Assert.Equal(2, PlayerData.GetPlayerIndex());
    }
}
