/*
 * Builds the chest bonus round's screen, camera and "BONUS!" announcement, and hands them to the
 * machine's bonus feature, which gets references to the pieces it has to show, hide or animate.
 * The screen is laid out in the slot's own pixel coordinates and then moved aside as a whole, with
 * its camera moved by the same offset. Most pieces start hidden, transparent or disabled, and
 * their animations wait to be played.
 */
using System.Numerics;
using Brisendale.Engine;
using Brisendale.Game.Boot;
using Brisendale.Game.Machine;
using Brisendale.Game.Machine.Authoring;
using static Brisendale.Game.Scenes.Slot.SlotLayout;

namespace Brisendale.Game.Scenes.Slot;

public sealed partial class SlotScene
{
    /// <summary>The chest screen stands beside the machine, out of the slot camera's view; the bonus camera looks at it.</summary>
    public static readonly Vector3 BonusScreenOffset = new(60, 0, 0);

    private static void BuildBonusScreen(Features f, MachineDef machine)
    {
        var chests = machine.Chests;
        var b = f.Bonus;
        var screen = new GameObject("BonusScreen");
        screen.transform.position = World(240, 400);

        var back = Picture("BonusBackground", "feat_bonus_back", 240, 400, 480, 800, 1, screen.transform);
        var backRenderer = back.GetComponent<SpriteRenderer>()!;
        // Fully transparent at first; "BonusStart" fades it in over 0.5 s and "BonusEnd" out over
        // 0.3 s, and neither plays by itself.
        backRenderer.color = new Color(1, 1, 1, 0);
        back.AddComponent<AudioSource>(a => { a.playOnAwake = false; a.loop = true; a.volume = 0; a.music = true; });
        back.AddComponent<Animation>(a =>
        {
            a.clips = [new AnimationClip("BonusStart", 0.5f).Alpha(0, 1), new AnimationClip("BonusEnd", 0.3f).Alpha(1, 0)];
            a.playAutomatically = false;
        });

        var info = new GameObject("BonusInfo");
        info.transform.SetParent(screen.transform, false);
        info.transform.position = World(240, 400);
        // The title hangs under the screen, not under BonusInfo, so hiding the info group leaves
        // it in place.
        Text("BonusTitle", 240, 124, 32, Gold, machine.Theme.BonusTitle, order: 4, parent: screen.transform);
        Picture("PicksPlate", "plate_wide", 240, 222, 240, 56, 3, info.transform);
        Text("PicksCaption", 210, 222, 18, Cream, "PICKS LEFT", order: 4, parent: info.transform);
        var picks = Text("PicksLeft", 316, 222, 28, Gold, "3", order: 4, parent: info.transform);
        Text("BonusHint", 240, 700, 16, Caption, "PICK A CHEST: EVERY ONE HOLDS COINS", order: 4, parent: info.transform);

        var closed = Art.SharedSprite("slot/feat_chest_closed.svg");
        var size = Size(118, 118);
        for (int i = 0; i < chests.Count; i++)
        {
            // Three to a row, filled left to right: the fifth chest (i = 4) has column 1 and row
            // 1, so it stands at pixel (240, 470).
            int col = i % 3, row = i / 3;
            var number = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var chest = new GameObject(Join("Chest ", number)) { tag = "Item" };
            chest.transform.SetParent(screen.transform, false);
            chest.transform.position = World(100 + col * 140, 340 + row * 130);
            chest.AddComponent((closed, size), static (SpriteRenderer r, (Sprite closed, Vector2 size) v) =>
            {
                r.sprite = v.closed; r.size = v.size; r.sortingOrder = 3; r.enabled = false;
            });
            // The collider starts disabled like the renderer above, so an unseen chest cannot be
            // hit before the round; both have to be enabled for a pick.
            chest.AddComponent(size, static (BoxCollider c, Vector2 size) => { c.size = new Vector3(size.X, size.Y, 0.2f); c.enabled = false; });
            chest.AddComponent<BonusObjectValue>();
            // the plate stays when the chests go, so the revealed prizes stand on something
            Picture(Join("Plate ", number), "feat_chest_plate", 100 + col * 140, 340 + row * 130, 112, 112, 2, screen.transform);
            b.bonusItemInfo.Add(new BonusItemInfo { @object = chest });
        }
        info.SetActive(false);
        // World knows nothing of the offset, so the move comes after the children are placed and
        // carries them along. A child placed with World after this line would land on the machine
        // instead.
        screen.transform.position += BonusScreenOffset;

        var camGo = new GameObject("BonusCamera");
        camGo.transform.position = CameraPosition + BonusScreenOffset;
        var cam = camGo.AddComponent<Camera>(c =>
        {
            c.orthographicSize = OrthoSize;
            c.depth = -1;
            c.backgroundColor = Color.Hex("#08031A");
        });
        // World derives its pixel scale from OrthoSize and Aspect, so the camera needs both values
        // for the 480 × 800 layout to fill its view exactly.
        cam.aspect = Aspect;
        camGo.AddComponent<AudioSource>(a => a.playOnAwake = false);

        b.bonusText = BonusWord();
        b.bonusBackground = back;
        b.bonusInfoParent = info;
        b.bonusAmountText = picks;
        b.bonusCamera = cam;
        // A list of its own, so removing or reordering amounts during a round leaves the machine
        // definition's list as it was.
        b.winningAmounts = chests.ToList();
        // the reels' background fades with the round; the cabinet does not, as it is what hides the
        // strips above and below the reel window when the reels come back
        if (GameObject.Find("Classic Background")?.GetComponent<SpriteRenderer>() is SpriteRenderer r) b.fadeObjects.Add(r);
    }

    /// <summary>The "BONUS!" announcement over the reels: it bounces in, holds and shrinks away in about three seconds.</summary>
    private static GameObject BonusWord()
    {
        var root = new GameObject("BonusText");
        root.transform.position = World(240, 290, -1.2f);
        var word = new GameObject("BonusWord");
        word.transform.SetParent(root.transform, false);
        word.transform.position = World(240, 290, -1.2f);
        Picture("BonusBanner", "banner_gold", 240, 290, 440, 200, PanelOrder, word.transform);
        Picture("BonusChest", "feat_chest_open", 240, 226, 110, 110, PanelOrder + 1, word.transform);
        Text("BonusWordText", 240, 312, 44, Cream, "BONUS!", order: PanelOrder + 2, parent: word.transform);
        var scale = new AnimationCurve(new Keyframe(0, 0.2f, Interpolation.Smooth), new Keyframe(0.35f, 1.12f, Interpolation.Smooth),
            new Keyframe(0.5f, 1f), new Keyframe(2.7f, 1f, Interpolation.Smooth), new Keyframe(3f, 0.1f));
        // The tracks find their target by the child's name, so renaming "BonusWord" means changing
        // it here too. The animation sits on the root because the clip switches the child off at
        // 3.0 s; the root stays active and can play it again. The length of 3.05 s keeps that last
        // key inside the clip.
        var show = new AnimationClip("ShowBonusWord", 3.05f)
            .SetCurve("BonusWord", AnimatedProperty.LocalScaleX, scale)
            .SetCurve("BonusWord", AnimatedProperty.LocalScaleY, scale)
            .Active("BonusWord", (0f, true), (3.0f, false));
        root.AddComponent<Animation>(a => { a.clips = [show]; a.playAutomatically = false; });
        word.SetActive(false);
        return root;
    }
}
