/*
 * Plays the memory card game headlessly with taps on its cards and reads the results from the
 * deck, the log, the UI objects and MemoryScore. The constructor loads the scene anew for each
 * test and clears MemoryScore.coins, which is static and would otherwise carry a prize from one
 * test into the next. Cards are picked by picture number because their places are shuffled. The
 * third card of one picture ends the game, and several tests start from that point through
 * PlayToTriple.
 */
using System.Globalization;
using System.Numerics;
using Brisendale.Engine;
using Brisendale.Game.Boot;
using Brisendale.Game.Economy;
using Brisendale.Game.MiniGames.Memory;

namespace Brisendale.Game.Tests.Memory;

public sealed class MemoryGameTests : IDisposable
{
    private const string Scene = "memorygame_c#";
    private const string MatchLine = "Broj karata koje se poklapaju: ";
    private readonly HeadlessHost host = new(persistPrefs: false, seed: 7);

    public MemoryGameTests()
    {
        GameBoot.Install(host.Runtime);
        // Leaving the game loads this scene, so a bare stub is registered when the boot has not
        // supplied one.
        if (!host.Runtime.Scenes.IsRegistered("Lantivo")) host.Runtime.Scenes.Register("Lantivo", () => new GameObject("slot stub"));
        MemoryScore.coins = 0; // as the slot machine leaves it before opening the game
        host.Load(Scene);
        host.Step();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Looked up at each use, so after a test loads another scene these give that scene's
    /// components and not the old ones.
    /// </summary>
    private Shuffle Deck => GameObject.Find("Main Camera")!.GetComponent<Shuffle>()!;
    private Logic Logic => GameObject.Find("Main Camera")!.GetComponent<Logic>()!;

    private List<MemoryCard> Cards(int picture) => Deck.allMemoryCard.Where(c => c.cardnumber == picture).ToList();

    /// <summary>
    /// Takes the number behind the prefix from each matching log line, in logged order. Each turned
    /// card logs one such line, so the length of the array is also the number of turns.
    /// </summary>
    private int[] MatchCounts() => host.Log.Lines.Where(l => l.StartsWith(MatchLine, StringComparison.Ordinal))
        .Select(l => int.Parse(l[MatchLine.Length..], CultureInfo.InvariantCulture)).ToArray();

    /// <summary>Turns A, B, A, C, A with real taps; returns the three pictures used.</summary>
    private (int a, int b, int c) PlayToTriple()
    {
        var a = Cards(0); var b = Cards(1); var c = Cards(2);
        // Three cards of A, one of B and one of C are face up afterwards, which leaves 10 of the
        // 15 face down.
        foreach (var card in new[] { a[0], b[0], a[1], c[0], a[2] }) host.Tap(card.gameObject);
        return (0, 1, 2);
    }

    [Fact]
    public void Five_pictures_deal_fifteen_face_down_cards_in_three_columns_and_five_rows()
    {
        var deck = Deck.allMemoryCard;
        Assert.Equal(15, deck.Count);
        Assert.All(Enumerable.Range(0, 5), p => Assert.Equal(3, Cards(p).Count));
        // shuffled: not dealt in the order the deck was built
        Assert.NotEqual(Enumerable.Range(0, 15).Select(i => i / 3), deck.Select(c => c.cardnumber));
        AssertNear(new Vector3(-1.18f, 0, -2.53f), deck[0].transform.position);
        AssertNear(new Vector3(1.16f, 0, 2.15f), deck[14].transform.position);
        // Rounding before Distinct keeps float noise from counting one column twice; the three
        // columns lie 1.17 apart.
        var xs = deck.Select(c => MathF.Round(c.transform.position.X, 2)).Distinct().Order().ToArray();
        Assert.Equal(new[] { -1.18f, -0.01f, 1.16f }, xs);
        Assert.Equal(5, deck.Select(c => MathF.Round(c.transform.position.Z, 2)).Distinct().Count());
        Assert.All(deck, c => Assert.False(c.selected || FaceUp(c)));
        Assert.Equal(0.5859375f, Camera.main!.aspect);
        Assert.Equal(new[] { 1000, 1500, 2000, 3000, 5000 }, Enumerable.Range(0, 5).Select(p => Cards(p)[0].cardValue));
    }

    [Fact]
    public void Turning_A_B_A_C_A_ends_on_the_fifth_turn_with_the_value_of_A()
    {
        // Read before play, as the expected prize: the value of the tripled picture, paid once and
        // not once per card.
        int valueA = Cards(0)[0].cardValue;
        var first = Cards(0)[0];
        host.Tap(first.gameObject);
        Assert.True(first.GetComponent<AudioSource>()!.isPlaying, "a card turns with its sound");
        PlayToTriple(); // the first card is already face up: its second tap does nothing

        // Each entry tells how many cards of the turned picture are now up: A 1, B 1, A 2, C 1, A
        // 3. Six taps give five entries because the repeated tap on the first card logs nothing.
        Assert.Equal(new[] { 1, 1, 2, 1, 3 }, MatchCounts());
        Assert.Contains("Game has ended, number of tries: 5", host.Log.Lines);
        Assert.Contains("dobili ste: " + valueA, host.Log.Lines);
        Assert.Equal(valueA, MemoryScore.coins);
        Assert.Equal(valueA, Logic.winScore);
        Assert.All(Cards(0), c => Assert.True(c.winner));
        Assert.False(Cards(1)[0].winner);
        // A card takes time to turn, so its face is checked only after a short wait.
        host.RunSeconds(0.4f);
        Assert.True(FaceUp(Cards(1)[0]));
        Assert.Equal(0, host.Runtime.UnhandledExceptions);

        var panel = GameObject.Find("UI Root")!.transform.Find("EndText")!.gameObject;
        Assert.True(panel.activeSelf);
        Assert.True(GameObject.FindObjectOfType<MemoryScoreInfo>()!.GetComponent<AudioSource>()!.isPlaying, "the end comes with its sound");
        // The panel counts the prize up, so the full amount can be read only once CountUpTime has
        // passed.
        host.RunSeconds(MemoryScoreInfo.CountUpTime);
        Assert.Equal(valueA + " coins", panel.transform.Find("YouWinText")!.gameObject.GetComponent<TextMesh>()!.text);
    }

    [Fact]
    public void The_legend_lights_a_pip_for_each_card_of_a_picture_turned_and_gives_way_to_the_result_with_the_prize_counted_up()
    {
        var ui = GameObject.Find("UI Root")!.transform;
        var tracker = GameObject.FindObjectOfType<FoundTracker>()!;
        // Counts, for each picture, the pips that carry the lit sprite; after A, B, A that is 2,
        // 1, 0, 0, 0.
        int[] Lit() => Enumerable.Range(0, 5).Select(p => tracker.pips[p].Count(r => r.sprite == tracker.lit)).ToArray();
        Assert.Equal(new[] { 0, 0, 0, 0, 0 }, Lit());

        var a = Cards(0); var b = Cards(1);
        host.Tap(a[0].gameObject);
        host.Tap(b[0].gameObject);
        host.Tap(a[1].gameObject);
        host.Step();
        Assert.Equal(new[] { 2, 1, 0, 0, 0 }, Lit());
        var icon = ui.Find("Legend/Prize0")!;
        Assert.NotEqual(Vector3.One, icon.localScale); // the picture found again bounces
        host.RunSeconds(0.5f);
        Assert.Equal(Vector3.One, icon.localScale);
        Assert.True(ui.Find("Legend")!.gameObject.activeSelf && ui.Find("Header")!.gameObject.activeSelf);

        host.Tap(a[2].gameObject);
        host.Step();
        var prize = ui.Find("EndText/YouWinText")!.GetComponent<TextMesh>()!;
        Assert.True(ui.Find("EndText")!.gameObject.activeSelf);
        Assert.All(new[] { "Legend", "Header", "BackButton" }, n => Assert.False(ui.Find(n)!.gameObject.activeSelf));
        Assert.NotEqual(a[0].cardValue + " coins", prize.text); // still counting
        Assert.True(GameObject.FindObjectOfType<MemoryScoreInfo>()!.coinRain!.particleCount > 0);
        host.RunSeconds(MemoryScoreInfo.CountUpTime);
        Assert.Equal(a[0].cardValue + " coins", prize.text);
    }

    [Fact]
    public void Taps_after_the_end_turn_nothing_and_record_nothing()
    {
        PlayToTriple();
        // A turned card writes to the log, so an unchanged number of lines shows that the late tap
        // was ignored altogether.
        int lines = host.Log.Lines.Length;
        var untouched = Cards(3)[0];
        host.Tap(untouched.gameObject);
        Assert.False(untouched.selected);
        Assert.Equal(5, Logic.nroftries);
        Assert.Equal(lines, host.Log.Lines.Length);
    }

    [Fact]
    public void A_second_tap_on_a_face_up_card_and_a_tap_on_the_felt_do_nothing()
    {
        var first = Cards(0)[0];
        host.Tap(first.gameObject);
        host.Tap(first.gameObject);
        host.TapScreen(new Vector2(240, 5)); // the bottom edge of the table, below every card
        Assert.Equal(1, Logic.nroftries);
        Assert.Equal(new[] { 1 }, MatchCounts());
    }

    [Fact]
    public void The_reveal_dims_the_losers_then_turns_face_down_cards_every_three_tenths_of_a_second_from_one_second_on()
    {
        PlayToTriple();
        // The moment the triple ended the game; the start times below are measured from it.
        float end = Time.time;
        // ToList fixes the ten cards now, in dealing order. A lazy query would run again during
        // the reveal, when the state of the cards may have changed.
        var faceDown = Deck.allMemoryCard.Where(c => !c.selected).ToList();
        Assert.Equal(10, faceDown.Count);

        var started = new Dictionary<MemoryCard, float>();
        // Notes the first frame on which each card's show clip plays; the ContainsKey test keeps
        // later frames of the same clip from overwriting it.
        void Watch()
        {
            foreach (var c in faceDown)
                if (!started.ContainsKey(c) && c.GetComponent<Animation>()!.IsPlaying(MemoryCard.ShowClip)) started[c] = Time.time - end;
        }
        // At 60 frames a second this is 0.95 s, just short of the second after which the reveal
        // begins, so no card may have moved or dimmed yet.
        for (int f = 0; f < 57; f++) { host.Step(); Watch(); }
        Assert.Empty(started);
        Assert.All(Deck.allMemoryCard, c => Assert.Equal(Color.white, c.picture!.material.color));

        // Ten cards start at 1.0, 1.3 and so on up to 3.7 s. These frames run to 4.95 s, which
        // leaves the last card more than a second to finish turning.
        for (int f = 0; f < 240; f++) { host.Step(); Watch(); }
        Assert.Equal(faceDown.Count, started.Count);
        // in dealing order, the first a second after the triple, then every 0.3 s
        for (int i = 0; i < faceDown.Count; i++) Assert.Equal(1f + 0.3f * i, started[faceDown[i]], 0.02f);

        var grey = new Color(0.5f, 0.5f, 0.5f, 0.5f);
        // The B and C cards turned up during play are losers as well, so twelve cards dim while
        // the three of A stay white and glow.
        Assert.All(Deck.allMemoryCard.Where(c => !c.winner), c => Assert.Equal(grey, c.picture!.material.color));
        Assert.All(Cards(0), c =>
        {
            Assert.Equal(Color.white, c.picture!.material.color);
            Assert.True(c.winnerGlow!.activeSelf);
        });
        Assert.All(Deck.allMemoryCard, c => Assert.True(FaceUp(c)));
    }

    [Fact]
    public void Leaving_before_a_triple_hands_over_nothing()
    {
        host.Tap(Cards(0)[0].gameObject);
        // Two cards of a picture are one short of a triple, so the prize handed over must still be
        // 0.
        host.Tap(Cards(0)[1].gameObject);
        host.Tap(GameObject.Find("UI Root/BackButton")!);
        host.Step();
        Assert.Equal("Lantivo", host.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(0f, MemoryScore.coins);
    }

    [Fact]
    public void Collect_leads_back_to_the_slot_scene_with_the_prize_in_the_hand_off()
    {
        // Read while the cards exist; after Collect the deck's scene is gone and only the static
        // MemoryScore still holds the prize.
        int valueA = Cards(0)[0].cardValue;
        var first = Cards(0)[0];
        host.Tap(first.gameObject);
        Assert.True(first.GetComponent<AudioSource>()!.isPlaying, "a card turns with its sound");
        PlayToTriple(); // the first card is already face up: its second tap does nothing
        host.RunSeconds(1f);
        host.Tap(GameObject.Find("UI Root/EndText/CollectButton")!);
        host.Step();
        Assert.Equal("Lantivo", host.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(valueA, MemoryScore.coins);
    }

    [Fact]
    public void With_no_pictures_nothing_is_dealt_and_taps_change_nothing()
    {
        // A scene built by hand with a camera looking straight down, a shuffler that has a card
        // template but no pictures, and the tap handling. The tap then meets an empty table.
        host.Runtime.Scenes.Register("memory-empty", () =>
        {
            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            cam.transform.position = new Vector3(0, 10, 0);
            cam.transform.rotation = MathUtil.FromEuler(90, 0, 0);
            cam.AddComponent<Camera>();
            cam.AddComponent<Shuffle>(s => s.memorycard = GameObject.CreateTemplate("Card"));
            cam.AddComponent<Logic>();
            cam.AddComponent<ClickController>();
        });
        host.Load("memory-empty");
        host.Step();
        host.TapScreen(new Vector2(240, 400));
        Assert.Empty(Deck.allMemoryCard);
        Assert.Equal(0, Logic.nroftries);
        // An empty deck must not switch the tap handling off.
        Assert.True(GameObject.Find("Main Camera")!.GetComponent<ClickController>()!.enabled);
    }

    /// <summary>
    /// Both sides are checked, so a card that shows face and back together, or neither, does not
    /// count as face up.
    /// </summary>
    private static bool FaceUp(MemoryCard c) => c.transform.Find("Pivot/Face")!.gameObject.activeSelf && !c.transform.Find("Pivot/Back")!.gameObject.activeSelf;

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 0.001f);
        Assert.Equal(expected.Y, actual.Y, 0.001f);
        Assert.Equal(expected.Z, actual.Z, 0.001f);
    }
}
