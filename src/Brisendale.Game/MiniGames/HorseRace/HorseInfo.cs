namespace Brisendale.Game.MiniGames.HorseRace;

/// <summary>One runner of the race.</summary>
[Serializable]
public sealed class HorseInfo
{
    public Horse? HorseScripts;
}
