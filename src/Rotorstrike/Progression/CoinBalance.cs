using System.Globalization;
using Rotorstrike.Platform.Services;

namespace Rotorstrike.Progression;

/// <summary>The stored coin balance ("Coins"), read as the menu may show and spend it.</summary>
public static class CoinBalance
{
    /// <summary>The most a balance may hold: it fits the counters, and the rewards of many missions more still fit an integer.</summary>
    public const int MaxCoins = 999_999_999;

    /// <summary>The balance as stored, never below 0 nor above <see cref="MaxCoins"/>.</summary>
    public static int Read() => Math.Clamp(PlayerPrefs.GetInt(PrefKeys.Coins), 0, MaxCoins);

    /// <summary>Repairs a stored balance that is negative or beyond <see cref="MaxCoins"/>, with one warning; true when it was repaired.</summary>
    public static bool Repair(string owner)
    {
        int stored = PlayerPrefs.GetInt(PrefKeys.Coins);
        int fixedValue = Read();
        if (stored == fixedValue) return false;
        Log.Warning($"{owner}: stored \"{PrefKeys.Coins}\" = {stored} is not a coin balance; {fixedValue} is kept instead.");
        PlayerPrefs.SetInt(PrefKeys.Coins, fixedValue);
        return true;
    }

    /// <summary>Takes <paramref name="price"/> coins when the balance holds them; false (and nothing changed) when it does not.</summary>
    public static bool TrySpend(int price)
    {
        int balance = Read();
        if (price < 0 || balance < price) return false;
        PlayerPrefs.SetInt(PrefKeys.Coins, balance - price);
        return true;
    }

    /// <summary>The balance as the counters show it, in decimal.</summary>
    public static string Format(int coins) => coins.ToString(CultureInfo.InvariantCulture);
}
