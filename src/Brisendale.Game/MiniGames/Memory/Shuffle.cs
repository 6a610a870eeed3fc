/*
 * Start turns the textures into Card entries in cardslist, replaces that list with a randomly
 * ordered one, and makes a copy of memorycard for each entry. The MemoryCard components found on
 * the copies are gathered in allMemoryCard. ShowAllMemoryCard is a coroutine that works only from
 * that list, so it has nothing to show until Start has run.
 */
using System.Collections;
using System.Numerics;
using Brisendale.Engine;

namespace Brisendale.Game.MiniGames.Memory;

/// <summary>Builds the deck (three of each picture), shuffles it, deals it in three columns, and plays the end-of-game reveal.</summary>
public sealed class Shuffle : Behaviour
{
    [Serializable]
    public sealed class Card
    {
        public int number;
        public Texture2D? texture;
        public int cardValue;

        public Card(int number, Texture2D? texture, int cardValue)
        {
            this.number = number;
            this.texture = texture;
            this.cardValue = cardValue;
        }
    }

    public GameObject? memorycard;
    public Texture2D[] cards = [];
    public int[] value = [];

    public List<Card> cardslist = new();
    public List<MemoryCard> allMemoryCard = new();

    /// <summary>Where card <paramref name="index"/> of a deal with <paramref name="rows"/> rows lies on the table.</summary>
    public static Vector3 DealPosition(int index, int rows)
    {
        // Columns and rows are 1.17 apart. With 3 rows, index 4 gives c = 1 and r = 1, so x is
        // -0.01 and z is -0.36.
        int c = index % 3, r = index / 3;
        float x = c + 0.17f * c - 1.5f + 0.17f + 0.15f;
        float z = r + 0.17f * r - 0.5f * rows + 0.17f - 0.2f;
        return new Vector3(x, 0, z);
    }

    public override void Start()
    {
        // The three cards of a picture share the number i. A value array shorter than cards is
        // allowed: pictures past its end are worth 0.
        for (int i = 0; i < cards.Length; i++)
            for (int k = 0; k < 3; k++)
                cardslist.Add(new Card(i, cards[i], i < value.Length ? value[i] : 0));

        if (cards.Length > 0)
        {
            var shuffled = new List<Card>(cardslist.Count);
            // Draws without replacement: k equals the number of cards still in cardslist, because
            // each pass removes the one it picked.
            for (int k = cardslist.Count; k > 0; k--)
            {
                int pick = Rand.Range(0, k);
                shuffled.Add(cardslist[pick]);
                cardslist.RemoveAt(pick);
            }
            cardslist = shuffled;
        }

        if (memorycard == null) return;
        int n = cardslist.Count;
        // Rounds up so that a part-filled last row counts: 7 cards give 2 + 1 = 3 rows.
        int rows = n / 3 + (n % 3 > 0 ? 1 : 0);
        for (int j = 0; j < n; j++)
        {
            var copy = GameObject.Instantiate(memorycard, DealPosition(j, rows), memorycard.transform.rotation);
            var mc = copy.GetComponentInChildren<MemoryCard>(includeInactive: true);
            // A copy without a MemoryCard stays on the table, but gets no picture and takes no
            // part in the reveal.
            if (mc == null) continue;
            var card = cardslist[j];
            mc.SetMemorycard(card.texture, card.number, card.cardValue);
            allMemoryCard.Add(mc);
        }
    }

    public IEnumerator ShowAllMemoryCard()
    {
        yield return new WaitForSeconds(1f);
        foreach (var mc in allMemoryCard)
        {
            if (mc.Destroyed) continue;
            if (mc.winner) mc.Glow();
            else mc.Dim(new Color(0.5f, 0.5f, 0.5f, 0.5f));
        }
        // Walks a snapshot, since the coroutine pauses inside the loop and a change to the list
        // meanwhile would break its enumerator. Destroyed is checked after each pause for the same
        // reason. Six unselected cards take about 6 × 0.3 = 1.8 seconds.
        foreach (var mc in allMemoryCard.ToArray())
        {
            if (mc.Destroyed || mc.selected) continue;
            mc.PlayClip(MemoryCard.ShowClip);
            yield return new WaitForSeconds(0.3f);
        }
    }
}
