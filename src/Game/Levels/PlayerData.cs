using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Game.Settings;

namespace TorqueTrail.Game.Levels;

/// <summary>
/// The player's coins, chosen vehicle, chosen level and unlocked flags, kept in the preferences store.
/// Every operation is class-level; the coin balance is also cached for the whole run.
/// </summary>
public sealed class PlayerData : Component
{
    private const int startingCurrency = 0;
    private static IPreferences? store;

    /// <summary>The PlayerData component created last; nothing reads it.</summary>
    public static PlayerData? ins;

    /// <summary>The cached coin balance.</summary>
    public static int currency;

    /// <summary>Points every operation at the game's preferences store and starts a fresh cache, as at program start.</summary>
    internal static void Attach(IPreferences preferences)
    {
        store = preferences;
        currency = 0;
        ins = null;
    }

    /// <summary>Lets go of the store and the cache when a game ends.</summary>
    internal static void Detach()
    {
        store = null;
        currency = 0;
        ins = null;
    }

    private static IPreferences Store => store ?? throw new InvalidOperationException("PlayerData is not attached to a preferences store");

    /// <inheritdoc />
    public override void OnCreate() => ins = this;

    /// <summary>Refreshes the cache from the store and returns it.</summary>
    public static int GetCurrency()
    {
        LoadCurrency();
        return currency;
    }

    /// <summary>Refreshes the cache from the store, adds <paramref name="amount"/> (saturating) and writes the result.</summary>
    public static void AddCurrency(int amount)
    {
        LoadCurrency();
        currency = Saturated((long)currency + amount);
        SaveCurrency();
    }

    /// <summary>
    /// Subtracts <paramref name="amount"/> from the cached balance when it is at least 1, without
    /// reading the store first; writes the balance in every case.
    /// </summary>
    public static void DeductCurrency(int amount)
    {
        if (currency >= 1) currency = Saturated((long)currency - amount);
        SaveCurrency();
    }

    // A balance at the end of the int range stays there instead of wrapping to the other end.
    private static int Saturated(long balance) => (int)Math.Clamp(balance, int.MinValue, int.MaxValue);

    /// <summary>Refreshes the cache from the store (the cache is the default when the key is absent).</summary>
    public static void LoadCurrency() => currency = Store.GetInt(PreferenceKeys.Currency, currency);

    /// <summary>Writes the cache to the store.</summary>
    public static void SaveCurrency() => Store.SetInt(PreferenceKeys.Currency, currency);

    /// <summary>Resets the balance to the starting balance (0) and writes it.</summary>
    public static void ClearData()
    {
        currency = startingCurrency;
        SaveCurrency();
    }

    /// <summary>Stores 1 under <paramref name="name"/>.</summary>
    public static void Unlock(string name) => Store.SetInt(name, 1);

    /// <summary>The index of the vehicle the player drives (0 when none is stored).</summary>
    public static int GetPlayerIndex() => Store.GetInt(PreferenceKeys.CurrentVehicle, 0);

    /// <summary>Stores the index of the vehicle the player drives.</summary>
    public static void SetPlayerIndex(int index) => Store.SetInt(PreferenceKeys.CurrentVehicle, index);

    /// <summary>The number of the chosen level, counted from 1 (0 when none is stored).</summary>
    public static int GetLevelIndex() => Store.GetInt(PreferenceKeys.LevelIndex, 0);

    /// <summary>Stores the number of the chosen level.</summary>
    public static void SetLevelIndex(int index) => Store.SetInt(PreferenceKeys.LevelIndex, index);

    /// <summary>The stored character index (0 when none is stored).</summary>
    public static int GetChrecterIndex() => Store.GetInt(PreferenceKeys.CharacterIndex, 0);

    /// <summary>Stores the character index.</summary>
    public static void SetChrecterIndex(int index) => Store.SetInt(PreferenceKeys.CharacterIndex, index);
}
