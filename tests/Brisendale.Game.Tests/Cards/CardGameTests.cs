/*
 * Plays the gamble as a player would, by tapping buttons on a headless host and then reading the
 * stake, the cards, the messages and the active scene. Tests of play after a guess start from
 * CardTable.AfterFirstRedGuess, which leaves one card dealt with a known outcome and the opening
 * delay already over. CardTable.Next looks at the card to be judged, so a test can guess right or
 * wrong on purpose. The stake enters and leaves through the static BetScore.coins, while the table
 * works on its own copy.
 */
using System.Numerics;
using Brisendale.Engine;
using Brisendale.Game.Cards;
using Brisendale.Game.Economy;
using Brisendale.Kits.Cards;

namespace Brisendale.Game.Tests.Cards;

public class CardGameTests
{
    [Fact]
    public void A_stake_of_100_doubled_on_colour_then_quadrupled_on_suit_is_collected_as_800()
    {
        using var t = CardTable.AfterFirstRedGuess(100, right: true);
        Assert.Equal(200, t.Game.coins);
        Assert.True(t.Game.PlayerWins!.activeSelf);
        Assert.False(t.Game.DealerWins!.activeSelf);

        // The right colour has made 100 into 200; the right suit multiplies that by four, giving
        // 800.
        t.Press(SuitButton(t.Next!.Symbol));
        Assert.Equal(800, t.Game.coins);
        // The coins change at once but the text counts up to them, so it is read only after the
        // count has had time to end.
        t.Host.RunSeconds(CardGame.CountUpTime + 0.05f);
        Assert.Equal(t.Game.winsText + "800", t.Game.PlayerWins.GetComponent<TextMesh>()!.text);

        t.Press("ButtonCollect");
        Assert.Equal(800, BetScore.coins);
        Assert.Equal("Lantivo", t.Scene);
    }

    [Fact]
    public void The_stake_bounces_when_it_changes_and_settles_at_its_own_size()
    {
        using var t = CardTable.AfterFirstRedGuess(100, right: true);
        var wins = t.Game.PlayerWins!.transform;
        // The first right guess starts a bounce too, so the resting size is measured after that
        // one has died down.
        t.Host.RunSeconds(0.5f);
        var rest = wins.localScale;

        t.GuessRightColour();
        Assert.NotEqual(rest, wins.localScale);
        t.Host.RunSeconds(0.5f);
        Assert.Equal(rest, wins.localScale);
    }

    [Fact]
    public void The_table_opens_showing_the_authored_text_and_the_stake_with_no_card_dealt()
    {
        using var t = new CardTable(140);
        var wins = t.Game.PlayerWins!;
        Assert.True(wins.activeSelf);
        Assert.False(t.Game.DealerWins!.activeSelf);
        Assert.False(t.Game.NobodyWins!.activeSelf);
        Assert.Equal(t.Game.winsText + "140", wins.GetComponent<TextMesh>()!.text);
        // and what a right colour and a right suit would make of it
        Assert.Equal(("280", "560"), (t.Game.colourPays!.text, t.Game.suitPays!.text));
        Assert.True(t.Game.GetComponent<AudioSource>()!.isPlaying);
        Assert.Empty(t.Game.m_dealer);
        Assert.True(t.Game.rowHint!.activeSelf); // the empty row says what it is for
        Assert.All(t.Game.deckPlane!.transform.Children, layer => Assert.True(layer.gameObject.activeSelf)); // a full deck waits
    }

    [Fact]
    public void Collect_before_any_guess_hands_the_stake_back_unchanged_and_deals_nothing()
    {
        using var t = new CardTable(100).Ready();
        BetScore.coins = 0; // the table keeps its own copy of the stake; collecting writes it back

        t.Press("ButtonCollect");

        Assert.Equal(100, BetScore.coins);
        Assert.Equal("Lantivo", t.Scene);
        Assert.Empty(t.Game.m_dealer);
    }

