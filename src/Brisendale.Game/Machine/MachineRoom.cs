using Brisendale.Engine;
using Brisendale.Game.Machine.Authoring;

namespace Brisendale.Game.Machine;

/// <summary>
/// The machine the player last played, kept in the preference store: the mini-games, the gamble, the
/// leaderboard and the lobby's back button return to it, and the lobby marks its tile.
/// </summary>
public static class MachineRoom
{
    public const string Key = "LastMachine";

    /// <summary>The scene of the last machine played; the first machine when none was, or it is gone.</summary>
    public static string Current
    {
        get
        {
            string s = Prefs.GetString(Key);
            if (s.Length > 0 && MachineCatalog.Find(s) != null) return s;
            return MachineCatalog.All.Count > 0 ? MachineCatalog.All[0].Scene : MachineCatalog.Lantivo;
        }
    }

    public static void Enter(string scene)
    {
        if (Prefs.GetString(Key) != scene) Prefs.SetString(Key, scene);
    }

    public static void Return() => GameRuntime.Current.Scenes.LoadScene(Current);
}
