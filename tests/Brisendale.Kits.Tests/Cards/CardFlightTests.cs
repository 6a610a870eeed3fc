/*
 * Steps a headless host one frame at a time and checks when a card gets built and how it flies. A
 * test makes its own host and a card whose definition is set in the AddComponent callback, then
 * steps and reads the card's state. The flight test fills in the flight fields by hand and sets
 * Flying last, so the steps after it do the moving and turning.
 */
using System.Numerics;
using Brisendale.Engine;
using Brisendale.Kits.Cards;

namespace Brisendale.Kits.Tests.Cards;

public class CardFlightTests
{
    [Fact]
    public void A_card_not_built_builds_on_its_next_frame()
    {
        using var host = new HeadlessHost(persistPrefs: false);
        var (atlas, stock) = TestAtlas.Make();
        var card = new GameObject("Card").AddComponent<Card>(c => c.Definition = new TestFace("7", "Heart", 7, Atlas: atlas, Stock: stock));
        Assert.False(card.IsBuilt);

        host.Step();

        Assert.True(card.IsBuilt);
        Assert.True(card.Face!.activeSelf);
        Assert.False(card.BackSide!.activeSelf);
        Assert.StartsWith("TestAtlas:face|", card.Face.GetComponent<SpriteRenderer>()!.sprite!.texture.name);
    }

    [Fact]
    public void A_card_whose_definition_has_no_atlas_says_so_once_and_stays_unbuilt()
    {
        using var host = new HeadlessHost(persistPrefs: false);
        var card = new GameObject("Card").AddComponent<Card>(c => c.Definition = new TestFace("7", "Heart", 7));

        // Ten frames would give a repeated message ten chances to appear, so a single match below
        // proves it is logged once.
        host.Step(10);

        Assert.False(card.IsBuilt);
        Assert.Single(host.Log.Lines, l => l.Contains("Card 'Card' has no definition with an atlas and a stock"));
        Assert.Equal(0, host.Runtime.UnhandledExceptions);
    }

    [Fact]
    public void A_flying_card_leaves_back_up_turns_over_on_the_way_and_rests_face_up_on_the_target_when_the_time_is_up()
    {
        using var host = new HeadlessHost(persistPrefs: false);
        // At 0.05 s a frame the 0.5 s flight takes ten steps, split below as 1 + 8 + 1.
        host.FrameTime = 0.05f;
        var (atlas, stock) = TestAtlas.Make();
        var card = new GameObject("Card").AddComponent<Card>(c => c.Definition = new TestFace("K", "Heart", 0, "H-King", Atlas: atlas, Stock: stock));
        card.Build();
        var from = new Vector3(-1, 0, 0);
        var to = new Vector3(2, 2.5f, -0.03f);
        host.Step();
        card.transform.position = from;
        card.FlySource = from;
        card.FlyTarget = to;
        // Read after the step above, so no flight time has passed yet and the next step lands at
        // 0.05 s.
        card.FlyStart = Time.time;
        card.FlyDuration = 0.5f;
        card.Flying = true;

        var shadow = card.transform.Find("Shadow")!;
        host.Step(); // 0.05 s in
        Assert.False(card.FaceUp);
        // The shadow is a child of the card, so a half turn about an upright axis would swing a
        // fixed Z offset to the front. That is why it is checked both before and after the turn.
        Assert.True(shadow.position.Z > card.transform.position.Z, "the shadow must stay behind the back");
        Assert.True(card.BackSide!.activeSelf);
        Assert.False(card.Face!.activeSelf);
        Assert.True(card.Flying);

        host.Step(8); // 0.45 s in: nearly there and turned
        Assert.True(card.FaceUp);
        Assert.True(shadow.position.Z > card.transform.position.Z, "the shadow must stay behind the face");
        Assert.True(card.Face.activeSelf);
        Assert.True(card.Flying);
        Assert.NotEqual(to, card.transform.position);

        host.Step(); // 0.5 s
        Assert.False(card.Flying);
        Assert.Equal(to, card.transform.position);
        Assert.Equal(Quaternion.Identity, card.transform.localRotation);
        Assert.True(card.Face.activeSelf);
        Assert.False(card.BackSide.activeSelf);
    }
}
