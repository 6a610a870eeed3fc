/*
 * Checks how the gamble scene is put together rather than how it plays. Each test opens its own
 * table through CardTable and makes no guess: one projects the button colliders to pixels and
 * compares the boxes, one looks up the deck's shape names in the atlas, and one inspects the
 * components on the message objects, the frame and the game.
 */
using Brisendale.Engine;
using Brisendale.Game.Cards;
using Brisendale.Kits.Cards;

namespace Brisendale.Game.Tests.Cards;

public class BlackjackSceneTests
{
    [Fact]
    public void Every_command_has_one_button_on_the_controller_on_screen_and_clear_of_the_others()
    {
        using var t = new CardTable(100);
        var buttons = t.Game.GetComponentsInChildren<GameButton>();

        // The whole sorted list is compared, so an extra or doubled button fails as well as a
        // missing one.
        Assert.Equal(["black", "collect", "herc", "karon", "pik", "red", "tref"], buttons.Select(b => b.Message).Order());
        // CardTable.Button looks names up under the game's own transform, so the buttons have to
        // hang there.
        Assert.All(buttons, b => Assert.Same(t.Game.transform, b.transform.parent));

        var cam = Camera.main!;
        Assert.Equal(DepthSort.Aspect, cam.aspect);
        var rects = buttons.Select(b =>
        {
            var box = b.GetComponent<BoxCollider>()!;
            // Screen y grows upwards here, while the limits below count down from the top.
            // Subtracting from 800 turns it over, so the upper corner gives the smaller value: a
            // hi.Y of 700 becomes a y0 of 100.
            var lo = cam.WorldToScreenPoint(b.transform.TransformPoint(box.center - box.size / 2));
            var hi = cam.WorldToScreenPoint(b.transform.TransformPoint(box.center + box.size / 2));
            return (b.Message, x0: lo.X, y0: 800 - hi.Y, x1: hi.X, y1: 800 - lo.Y);
        }).ToList();
        foreach (var r in rects)
        {
            Assert.True(r.x0 >= 0 && r.x1 <= 480 && r.y0 >= 0, $"{r.Message} is off the screen");
            Assert.True(r.y1 <= 750, $"{r.Message} runs into the banner strip");
            Assert.True(r.x1 - r.x0 >= 44 && r.y1 - r.y0 >= 44, $"{r.Message} is too small to press");
            // Two boxes overlap only when their ranges cross on both axes. The comparisons are
            // strict, so buttons that merely share an edge pass.
            foreach (var o in rects.Where(o => o.Message != r.Message))
                Assert.False(r.x0 < o.x1 && o.x0 < r.x1 && r.y0 < o.y1 && o.y0 < r.y1, $"{r.Message} overlaps {o.Message}");
        }
    }

    [Fact]
    public void The_atlas_holds_every_shape_the_deck_and_the_stock_name()
    {
        using var t = new CardTable(100);
        var deck = t.Game.Deck!;
        var atlas = deck.Atlas!;

        Assert.Null(CardArt.Description(atlas).Validate());
        Assert.Contains(deck.Stock!.Paper, atlas.Names);
        Assert.Contains(deck.Stock.Back, atlas.Names);
        foreach (var card in deck.Items.Select(i => i.Card!))
        {
            Assert.Contains(card.Text, atlas.Names);
            Assert.Contains(card.Symbol, atlas.Names);
            if (card.Image != "") Assert.Contains(card.Image, atlas.Names);
        }
        // Three pictures in each of four suits make 12.
        Assert.Equal(12, atlas.Names.Count(n => n.EndsWith("Jack") || n.EndsWith("Queen") || n.EndsWith("King")));
        Assert.False(t.Host.Log.Contains("Card shape"));
    }

    [Fact]
    public void The_message_objects_carry_their_sounds_and_the_frame_and_deck_plane_are_in_place()
    {
        using var t = new CardTable(100);
        Assert.NotNull(t.Game.PlayerWins!.GetComponent<AudioSource>()!.clip);
        Assert.NotNull(t.Game.DealerWins!.GetComponent<AudioSource>()!.clip);
        Assert.NotNull(t.Game.DefOkvir!.GetComponent<SpriteRenderer>()!.sprite);
        Assert.False(t.Game.DefOkvir.activeInHierarchy); // lends its sprite, is not drawn itself
        Assert.NotNull(t.Game.deckPlane);
        Assert.True(t.Game.GetComponent<AudioSource>()!.loop);
        Assert.Equal(0, t.Host.Runtime.UnhandledExceptions);
    }
}
