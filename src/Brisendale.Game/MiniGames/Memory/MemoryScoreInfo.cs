using Brisendale.Engine;

namespace Brisendale.Game.MiniGames.Memory;

/// <summary>Shows the result panel with the prize when the game ends.</summary>
public sealed class MemoryScoreInfo : Behaviour
{
    public TextMesh? youWinText;
    public GameObject? endtexton;
    public Logic? logic;

    public void GameFinished()
    {
        GetComponent<AudioSource>()?.Play();
        logic = GameObject.Find("Main Camera")?.GetComponent<Logic>();
        endtexton?.SetActive(true);
        if (youWinText != null && logic != null) youWinText.text = logic.winScore.ToString(System.Globalization.CultureInfo.InvariantCulture) + " coins";
    }
}