    [Fact]
    public void A_wrong_guess_shows_the_loss_and_returns_with_nothing_two_seconds_later()
    {
        using var t = CardTable.AfterFirstRedGuess(100, right: false);
        Assert.True(t.Game.DealerWins!.activeSelf);
        Assert.False(t.Game.PlayerWins!.activeSelf);
        Assert.True(t.Game.lose);
        Assert.Equal(0, t.Game.coins);
        Assert.True(t.Game.DealerWins.GetComponent<AudioSource>()!.isPlaying);
        Assert.False(t.Game.GetComponent<AudioSource>()!.isPlaying);

        t.Host.RunSeconds(1.9f);
        Assert.Equal("Blackjack", t.Scene);
        // Eight frames at 60 a second are about 0.13 s, so the return has to come between roughly
        // 1.9 and 2.03 seconds after the wait began.
        Assert.True(t.Host.RunUntil(() => t.Scene == "Lantivo", maxFrames: 8));
        Assert.Equal(0, BetScore.coins);
    }

    [Theory]
    [InlineData("ButtonRed")]
    [InlineData("ButtonClub")]
    [InlineData("ButtonCollect")]
    public void Any_press_after_a_wrong_guess_returns_at_once_with_nothing_and_deals_no_card(string button)
    {
        using var t = CardTable.AfterFirstRedGuess(100, right: false);
        // Well short of the two-second automatic return, so it is the press that leaves the table.
        t.Host.RunSeconds(0.5f);

        t.Press(button);

        Assert.Equal("Lantivo", t.Scene);
        Assert.Equal(0, BetScore.coins);
        // The one card is the losing card from the first guess.
        Assert.Single(t.Game.m_dealer);
    }

    [Fact]
    public void Presses_in_the_first_fifth_of_a_second_do_nothing()
    {
        // Ready is left out on purpose, because it would wait past the delay being tested.
        using var t = new CardTable(100);
        // Clears what opening the scene wrote, so an "OnButton" line could come only from the
        // presses below.
        t.Host.Log.Clear();

        t.Press("ButtonRed");
        t.Press("ButtonCollect");
        t.Press("ButtonSpade");

        Assert.Equal("Blackjack", t.Scene);
        Assert.Empty(t.Game.m_dealer);
        Assert.False(t.Host.Log.Contains("OnButton"));
        // Proves that the three taps themselves stayed inside the dead time; had they run past it,
        // the checks above would say nothing about it.
        Assert.True(t.Host.Runtime.Time.time < 0.2f);

        t.Host.RunSeconds(0.15f);
        t.Press("ButtonCollect");
        Assert.Equal("Lantivo", t.Scene);
    }

    [Fact]
    public void Fifty_two_guesses_in_a_visit_show_52_different_cards_and_a_53rd_is_judged_on_the_last_one()
    {
        // The helper deals the first card and the loop 51 more. Each right colour doubles a stake
        // of 1, which makes 2 to the power 52; powers of two are exact in a float, so the expected
        // value loses nothing.
        using var t = CardTable.AfterFirstRedGuess(1, right: true);
        for (int i = 1; i < 52; i++) t.GuessRightColour();

        Assert.Equal(52, t.Game.m_dealer.Count);
        Assert.Equal(52, t.Game.m_dealer.Select(c => c.Definition).Distinct().Count());
        Assert.Empty(t.Game.Deck!.DrawPile);
        Assert.All(t.Game.deckPlane!.transform.Children, layer => Assert.False(layer.gameObject.activeSelf)); // the deck is gone
        Assert.False(t.Game.lose);
        Assert.Equal(MathF.Pow(2, 52), t.Game.coins);

        // With the draw pile empty Next is null, so the colour is taken from the last card shown.
        // That card is judged again: the stake doubles once more but the row stays at 52.
        var last = t.Game.lastCard!;
        t.Press(CardTable.ColourButton(last.Definition!.Symbol));

        Assert.Equal(52, t.Game.m_dealer.Count);
        Assert.Same(last, t.Game.lastCard);
        Assert.Equal(MathF.Pow(2, 53), t.Game.coins);
    }

