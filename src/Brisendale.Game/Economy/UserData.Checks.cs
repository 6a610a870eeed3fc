using System.Globalization;
using Brisendale.Engine;
using Kind = Brisendale.Engine.PreferenceStore.PrefKind;

namespace Brisendale.Game.Economy;

// Every value read from prefs.json is checked before the game uses it: a hand edit, an old build or
// a damaged disk can leave a number that is the wrong type, not a number, negative or absurd. Such a
// value is replaced by its default, said in the log, and the default is what the next save writes.
public partial class UserData
{
    /// <summary>The largest balance held exactly both as a whole double and a 64-bit integer.</summary>
    public const double MaxCoins = 9_007_199_254_740_992d;

    private const int MaxLevel = 1_000_000;
    private const float MaxBoostSeconds = 600f;
    private const int BonusGames = 5;

    /// <summary>Checks the values <see cref="LoadPrefs"/> just read.</summary>
    protected virtual void CheckLoadedPrefs()
    {
        // the float older builds read must itself be a sane balance, and so must the exact value read
        float stored = Prefs.GetFloat(Wallet.Key);
        float checkedStored = Checked(Wallet.Key, Kind.Float, stored, c => float.IsFinite(c) && c >= 0 && c <= MaxCoins && c == MathF.Floor(c),
            StartCoins, "a whole number of coins, 0 or more");
        long balance = checkedStored != stored ? StartCoins
            : Checked(Wallet.Key + ExactPrefs.Suffix, Kind.String, coins, c => c is >= 0 and <= (long)MaxCoins, StartCoins, "a whole number of coins, 0 or more");
        if (balance != coins) wallet.Reset(balance);
        currentBet = Checked("CurrentBet", Kind.Float, currentBet, b => b >= 0 && b == MathF.Floor(b), 0f, "a bet index");
        bonusGame = Checked("BonusGame", Kind.Int, bonusGame, g => g is >= 1 and <= BonusGames, 4, $"1 to {BonusGames}");
        interstitialCounter = Checked("InterstitialCounter", Kind.Int, interstitialCounter, n => n >= 0, 0, "0 or more");
        interstitialBonusCounter = Checked("interstitialBonusCounter", Kind.Int, interstitialBonusCounter, n => n >= 0, 0, "0 or more");
        freeBonusActive = CheckedFlag("FreeBonusActive", freeBonusActive);
        doubleWinPayout = CheckedFlag("DoubleWinPayout", doubleWinPayout);
        doubleWinPayoutTimer = Checked("DoubleWinPayoutTimer", Kind.Float, doubleWinPayoutTimer, t => t is >= 0 and <= MaxBoostSeconds, 0f, "seconds left of a boost");
        isMoreBonus = CheckedFlag("IsMoreBonus", isMoreBonus);
        tempBonusFrequency = Checked("TempBonusFrequency", Kind.Int, tempBonusFrequency, f => Enum.IsDefined(typeof(Machine.IconInfo.Frequency), f), 0, "a symbol frequency 0 to 3");
        moreBonusTimer = Checked("MoreBonusTimer", Kind.Float, moreBonusTimer, t => t is >= 0 and <= MaxBoostSeconds, 0f, "seconds left of a boost");
        isMoreScatter = CheckedFlag("IsMoreScatter", isMoreScatter);
        tempScatterFrequency = Checked("TempScatterFrequency", Kind.Int, tempScatterFrequency, f => Enum.IsDefined(typeof(Machine.IconInfo.Frequency), f), 0, "a symbol frequency 0 to 3");
        moreScatterTimer = Checked("MoreScatterTimer", Kind.Float, moreScatterTimer, t => t is >= 0 and <= MaxBoostSeconds, 0f, "seconds left of a boost");
        // the autoplay stop rules are kept as indices into their lists
        Checked(Machine.AutoSpin.WinKey, Kind.Int, Prefs.GetInt(Machine.AutoSpin.WinKey), i => i >= 0 && i < Machine.AutoSpin.WinMultiples.Length,
            0, $"an autoplay win rule 0 to {Machine.AutoSpin.WinMultiples.Length - 1}");
        Checked(Machine.AutoSpin.LossKey, Kind.Int, Prefs.GetInt(Machine.AutoSpin.LossKey), i => i >= 0 && i < Machine.AutoSpin.LossLimits.Length,
            0, $"an autoplay loss rule 0 to {Machine.AutoSpin.LossLimits.Length - 1}");
        Checked(Machine.MachineRoom.Key, Kind.String, Prefs.GetString(Machine.MachineRoom.Key), s => Machine.Authoring.MachineCatalog.Find(s) != null,
            Machine.MachineRoom.Current, "a machine of this game");
    }

