using System.Text;
using System.Text.Json;
using Brisendale.Game.Economy;

namespace Brisendale.Desktop.Soak;

/// <summary>
/// One line per save for the kill test: what the game holds in play that a kill must not change
/// (read from the profile, not from the store, so a value the game forgot to store shows up as a
/// difference from prefs.json), and what the game was doing, so the test can aim its kills.
/// </summary>
public static class KillJournal
{
    public static string Line(UserData? u, string phase)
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
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(s.ToArray());
    }
}
