/*
 * Tests the standard deck by itself, on a bare host without the gamble scene. A deck is used in a
 * fixed order: Initialize fills Items, Reset fills the draw pile from them, Shuffle mixes the pile
 * and Pop takes one card. The tests follow that order, and also check when two decks may share one
 * Items array. The closing theory checks the messages of AtlasDesc.Validate, which needs no deck.
 */
using Brisendale.Engine;
using Brisendale.Game.Cards;
using Brisendale.Kits.Cards;

namespace Brisendale.Game.Tests.Cards;

public class DeckStandardTests
{
    private static readonly string[] Suits = ["Heart", "Spade", "Diamond", "Club"];
    private static readonly string[] Ranks = ["A", "2", "3", "4", "5", "6", "7", "8", "9", "10", "J", "Q", "K"];

    private static DeckStandard NewDeck(HeadlessHost host)
    {
        // The art is set while the component is being added, so it is in place before Initialize
        // runs and hands it to the cards. Each call makes a new atlas and stock.
        var deck = new GameObject("Deck").AddComponent<DeckStandard>(d =>
        {
            d.Atlas = new CardAtlas("GambleAtlas");
            d.Stock = new CardStock();
        });
        deck.Initialize();
        return deck;
    }

    [Fact]
    public void Initialize_lists_52_single_cards_by_suit_then_rank_with_their_patterns_and_pictures()
    {
        using var host = new HeadlessHost(persistPrefs: false);
        var deck = NewDeck(host);

        Assert.True(host.Log.Contains("Atlas = GambleAtlas"));
        Assert.Equal(52, deck.Items.Length);
        Assert.All(deck.Items, i => Assert.Equal(1, i.Count));
        // Suits are the outer loop, so the Hearts fill places 0 to 12, the Spades start at 13 and
        // the King of Clubs is at 51.
        var expected = Suits.SelectMany(s => Ranks.Select(r => (r, s))).ToArray();
        Assert.Equal(expected, deck.Items.Select(i => (i.Card!.Text, i.Card.Symbol)));
        Assert.Equal(("A", "Heart"), (deck.Items[0].Card!.Text, deck.Items[0].Card!.Symbol));
        Assert.Equal(("K", "Club"), (deck.Items[^1].Card!.Text, deck.Items[^1].Card!.Symbol));

        foreach (var c in deck.Items.Select(i => i.Card!))
        {
            Assert.Same(deck.Atlas, c.Atlas);
            Assert.Same(deck.Stock, c.Stock);
            Assert.False(c.FullImage);
            var picture = c.Text switch { "J" => "Jack", "Q" => "Queen", "K" => "King", _ => null };
            if (picture == null)
            {
                // Number cards carry their pip count, with the ace as 1 and "10" as 10, and have
                // no picture.
                Assert.Equal(c.Text == "A" ? 1 : int.Parse(c.Text), c.Pattern);
                Assert.Equal("", c.Image);
            }
            else
            {
                Assert.Equal(0, c.Pattern);
                // The name is the suit's first letter, a dash and the picture: the King of Clubs
                // gives "C-King".
                Assert.Equal(c.Symbol[0] + "-" + picture, c.Image);
            }
        }
        Assert.Empty(deck.DrawPile); // only Reset fills the pile
    }