    /// <summary>Checks the level and experience read at creation; they must also agree with each other.</summary>
    protected virtual void CheckLoadedLevel()
    {
        level = Checked("Level", Kind.Int, level, l => l is >= 1 and <= MaxLevel, 1, "a level of 1 or more");
        experience = Checked("Experience", Kind.Float, experience, e => e >= 0, 0L, "experience of 0 or more");
        lastLevelExperience = Checked("LastLevelExperience", Kind.Float, lastLevelExperience,
            e => e >= 0 && e <= experience, 0L, "experience of 0 up to the experience gained");
        experienceToLevel = Checked("ExperienceToLevel", Kind.Float, experienceToLevel,
            e => e > lastLevelExperience, lastLevelExperience + 1000L, "experience above the current level's start");
    }

    /// <summary>
    /// The bet index must name a bet of the machine that uses it: one above its top bet (a profile
    /// from a machine with more bets) is brought to the top bet once, so + and − wrap from there.
    /// </summary>
    public virtual void CheckBetIndex(int maxBet)
    {
        if (currentBet <= maxBet) return;
        Log.Write($"Preferences: 'CurrentBet' holds {Show(currentBet)}, but this machine's bets run 0 to {maxBet}; using {maxBet}.");
        currentBet = maxBet;
        Prefs.SetFloat("CurrentBet", maxBet);
    }

    /// <summary>A free-bonus time far in the future would hold the bonus back for years.</summary>
    protected virtual void CheckFreeBonusTime()
    {
        if ((lastFreeBonusDate - Clock.UtcNow).TotalSeconds <= freeBonusPeriod) return;
        Log.Write($"Preferences: 'LastFreeBonus' lies in the future ({lastFreeBonusDate.ToString("u", CultureInfo.InvariantCulture)}); the free-bonus clock restarts now.");
        setLastFreeBonus();
    }

    private static T Checked<T>(string key, Kind kind, T value, Func<T, bool> good, T fallback, string expected)
    {
        var stored = Prefs.KindOf(key);
        string? problem = stored != null && stored != kind ? $"is stored as {Name(stored.Value)}, not {Name(kind)}"
            : stored != null && !good(value) ? $"holds {Show(value)}, not {expected}"
            : null;
        if (problem == null) return value;
        Log.Write($"Preferences: '{key}' {problem}; using {Show(fallback)}.");
        Replace(key, kind, fallback);
        return fallback;
    }

    /// <summary>Yes/no values: only the int 1 reads as yes, so only the type is checked.</summary>
    private static bool CheckedFlag(string key, bool value) =>
        Checked(key, Kind.Int, value ? 1 : 0, _ => true, 0, "0 or 1") == 1 && value;

    private static void Replace<T>(string key, Kind kind, T value)
    {
        if (value is long whole) { ExactPrefs.SetWhole(key.EndsWith(ExactPrefs.Suffix, StringComparison.Ordinal) ? key[..^ExactPrefs.Suffix.Length] : key, whole); return; }
        switch (kind)
        {
            case Kind.Int: Prefs.SetInt(key, Convert.ToInt32(value, CultureInfo.InvariantCulture)); break;
            case Kind.Float: Prefs.SetFloat(key, Convert.ToSingle(value, CultureInfo.InvariantCulture)); break;
            case Kind.String: Prefs.SetString(key, Convert.ToString(value, CultureInfo.InvariantCulture) ?? ""); break;
        }
    }

    private static string Name(Kind k) => k switch { Kind.Int => "an int", Kind.Float => "a float", _ => "text" };

    private static string Show<T>(T value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
}
