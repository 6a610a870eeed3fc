/*
 * Records cards as MemoryCard.Show reports them and counts how many share the newest one's number.
 * The third match marks the winners, stops tapping, starts the reveal, pays the prize and
 * broadcasts GameFinished. FoundTracker reads the same cards and cardsOpen, so the slots below
 * cardsOpen must stay filled in turning order.
 */
using Brisendale.Engine;
using Brisendale.Game.Economy;

namespace Brisendale.Game.MiniGames.Memory;

/// <summary>Keeps the cards in the order they were turned and ends the game on the first triple.</summary>
public sealed class Logic : Behaviour
{
    public MemoryCard?[] cards = new MemoryCard?[20];
    public int nroftries;
    public int cardsOpen;
    public int numMatchedCards;
    public int winScore;
    public MemoryScore memoryScore = new();

    public void CheckCards(MemoryCard mc)
    {
        // with at most nine pictures a triple comes before the record fills; a fuller deck simply stops recording
        if (cardsOpen >= cards.Length) return;
        // The card is stored before counting, because CountCards includes the slot at cardsOpen;
        // the increment comes before SetWinners, which stops below it. Numbers 5, 7, 5, 5 reach
        // three at index 3.
        cards[cardsOpen] = mc;
        CountCards(mc);
        cardsOpen += 1;
        Log.Write("Broj karata koje se poklapaju: " + numMatchedCards);
        nroftries += 1;
        if (numMatchedCards == 3)
        {
            SetWinners(mc);
            winScore = mc.cardValue;
            GameEnd();
        }
    }

    public void CountCards(MemoryCard mc)
    {
        numMatchedCards = 0;
        for (int i = 0; i <= cardsOpen && i < cards.Length; i++)
            if (cards[i] is MemoryCard c && c.cardnumber == mc.cardnumber) numMatchedCards++;
    }

    public void SetWinners(MemoryCard mc)
    {
        for (int i = 0; i < cardsOpen; i++)
            if (cards[i] is MemoryCard c && c.cardnumber == mc.cardnumber) c.winner = true;
    }

    private void GameEnd()
    {
        // Without this, further taps could complete another triple and pay a second prize.
        var click = GetComponent<ClickController>();
        if (click != null) click.enabled = false;
        GetComponent<Shuffle>()?.StartCoroutine(nameof(Shuffle.ShowAllMemoryCard));
        Log.Write("Game has ended, number of tries: " + nroftries);
        memoryScore.setCoins(winScore);
        UserData.DecideMiniGamePrize(winScore, CoinCause.MemoryPrize);
        Log.Write("dobili ste: " + winScore);
        // Comes after winScore is set, since MemoryScoreInfo counts up to it.
        GameObject.Find("UI Root")?.BroadcastMessage("GameFinished");
    }
}