    [Fact]
    public void A_deck_of_the_same_art_deals_from_the_kept_list_until_something_in_it_changes()
    {
        using var host = new HeadlessHost(persistPrefs: false);
        var atlas = new CardAtlas("KeptAtlas");
        var stock = new CardStock();
        // Decks made here share one atlas and one stock, which is what lets them share a list.
        DeckStandard Deck()
        {
            var d = new GameObject("Deck").AddComponent<DeckStandard>(x => { x.Atlas = atlas; x.Stock = stock; });
            d.Initialize();
            return d;
        }
        var first = Deck();
        Assert.Same(first.Items, Deck().Items);
        Assert.NotSame(first.Items, NewDeck(host).Items); // other art, its own list

        // each kind of change to the kept list: the next deck gets a list as a new one is made
        foreach (Action<CardDeckItem<CardDef>[]> change in new Action<CardDeckItem<CardDef>[]>[]
        {
            items => items[0].Count = 2,
            items => items[5].Card!.Text = "X",
            items => items[12].Card!.Image = "H-Queen",
            items => items[3].Card!.Image = null!,
            items => items[30].Card!.Pattern = 9,
            items => items[51].Card!.FullImage = true,
            items => items[7].Card!.Stock = new CardStock(),
            items => (items[1], items[2]) = (items[2], items[1]),
        })
        {
            // Each round starts from the list now being kept and alters it in place. The next deck
            // must notice and build a new one, which then serves as the sound list for the
            // following round.
            var before = Deck().Items;
            change(before);
            var after = Deck().Items;
            Assert.NotSame(before, after);
            var expected = Suits.SelectMany(s => Ranks.Select(r => (r, s))).ToArray();
            Assert.Equal(expected, after.Select(i => (i.Card!.Text, i.Card.Symbol)));
            Assert.All(after, i => Assert.Equal(1, i.Count));
            // Places 9 to 12 are the 10, Jack, Queen and King of Hearts; the 10 has an empty
            // image.
            Assert.Equal(["", "H-Jack", "H-Queen", "H-King"], after.Take(13).Skip(9).Select(i => i.Card!.Image));
            Assert.All(after, i => { Assert.Same(stock, i.Card!.Stock); Assert.False(i.Card.FullImage); });
            // The expected run is 1 to 10 followed by three zeros for the picture cards.
            Assert.Equal(Enumerable.Range(1, 13).Select(n => n <= 10 ? n : 0), after.Take(13).Select(i => i.Card!.Pattern));
        }
    }

    [Fact]
    public void After_reset_and_shuffle_52_pops_give_every_card_once_and_a_53rd_gives_nothing()
    {
        using var host = new HeadlessHost(persistPrefs: false, seed: 3);
        var deck = NewDeck(host);
        deck.Reset();
        deck.Shuffle();

        var dealt = Enumerable.Range(0, 52).Select(_ => deck.Pop()).ToList();

        Assert.All(dealt, Assert.NotNull);
        // Sorting the dealt cards by their place in Items undoes the shuffle. A card dealt twice
        // would leave fewer than 52 after Distinct, and the comparison would fail.
        Assert.Equal(deck.Items.Select(i => i.Card), dealt.Distinct().OrderBy(c => Array.FindIndex(deck.Items, i => i.Card == c)));
        // Cards come off the end of the pile, so a pile left in list order would deal them
        // reversed.
        Assert.NotEqual(deck.Items.Select(i => i.Card).Reverse(), dealt); // shuffled, not dealt in order
        Assert.Empty(deck.DrawPile);
        // An empty pile gives null instead of throwing.
        Assert.Null(deck.Pop());
    }

    /// <summary>
    /// The first two rows show that a missing atlas is reported before the list is considered; the
    /// next two, that a null list and an empty one get the same message. A null result means
    /// nothing is missing.
    /// </summary>
    public static TheoryData<bool, int?, string?> Descriptions => new()
    {
        { false, null, "Atlas property is not set." },
        { false, 2, "Atlas property is not set." },
        { true, null, "List of shapes is empty." },
        { true, 0, "List of shapes is empty." },
        { true, 1, null },
    };

    [Theory]
    [MemberData(nameof(Descriptions))]
    public void Validate_names_the_first_thing_missing(bool hasAtlas, int? shapes, string? message)
    {
        var desc = new AtlasDesc
        {
            Atlas = hasAtlas ? new CardAtlas("A") : null,
            List = shapes == null ? null : Enumerable.Range(0, shapes.Value).Select(i => new AtlasDesc.Item { AtlasShape = "S" + i }).ToArray(),
        };
        Assert.Equal(message, desc.Validate());
    }
}
