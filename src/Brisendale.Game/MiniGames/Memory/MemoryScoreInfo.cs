using Brisendale.Engine;

namespace Brisendale.Game.MiniGames.Memory;

/// <summary>
/// Shows the result panel when the game ends: the title and the legend give way to it, the prize
/// counts up in it and coins rain from it.
/// </summary>
public sealed class MemoryScoreInfo : Behaviour
{
    public TextMesh? youWinText;
    public GameObject? endtexton;
    public Logic? logic;
    /// <summary>What the result panel takes the place of.</summary>
    public GameObject?[] hideAtEnd = [];
    public ParticleSystem? coinRain;
    public const float CountUpTime = 0.6f;
    private float countFrom = -1;

    public void GameFinished()
    {
        GetComponent<AudioSource>()?.Play();
        logic = GameObject.Find("Main Camera")?.GetComponent<Logic>();
        endtexton?.SetActive(true);
        foreach (var go in hideAtEnd) go?.SetActive(false);
        coinRain?.Play();
        countFrom = Time.time;
        Write(0);
    }

    public override void Update()
    {
        if (countFrom < 0) return;
        float share = Math.Min(1f, (Time.time - countFrom) / CountUpTime);
        Write(share);
        if (share >= 1) countFrom = -1; // the full prize stands: nothing more to write
    }

    private void Write(float share)
    {
        if (youWinText == null || logic == null) return;
        long shown = (long)(logic.winScore * (double)share);
        youWinText.text = shown.ToString(System.Globalization.CultureInfo.InvariantCulture) + " coins";
    }
}
