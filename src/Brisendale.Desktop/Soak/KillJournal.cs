using System.Text;
using System.Text.Json;
using Brisendale.Engine;
using Brisendale.Game.Economy;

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
    /// <param name="table">The card table on show: its stake at risk, 0 once it has lost it; null when none is on show.</param>
    public static string Line(UserData? u, string phase, long? table = null)
    {
        using var s = new MemoryStream();
        using (var w = new Utf8JsonWriter(s))
        {
            w.WriteStartObject();
            w.WriteString("phase", phase);
            if (u == null) w.WriteNull("values");
            else
            {
                w.WriteStartObject("values");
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
                if (u.PendingMiniGame() is { } g)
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
                w.WriteBoolean("miniGameOpen", u.inExternalBonusGame || (unsettled && u.PendingMiniGame() != null));
                string gamble = Prefs.GetString(GambleRecord.Key);
                Text(w, "pick", Prefs.GetString(Brisendale.Game.Machine.MorvaneSlots.PickRoundKey));
                Text(w, "gamble", gamble);
                // the stake at risk as the game holds it: on the table, or in the hand-off on the way there or back
                long atRisk = u.isDoubleWinScene ? table ?? BetScore.coins
                    : unsettled && long.TryParse(gamble.Split(';')[0], out long kept) ? kept : 0;
                w.WriteNumber("gambleAtRisk", atRisk);
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(s.ToArray());
    }

    private static void Text(Utf8JsonWriter w, string name, string value)
    {
        if (value.Length > 0) w.WriteString(name, value); else w.WriteNull(name);
    }
}
