/*
 * Checks how CardDeck fills, shuffles and empties its draw pile, using two small decks of strings.
 * Reset builds DrawPile from Items, Shuffle reorders it and Pop takes from its end, so a deck
 * needs its Items before Reset.
 */
using Brisendale.Engine;
using Brisendale.Kits.Cards;

namespace Brisendale.Kits.Tests.Cards;

public class CardDeckTests
{
    private sealed class TwoOfEach : CardDeck<string>
    {
        /// <summary>
        /// The count of 0 keeps b out of the pile altogether.
        /// </summary>
        public override void Initialize() => Items = [new("a", 2), new("b", 0), new("c", 1)];
    }

    [Fact]
    public void Reset_lays_each_item_count_times_in_order_and_pop_takes_from_the_end_until_empty()
    {
        using var host = new HeadlessHost(persistPrefs: false);
        var deck = new GameObject("Deck").AddComponent<TwoOfEach>();
        deck.Initialize();
        // A card from before, which Reset must clear away rather than add to.
        deck.DrawPile.Add("left over");

        deck.Reset();

        Assert.Equal(["a", "a", "c"], deck.DrawPile);
        Assert.Equal("c", deck.Pop());
        Assert.Equal("a", deck.Pop());
        Assert.Equal("a", deck.Pop());
        Assert.Null(deck.Pop());
    }

    [Fact]
    public void Shuffle_keeps_every_card_and_depends_only_on_the_games_seed()
    {
        string[] Deal(ulong seed)
        {
            // Each deal gets a fresh host, so the seed is the only input that differs.
            using var host = new HeadlessHost(persistPrefs: false, seed: seed);
            var deck = new GameObject("Deck").AddComponent<Many>();
            deck.Reset();
            deck.Shuffle();
            return [.. deck.DrawPile];
        }

        var once = Deal(7);
        Assert.Equal(Enumerable.Range(0, 40).Select(i => i.ToString()).Order(), once.Order());
        Assert.Equal(once, Deal(7));
        Assert.NotEqual(once, Deal(8));
        Assert.NotEqual(once.Order(), once); // not left in item order
    }

    private sealed class Many : CardDeck<string>
    {
        /// <summary>
        /// Set in the constructor, so Deal can call Reset without Initialize.
        /// </summary>
        public Many() => Items = Enumerable.Range(0, 40).Select(i => new CardDeckItem<string>(i.ToString(), 1)).ToArray();
    }
}
