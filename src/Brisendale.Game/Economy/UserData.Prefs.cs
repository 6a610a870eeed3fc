/*
 * Moves the player's fields to and from the preference store on quit, pause and resume, and sets
 * the reminder again each time. SavePrefs writes the fields before asking the store to save;
 * LoadPrefs fills them, then has CheckLoadedPrefs replace bad values. The last free bonus travels
 * apart from these, as text, through SetTimePrefs and GetTimePrefs, which share the lastFreeBonus
 * field.
 */
using System.Globalization;
using Brisendale.Engine;

namespace Brisendale.Game.Economy;

public partial class UserData
{
    public override void OnApplicationQuit()
    {
        // free spins under way are kept (count left and won so far) and resume at the next launch
        SavePrefs();
        // Must come before the hand-over, which passes on whatever reminder is pending at that
        // moment.
        SetNotification();
        Notification.HandToSystem();
    }

    public virtual void SavePrefs()
    {
        ExactPrefs.SetWhole(Wallet.Key, coins);
        Prefs.SetInt("InterstitialCounter", interstitialCounter);
        Prefs.SetInt("interstitialBonusCounter", interstitialBonusCounter);
        // Timers keep their fraction here: 12.3 is written as 12.3, where WriteLiveState rounds it
        // up to 13.
        WriteBetRotationAndBoosts(t => t);
        // the log only ever says "saved" of a save that reached the disk
        Log.Write(Prefs.Save() ? "User prefs saved" : "User prefs not saved: the disk refused them; they are kept and saving is retried");
    }

    public virtual void LoadPrefs()
    {
        wallet.Load();
        currentBet = Prefs.GetFloat("CurrentBet");
        bonusGame = Prefs.GetInt("BonusGame");
        interstitialCounter = Prefs.GetInt("InterstitialCounter");
        interstitialBonusCounter = Prefs.GetInt("interstitialBonusCounter");
        freeBonusActive = GetBoolPrefs("FreeBonusActive");
        doubleWinPayout = GetBoolPrefs("DoubleWinPayout");
        doubleWinPayoutTimer = Prefs.GetFloat("DoubleWinPayoutTimer");
        isMoreBonus = GetBoolPrefs("IsMoreBonus");
        tempBonusFrequency = Prefs.GetInt("TempBonusFrequency");
        moreBonusTimer = Prefs.GetFloat("MoreBonusTimer");
        isMoreScatter = GetBoolPrefs("IsMoreScatter");
        tempScatterFrequency = Prefs.GetInt("TempScatterFrequency");
        moreScatterTimer = Prefs.GetFloat("MoreScatterTimer");
        // Runs last because it tests the fields filled above and writes defaults back over bad
        // ones.
        CheckLoadedPrefs();
        Log.Write("User prefs loaded");
    }

    public override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SavePrefs();
            Log.Write("User on pause " + true + " save prefs");
        }
        else
        {
            LoadPrefs();
            Log.Write("User on pause " + false + " load prefs");
        }
        // On pause and on resume alike, the wait starts over at half the period from now.
        SetNotification();
    }

    public virtual void SetBoolPrefs(string key, bool value) => Prefs.SetInt(key, value ? 1 : 0);

    public virtual bool GetBoolPrefs(string key) => Prefs.GetInt(key) == 1;

    private const long LocalMark = long.MinValue; // bit 63: the value was a local time
    /// <summary>
    /// Keeps the low 62 bits. That range exceeds DateTime.MaxValue.Ticks, so a masked value still
    /// needs a range check: "-1" parses, but masks to a number too large for a date.
    /// </summary>
    private const long TicksMask = 0x3FFF_FFFF_FFFF_FFFF;

    /// <summary>Stores the instant as a binary date value marked local, so the text is negative.</summary>
    public virtual void SetTimePrefs(string key, DateTime value)
    {
        // A value of unspecified kind is relabelled as UTC without shifting its hours; only a
        // local one is converted.
        var utc = value.Kind == DateTimeKind.Local ? value.ToUniversalTime() : DateTime.SpecifyKind(value, DateTimeKind.Utc);
        long raw = utc.Ticks | LocalMark;
        lastFreeBonus = raw.ToString(CultureInfo.InvariantCulture);
        Prefs.SetString(key, lastFreeBonus);
    }

    /// <summary>The stored instant in UTC; an empty or unreadable text is replaced by now, so the clock restarts rather than breaks.</summary>
    public virtual DateTime GetTimePrefs(string key)
    {
        lastFreeBonus = Prefs.GetString(key);
        if (lastFreeBonus.Length == 0)
        {
            SetTimePrefs(key, Clock.UtcNow);
        }
        else if (!long.TryParse(lastFreeBonus, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long probe)
                 || (probe & TicksMask) > DateTime.MaxValue.Ticks)
        {
            Log.Write($"{key} holds '{lastFreeBonus}', which is not a date; the free-bonus clock restarts now");
            SetTimePrefs(key, Clock.UtcNow);
        }
        // Parses the field, not the stored key: both repair branches rely on SetTimePrefs having
        // refilled it, so an override must do so too.
        long raw = long.Parse(lastFreeBonus, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        return new DateTime(raw & TicksMask, DateTimeKind.Utc);
    }

    public virtual void setLastFreeBonus()
    {
        lastFreeBonusDate = Clock.UtcNow;
        SetTimePrefs("LastFreeBonus", lastFreeBonusDate);
    }

    public virtual void SetNotification()
    {
        Notification.SetNotification(notificationPeriod);
        Log.Write("Notification set");
    }
}
