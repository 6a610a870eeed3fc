/*
 * Lays out the boost choice and the offer, notice and question panels, and stores them in Features
 * for Apply to hand to the machine. The boost panel is put together by hand from PanelRoot because
 * its three rows do not fit the picture, title and message of Panel, which makes the others. Each
 * button's operation string is the name called on the machine, so its spelling and case, as in
 * "MoreScater", must change only together with the machine's method.
 */
using Brisendale.Engine;
using static Brisendale.Game.Scenes.Slot.SlotLayout;

namespace Brisendale.Game.Scenes.Slot;

public sealed partial class SlotScene
{
    private static void BuildOfferPanels(Features f)
    {
        // the boost choice: each row its symbol, what it does, and the video that buys it
        var boost = PanelRoot("BoostPanel", 240, 400, 440, 560, true);
        var bt = boost.transform;
        Picture("BoostFrame", "panel", 240, 400, 440, 560, PanelOrder, bt);
        Text("BoostTitle", 240, 158, 28, Gold, "BOOSTS", order: PanelOrder + 2, parent: bt);
        Text("BoostSubtitle", 240, 190, 14, Caption, "WATCH A SHORT VIDEO TO SWITCH ONE ON", order: PanelOrder + 2, parent: bt);
        // Adds one boost row centred on gy. The op string is the button's call and also the stem
        // of the names of the row's objects, so two rows must not share one. The plates are 104
        // high and the rows 122 apart, which leaves a gap of 18 between them.
        void Row(float gy, string art, string name, string what, string op)
        {
            Picture(Join(op, "Plate"), "plate_wide", 240, gy, 400, 104, PanelOrder + 1, bt);
            Picture(Join(op, "Icon"), art, 84, gy, 72, 72, PanelOrder + 2, bt);
            Text(Join(op, "Name"), 134, gy - 18, 20, Gold, name, TextAnchor.MiddleLeft, PanelOrder + 3, bt);
            Text(Join(op, "What"), 134, gy + 12, 13, Cream, what, TextAnchor.MiddleLeft, PanelOrder + 3, bt);
            PanelButton(f, bt, op, "feat_btn_green", "WATCH", 370, gy, 110, 46, 17);
        }
        Row(262, "feat_icon_coins", "DOUBLE PAYOUT", "every win x2 for 5 minutes", "Doublepayout");
        Row(384, "sym_wild_bottom", "MORE BONUS", "more wilds for 2 minutes", "Morebonus");
        Row(506, "sym_scatter", "MORE SCATTERS", "more free spins for 2 minutes", "MoreScater");
        var close = PanelButton(f, bt, "quitboostpanel", "btn_close", "", 426, 150, 44, 44);
        _ = close;
        // Calls the same operation as the corner cross, so either button dismisses the panel; the
        // two objects therefore also share one name.
        PanelButton(f, bt, "quitboostpanel", "feat_btn_violet", "MAYBE LATER", 240, 624, 200, 52, 18);
        // Panel adds this animator for the other panels; this root did not come from Panel, so
        // without the line it would have no opening or closing motion.
        boost.AddComponent<Animator>(a => a.runtimeAnimatorController = PanelMotion);
        boost.SetActive(false);
        f.BoostPanel = boost;

        // The doubling and the five minutes are only words here. Nothing in this method sets them,
        // so the text has to follow the machine's own values.
        var dw = Panel("DoubleWinPanel", 400, 470, "feat_icon_coins", "DOUBLE PAYOUT!", "Watch a short video and every win\npays double for 5 minutes.");
        PanelButton(f, dw.transform, "watchnow", "feat_btn_green", "WATCH NOW", 240, 472);
        PanelButton(f, dw.transform, "notnow", "feat_btn_violet", "NOT NOW", 240, 540, 180, 52, 18);
        PanelButton(f, dw.transform, "dontofferagain", "feat_btn_red", "DON'T OFFER AGAIN", 240, 600, 220, 44, 14);
        f.DoubleWinPanel = dw;

        var net = Panel("NoInternetPanel", 400, 380, "feat_icon_nonet", "NO CONNECTION", "Videos need an internet connection.\nConnect and try again.");
        PanelButton(f, net.transform, "CloseInternetPanel", "feat_btn_gold", "OK", 240, 524, 160, 56);
        f.NoInternetPanel = net;

        // The 1000 coins appear in both the message and the caption, and the amount paid is up to
        // the GetCoin operation; keep all three in step.
        var money = Panel("OutOfMoneyPanel", 400, 400, "feat_icon_coins", "OUT OF COINS", "Here are 1000 coins on the house\nto keep the reels turning.");
        PanelButton(f, money.transform, "GetCoin", "feat_btn_green", "GET 1000 COINS", 240, 534, 220, 60);
        f.OutOfMoney = money;

        var rate = Panel("RateUsPanel", 400, 420, "feat_icon_star", "ENJOYING BRISENDALE?", "A few stars in the store help us\nbring more games and bonuses.");
        PanelButton(f, rate.transform, "rateuson", "feat_btn_gold", "RATE US", 240, 482);
        PanelButton(f, rate.transform, "rateusoff", "feat_btn_violet", "LATER", 240, 550, 160, 52, 18);
        f.RateUs = rate;

        var quit = Panel("QuitPanel", 400, 420, "feat_icon_door", "LEAVE THE CASINO?", "Your coins and level are kept\nfor your next visit.");
        // The two answers mirror each other about 240: 150 wide at 150 and 330, they cover 75 to
        // 225 and 255 to 405, with 30 between them.
        PanelButton(f, quit.transform, "Yes", "feat_btn_red", "YES", 150, 484, 150, 56);
        PanelButton(f, quit.transform, "No", "feat_btn_green", "NO", 330, 484, 150, 56);
        PanelButton(f, quit.transform, "PrivacyPolicy", "feat_btn_violet", "PRIVACY POLICY", 240, 556, 180, 40, 14);
        f.Quit = quit;

        var spin = Panel("BonusSpinPanel", 400, 400, "sym_bonus", "BONUS SPIN!", "Your luck is turning:\na bonus round is on the house.");
        PanelButton(f, spin.transform, "BonusSpinWin", "feat_btn_gold", "PLAY BONUS", 240, 532, 220, 60);
        f.BonusSpin = spin;
    }
}