    [Theory]
    [InlineData("ButtonRed", "Heart", 2)]
    [InlineData("ButtonRed", "Diamond", 2)]
    [InlineData("ButtonBlack", "Spade", 2)]
    [InlineData("ButtonBlack", "Club", 2)]
    [InlineData("ButtonSpade", "Spade", 4)]
    [InlineData("ButtonHeart", "Heart", 4)]
    [InlineData("ButtonDiamond", "Diamond", 4)]
    [InlineData("ButtonClub", "Club", 4)]
    public void Each_button_is_right_for_its_own_cards(string button, string suit, int factor)
    {
        // Right colour guesses then use up cards until one of the wanted suit is next. Only one
        // card has gone before that and each suit has 13, so the walk ends before the pile is
        // empty.
        using var t = CardTable.AfterFirstRedGuess(100, right: true);
        while (t.Next!.Symbol != suit) t.GuessRightColour();
        // The walk doubles the stake a varying number of times, so the factor is measured from
        // here: 800 before a right suit guess must become 3200.
        long before = t.Game.coins;

        t.Press(button);

        Assert.Equal(suit, t.Game.lastCard!.Definition!.Symbol);
        Assert.Equal(before * factor, t.Game.coins);
        Assert.False(t.Game.lose);
    }

    /// <summary>
    /// The pairs cover both kinds of miss: Heart against Diamond has the right colour and still
    /// loses, while Spade against Heart has neither colour nor suit right.
    /// </summary>
    [Theory]
    [InlineData("ButtonSpade", "Heart")]
    [InlineData("ButtonHeart", "Diamond")]
    [InlineData("ButtonDiamond", "Club")]
    [InlineData("ButtonClub", "Spade")]
    public void A_suit_guess_loses_on_any_other_suit(string button, string suit)
    {
        using var t = CardTable.AfterFirstRedGuess(100, right: true);
        while (t.Next!.Symbol != suit) t.GuessRightColour();

        t.Press(button);

        Assert.True(t.Game.lose);
        Assert.Equal(0, t.Game.coins);
        Assert.True(t.Game.DealerWins!.activeSelf);
    }

    [Fact]
    public void Dealt_cards_fly_off_the_deck_into_an_overlapping_row_face_up_each_wearing_the_frame()
    {
        using var t = CardTable.AfterFirstRedGuess(100, right: true);
        var plane = t.Game.deckPlane!.transform;
        // Read before any time is run, while the card is still on its way from the deck.
        Assert.True(t.Game.m_dealer[0].Flying);
        t.GuessRightColour();
        t.GuessRightColour();
        var third = t.Game.m_dealer[2];
        Assert.False(third.FaceUp); // leaves the deck back up
        Assert.True(Vector3.Distance(third.transform.position, plane.position) < 0.5f);

        // Long enough for the three flights to end; the exact places below hold only for cards
        // that have landed.
        t.Host.RunSeconds(0.55f);

        var s = plane.localScale;
        var frame = t.Game.DefOkvir!.GetComponent<SpriteRenderer>()!.sprite;
        var first = t.Game.rowStart;
        for (int n = 0; n < 3; n++)
        {
            var card = t.Game.m_dealer[n];
            Assert.False(card.Flying);
            Assert.True(card.FaceUp);
            // Each card lies one step further along and 0.01 nearer the viewer than the one
            // before. The third card (n = 2) is two steps from rowStart, with z lower by 0.02.
            Assert.Equal(new Vector3(first.X + t.Game.rowStep * n, first.Y, first.Z - 0.01f * n), card.transform.position);
            Assert.Equal(s, card.transform.localScale);
            Assert.Same(t.Game.Deck!.transform, card.transform.parent);
            var okvir = card.transform.Find("Okvir")!;
            // A slightly negative local z keeps the frame in front of the card it belongs to.
            Assert.Equal(new Vector3(0, 0, -0.005f), okvir.localPosition);
            Assert.Same(frame, okvir.gameObject.GetComponent<SpriteRenderer>()!.sprite);
        }
    }

