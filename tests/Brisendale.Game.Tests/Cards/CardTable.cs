using Brisendale.Engine;
using Brisendale.Game.Boot;
using Brisendale.Game.Cards;
using Brisendale.Game.Economy;

namespace Brisendale.Game.Tests.Cards;

/// <summary>The gamble scene on a headless host, entered with a stake, driven by taps on its buttons.</summary>
internal sealed class CardTable : IDisposable
{
    public HeadlessHost Host { get; }
    public CardGame Game { get; }

    public CardTable(long stake, ulong seed = 1)
    {
        Host = new HeadlessHost(persistPrefs: false, seed: seed);
        GameBoot.Install(Host.Runtime);
        if (!Host.Runtime.Scenes.IsRegistered("Lantivo")) Host.Runtime.Scenes.Register("Lantivo", () => new GameObject("Slots"));
        BetScore.coins = stake;
        Host.Load("Blackjack");
        Game = GameObject.FindObjectOfType<CardGame>() ?? throw new InvalidOperationException("no CardGame in the scene");
        Host.Step();
    }

    /// <summary>Waits out the moment after the scene opens in which the buttons do not work yet.</summary>
    public CardTable Ready()
    {
        Host.RunSeconds(0.25f);
        return this;
    }

    public string Scene => Host.Runtime.Scenes.ActiveSceneName;

    public GameObject Button(string name)
    {
        Host.Runtime.Bind();
        return Game.transform.Find(name)?.gameObject ?? throw new InvalidOperationException($"no button '{name}'");
    }

    public void Press(string button) => Host.Tap(Button(button));

    /// <summary>The card the next guess will be judged on.</summary>
    public CardDef? Next => Game.Deck!.DrawPile.Count > 0 ? Game.Deck.DrawPile[^1] : null;

    public static string ColourButton(string symbol) => symbol is "Heart" or "Diamond" ? "ButtonRed" : "ButtonBlack";

    /// <summary>Presses the colour that the next card has.</summary>
    public void GuessRightColour() => Press(ColourButton(Next!.Symbol));

    /// <summary>
    /// A table whose first guess of "red" came out as asked. The first guess shuffles, so which
    /// card it meets depends on the seed: try seeds until one gives the wanted outcome.
    /// </summary>
    public static CardTable AfterFirstRedGuess(long stake, bool right)
    {
        for (ulong seed = 1; seed < 200; seed++)
        {
            var t = new CardTable(stake, seed).Ready();
            t.Press("ButtonRed");
            bool won = t.Game.lastCard?.Definition?.Symbol is "Heart" or "Diamond";
            if (won == right) return t;
            t.Dispose();
        }
        throw new InvalidOperationException("no seed gave that first card");
    }

    public void Dispose() => Host.Dispose();
}
