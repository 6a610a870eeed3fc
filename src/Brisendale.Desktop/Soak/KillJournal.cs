using System.Text;
using System.Text.Json;
using Brisendale.Engine;
using Brisendale.Game.Economy;
using Brisendale.Game.Machine;

namespace Brisendale.Desktop.Soak;

/// <summary>
/// One line per save for the kill test: what the game holds in play that a kill must not change
/// (read from the profile, not from the store, so a value the game forgot to store shows up as a
/// difference from prefs.json), and what the game was doing, so the test can aim its kills. The
/// records of a bonus or gamble under way are written as the store holds them in memory, beside the
/// profile's own word on whether one is open, which a record left behind (or never made) contradicts.
/// </summary>
public static class KillJournal
{
    /// <summary>
    /// A journal line: what the game was doing, the values, and whether a save of them follows
    /// (false: the game holds them after its frame ended without saving them, which a kill must
    /// not be able to lose).
    /// </summary>
    public static string Line(string phase, string values, bool saving) =>
        "{\"phase\":" + JsonSerializer.Serialize(phase) + ",\"saving\":" + (saving ? "true" : "false") + ",\"values\":" + values + "}";

    /// <param name="table">The card table on show: its stake at risk, 0 once it has lost it; null when none is on show.</param>
    public static string Values(UserData? u, long? table = null)
    {
        if (u == null) return "null";
        using var s = new MemoryStream();
        using (var w = new Utf8JsonWriter(s))
        {
            w.WriteStartObject();
            w.WriteNumber("coins", u.coins);
            w.WriteNumber("level", u.level);
            w.WriteNumber("experience", u.experience);
            w.WriteBoolean("freeBonus", u.freeBonusActive);
            w.WriteNumber("bonusGame", u.bonusGame);
            w.WriteNumber("freeSpinsLeft", u.scattersLeft);
            w.WriteNumber("freeSpinsWon", u.totalFreeCoins);
            w.WriteBoolean("freeSpinsRunning", u.scatterSpinning);
            if (u.wallet.OpenRound is RoundRecord r) w.WriteString("round", GameHistory.Write(r));
            else w.WriteNull("round");
            w.WriteNumber("levelRewardOwed", u.levelRewardOwed);
            var note = u.PendingMiniGame();
            if (note is { } g)
            {
                w.WriteStartObject("miniGame");
                w.WriteString("game", g.Game);
                w.WriteNumber("stake", g.Stake);
                if (g.Prize is long prize) w.WriteNumber("prize", prize); else w.WriteNull("prize");
                w.WriteEndObject();
            }
            else w.WriteNull("miniGame");
            // until the first slot scene settles the launch, what the store holds is all the game holds
            bool unsettled = !u.launchSettled;
            // from the hand-off's fade, then by the flag of the scene it went to, until the return pays
            bool inMiniGame = u.inExternalBonusGame || u.isWheelScene || u.isMemoryScene || u.isHorceRace;
            w.WriteBoolean("miniGameOpen", inMiniGame || (unsettled && note != null));
            if (PrizeHeld(u) is long held) w.WriteNumber("prizeHeld", held); else w.WriteNull("prizeHeld");
            string gamble = Prefs.GetString(GambleRecord.Key);
            Text(w, "pick", Prefs.GetString(Brisendale.Game.Machine.MorvaneSlots.PickRoundKey));
            Text(w, "gamble", gamble);
            // the stake at risk as the game holds it: on the table, or in the hand-off on the way there or back
            long atRisk = u.isDoubleWinScene ? table ?? BetScore.coins
                : unsettled && long.TryParse(gamble.Split(';')[0], out long kept) ? kept : 0;
            w.WriteNumber("gambleAtRisk", atRisk);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(s.ToArray());
    }

    /// <summary>
    /// The prize a bonus mini-game has decided, read from the game on show (not from the store): the
    /// wheel's landed segment, the memory game's triple, the settled dice, the player's horse placed.
    /// Before the launch settles, and in the frame between leaving a mini-game and the machine paying
    /// it, the store's word is all there is.
    /// </summary>
    public static long? PrizeHeld(UserData u)
    {
        var note = u.PendingMiniGame();
        if (note == null) return null;
        if (!u.launchSettled) return note.Value.Prize;
        switch (GameRuntime.Current.Scenes.ActiveSceneName)
        {
            case MorvaneSlots.WheelScene:
                return GameObject.FindObjectOfType<Brisendale.Game.MiniGames.Wheel.SelectionInfo>() is { isDisplay: true } ? WheelScore.coins : null;
            case MorvaneSlots.MemoryScene:
                return GameObject.FindObjectOfType<Brisendale.Game.MiniGames.Memory.Logic>() is { winScore: > 0 } logic ? logic.winScore : null;
            case MorvaneSlots.DiceScene:
                return GameObject.FindObjectOfType<Brisendale.Game.MiniGames.Dice.AppDemo>() is { PrizeDecided: true } ? Brisendale.Game.MiniGames.Dice.AppDemo.Prize : null;
            case MorvaneSlots.HorseRaceScene:
                return GameObject.FindObjectOfType<Brisendale.Game.MiniGames.HorseRace.Game>() is { playerHorse.Place: not Brisendale.Game.MiniGames.HorseRace.Horse.Unplaced } race ? race.PlayerWins : null;
            default:
                return u.isWheelScene || u.isMemoryScene || u.isHorceRace ? note.Value.Prize : null;
        }
    }

    private static void Text(Utf8JsonWriter w, string name, string value)
    {
        if (value.Length > 0) w.WriteString(name, value); else w.WriteNull(name);
    }
}