    [Fact]
    public void However_long_the_run_every_dealt_card_stays_on_the_felt_in_order_and_the_newest_shows_whole()
    {
        using var t = CardTable.AfterFirstRedGuess(1, right: true);
        // The card from the helper and these 29 make 30.
        for (int i = 0; i < 29; i++) t.GuessRightColour();
        t.Host.RunSeconds(1.5f);
        Assert.Equal(30, t.Game.m_dealer.Count);
        Assert.False(t.Game.rowHint!.activeSelf);
        var cam = Camera.main!;
        // Starts below any real position so that the first card passes; after that each left edge
        // must lie strictly right of the one before.
        float left = float.MinValue;
        foreach (var card in t.Game.m_dealer)
        {
            // Measures the edges of the drawn face, since a card's centre could be on the felt
            // while its side hangs over.
            var b = card.Face!.GetComponent<SpriteRenderer>()!.bounds;
            float lo = cam.WorldToScreenPoint(b.min).X, hi = cam.WorldToScreenPoint(b.max).X;
            // the felt's strip runs from 20 to 460 px of the 480-px screen
            Assert.InRange(lo, 20, 460);
            Assert.InRange(hi, 20, 460);
            Assert.True(lo > left, "the row is out of order");
            left = lo;
        }
        // A smaller z is nearer the viewer, so the newest card covers its neighbour and not the
        // other way round.
        Assert.True(t.Game.m_dealer[^1].transform.position.Z < t.Game.m_dealer[^2].transform.position.Z, "the newest card is not on top");
    }

    [Fact]
    public void A_right_guess_counts_the_stake_up_to_its_double_throws_coins_and_cheers_a_wrong_one_shows_the_loss()
    {
        using var t = CardTable.AfterFirstRedGuess(100, right: true);
        var text = t.Game.PlayerWins!.GetComponent<TextMesh>()!;
        var cheer = t.Game.cheer!;
        Assert.True(cheer.gameObject.activeSelf);
        Assert.Contains("x2", cheer.text);
        t.Host.Step();
        Assert.InRange(t.Game.coinBurst!.particleCount, 10, 60); // coins thrown up from the stake
        // The stake is now 200, so a right colour would pay 400 and a right suit 800.
        Assert.Equal(("400", "800"), (t.Game.colourPays!.text, t.Game.suitPays!.text)); // the next guess plays for the grown stake
        var glow = t.Game.verdictGlow!;
        Assert.True(glow.gameObject.activeInHierarchy);
        Assert.Same(t.Game.lastCard!.transform, glow.transform.parent); // a gold ring round the card just judged
        Assert.Equal(CardGame.RightGlow, glow.color);
        // Cuts off the fixed text in front, leaving only the number.
        int shown = int.Parse(text.text[t.Game.winsText.Length..]);
        // The upper limit is 199 because showing 200 here would mean the count had been skipped.
        Assert.InRange(shown, 100, 199); // counting, not there yet
        t.Host.RunSeconds(CardGame.CountUpTime + 0.05f);
        Assert.Equal(t.Game.winsText + "200", text.text);
        t.Host.RunSeconds(1.2f);
        Assert.False(cheer.gameObject.activeSelf);

        // Picks the colour that the next card does not have, which makes the loss certain.
        t.Press(CardTable.ColourButton(t.Next!.Symbol) == "ButtonRed" ? "ButtonBlack" : "ButtonRed");
        Assert.False(cheer.gameObject.activeSelf);
        Assert.Equal(0, t.Game.coinBurst!.particleCount); // the earlier coins have landed and a loss throws none
        Assert.Same(t.Game.m_dealer[^1].transform, glow.transform.parent); // the ring moves on to the losing card, red
        Assert.Equal(CardGame.WrongGlow, glow.color);
        Assert.True(t.Game.DealerWins!.activeSelf);
        Assert.True(t.Game.DealerWins.GetComponent<AudioSource>()!.isPlaying);
    }

    [Fact]
    public void A_second_visit_starts_a_fresh_shuffled_deck_with_no_card_on_the_table()
    {
        using var t = CardTable.AfterFirstRedGuess(100, right: true);
        t.Press("ButtonCollect");
        Assert.Equal(200, BetScore.coins);

        // Loads the scene again on the same host, so the collected 200 in BetScore becomes the new
        // stake.
        t.Host.Load("Blackjack");
        t.Host.Step();
        // The table's Game property still refers to the first visit's object, so the new one has
        // to be looked up.
        var again = GameObject.FindObjectOfType<Brisendale.Game.Cards.CardGame>()!;
        Assert.Equal(200, again.coins);
        Assert.Empty(again.m_dealer);
        Assert.Equal(Brisendale.Game.Cards.GameState.Invalid, again.m_state);
        Assert.Empty(GameObject.FindObjectsOfType<Card>());
    }

    /// <summary>
    /// Turns "Heart" into "ButtonHeart", the child name that CardTable.Button searches for.
    /// </summary>
    private static string SuitButton(string suit) => "Button" + suit;
}
