/*
 * Builds the template of the player's read-outs for coins, level and experience, which Build hands
 * to the machine as profileTemplate. Each group is an object under the root, and the parts in it
 * are placed with the slot camera's position passed as their origin. The UserData component is
 * added after the read-outs because its initialiser stores references to them.
 */
using System.Numerics;
using Brisendale.Engine;
using Brisendale.Game.Boot;
using Brisendale.Game.Economy;
using Brisendale.Game.Machine;
using static Brisendale.Game.Scenes.Slot.SlotLayout;

namespace Brisendale.Game.Scenes.Slot;

public sealed partial class SlotScene
{
    /// <summary>
    /// The profile template "UserData": the machine copies it at its own position when no profile
    /// exists, so the read-outs are placed relative to the slot camera.
    /// </summary>
    internal static GameObject BuildProfileTemplate()
    {
        var root = GameObject.CreateTemplate("UserData");
        root.tag = "Player";
        var at = CameraPosition;
        var t = root.transform;

        var coinInfo = Make("CoinInfo", t, true);
        Picture("CoinIcon", "coin", 30, 38, 40, 40, 8, coinInfo.transform, true, at);
        var coinText = Text("CoinText", 56, 38, 24, Color.Hex("#FFE9A0"), "", TextAnchor.MiddleLeft, 9, coinInfo.transform, template: true, rootAt: at);

        var levelInfo = Make("LevelInfo", t, true);
        Picture("LevelBadge", "level_badge", 268, 38, 60, 62, 8, levelInfo.transform, true, at);
        var levelText = Text("LevelText", 268, 40, 20, Color.white, "", TextAnchor.MiddleCenter, 10, levelInfo.transform, template: true, rootAt: at);

        var expInfo = Make("ExpInfo", t, true);
        Picture("ExpFrame", "bar_frame", 386, 38, 168, 30, 8, expInfo.transform, true, at);
        var fill = Make("ExpBar", expInfo.transform, true);
        // The left end of the fill: 386 - 80 = 306. The full bar is 160 wide in a frame of 168,
        // which leaves a rim of 4 at each end.
        Place(fill, World(306, 38), at);
        var tex = Art.Texture("slot/bar_fill.svg");
        // A sprite of its own with the pivot at the middle of the left edge, so scaling X makes
        // the bar grow to the right from 306. A centred pivot would make it grow both ways.
        var leftPivot = new Sprite(tex, new Rect(0, 0, tex.width, tex.height), new Vector2(0, 0.5f), tex.width, "bar_fill");
        var bar = fill.AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = leftPivot;
            // The width is one unit of experience on the bar's scale: an X scale equal to
            // UserData.ExpBarFull stretches it to the full 160, and half of that to 80.
            r.size = Size(160f / UserData.ExpBarFull, 20);
            r.sortingOrder = 9;
        });
        // The bar starts empty; only X is zero, so setting X alone is enough to show it.
        fill.transform.localScale = new Vector3(0, 1, 1);
        var expText = Text("ExpText", 386, 38, 17, Color.white, "", TextAnchor.MiddleCenter, 11, expInfo.transform, template: true, rootAt: at);
        Text("ExpCaption", 318, 14, 11, Caption, "EXP", TextAnchor.MiddleLeft, 9, expInfo.transform, shadow: false, template: true, rootAt: at);

        root.AddComponent<AudioSource>(a => { a.playOnAwake = false; a.loop = true; });
        root.AddComponent<UserData>(u =>
        {
            u.coinText = coinText;
            u.levelText = levelText;
            u.expText = expText;
            u.expBar = bar;
            u.audioInfo =
            [
                new AudioInfo { name = "count up", audioClip = Sounds.Get(Sounds.CoinTick), audioVolume = 0.35f },
                new AudioInfo { name = "coin added", audioClip = Sounds.Get(Sounds.CoinAdded), audioVolume = 0.8f },
            ];
        });
        return root;
    }
}
