/*
 * Opens the machine's panels and checks what closes them, what they block and what their buttons
 * grant. Panels are reached by real presses where the path matters, and otherwise by setting the
 * machine's flag or object directly. Closing is animated, so tests run about 0.6 s before
 * expecting a panel to be hidden. The bonus-spin offer also needs a spin without a win, which is
 * why two tests keep spinning or searching seeds until it appears.
 */
using System.Numerics;
using Brisendale.Engine;
using Brisendale.Game.Machine;
using static Brisendale.Game.Machine.ButtonInfo;

namespace Brisendale.Game.Tests.Features;

/// <summary>The back key, the immediate-mode panels and the bonus-spin offer.</summary>
public class PanelTests
{
    private static long LineWin(MorvaneSlots m) => m.linesInfo.lineInfo.Sum(l => l.winningValue);

    [Fact]
    public void The_back_key_closes_the_first_open_thing_and_otherwise_toggles_the_quit_confirmation()
    {
        // the third launch brings the rate-us prompt
        using var rig = FeatureRig.FirstSpin(m => LineWin(m) == 0 && m.tempScatter == 0 && m.tempBonusState == 0,
            () => { FeatureRig.SavedProfile(4); Prefs.SetInt("ReviewCounter", 3); });
        // The chosen spin wins nothing and awards nothing, so no offer or round competes with the
        // rate-us prompt for the back key.
        var m = rig.Machine;
        var u = rig.User;
        Assert.True(m.RateUsPanel!.activeSelf);
        rig.UntilIdle();
        rig.Host.PressKey(KeyCode.Escape);
        Assert.False(m.RateUsPanel.activeSelf);
        Assert.False(u.review);
        Assert.False(m.QuitPanel!.activeSelf, "one thing closes per press");

        rig.Press(FunctionType.PayTable);
        Assert.True(m.showPayTable);
        rig.Host.PressKey(KeyCode.Escape);
        Assert.False(m.showPayTable);

        rig.Press(FunctionType.Boost);
        rig.Host.PressKey(KeyCode.Escape);
        // The boost panel plays its closing animation first; 0.6 s is long enough for it to
        // finish.
        rig.Host.RunSeconds(0.6f);
        Assert.False(m.boostPanel!.activeSelf);

        // The flag is set directly, which spares the test from spending the whole balance.
        m.isOutOfMoney = true;
        rig.Host.PressKey(KeyCode.Escape);
        Assert.False(m.isOutOfMoney);
        Assert.False(m.QuitPanel!.activeSelf);

        // with the bonus-spin offer open the back key accepts it
        u.counterBonus = u.nextBonus;
        rig.Press(FunctionType.Spin);
        // A winning spin does not show the offer, so up to 40 spins are tried. Any stops at the
        // first true: either the offer is open, or TrySpinAgain found it open and refused to spin.
        var losing = Enumerable.Range(0, 40).Any(_ => { rig.UntilIdle(); return m.BonusSpinPanel!.activeSelf || !TrySpinAgain(rig); });
        Assert.True(m.BonusSpinPanel!.activeSelf, "a spin without a win shows the offer once the count is reached");
        rig.Host.PressKey(KeyCode.Escape);
        Assert.True(u.inBonusGame);
        // Accepting the offer starts the count again from zero.
        Assert.Equal(0, u.counterBonus);
        rig.Host.RunSeconds(0.6f);
        Assert.False(m.BonusSpinPanel.activeSelf);
        _ = losing;

        rig.Host.RunSeconds(4.5f); // the horse race stand-in comes and goes
        rig.Host.Step(5);
        // The slot scene was loaded anew after the horse race, so the old reference points to a
        // machine that is gone.
        m = rig.Machine;
        rig.CloseAd(); // the interstitial of the return, when one was loaded, takes the back key first
        rig.Host.PressKey(KeyCode.Escape);
        Assert.True(m.QuitPanel!.activeSelf);
        rig.Host.PressKey(KeyCode.Escape);
        Assert.False(m.QuitPanel.activeSelf);
        // The key has opened and closed the confirmation; this third press opens it again for the
        // two buttons below.
        rig.Host.PressKey(KeyCode.Escape);
        rig.PressPanel("PrivacyPolicy");
        Assert.Equal(GameSettings.Get(SettingKeys.PrivacyPolicyPage), rig.Host.Platform.OpenedUrls.Last());
        rig.PressPanel("Yes");
        Assert.True(rig.Host.Runtime.QuitRequested);
    }

    [Theory]
    [InlineData(null, "Lobby")]
    [InlineData(nameof(MorvaneSlots.QuitPanel), "Lantivo")]
    [InlineData(nameof(MorvaneSlots.isOutofMoney), "Lantivo")]
    [InlineData(nameof(MorvaneSlots.BonusSpinPanel), "Lantivo")]
    [InlineData(nameof(MorvaneSlots.DoubleWinPanel), "Lantivo")]
    [InlineData(nameof(MorvaneSlots.boostPanel), "Lantivo")]
    public void The_lobby_button_is_refused_like_the_others_while_a_panel_is_open(string? panel, string expected)
    {
        using var rig = new FeatureRig();
        // The name must match a public field exactly, including case: isOutofMoney is the panel
        // object, while isOutOfMoney is the flag. The null case opens nothing and shows that the
        // button normally leads to the lobby.
        var open = panel == null ? null : (GameObject)typeof(MorvaneSlots).GetField(panel)!.GetValue(rig.Machine)!;
        open?.SetActive(true);
        rig.Host.Step();
        rig.Press(FunctionType.Lobby);
        rig.Host.Step(2);
        Assert.Equal(expected, rig.Host.Runtime.Scenes.ActiveSceneName);
        // A refused press must not close the panel either.
        if (open != null) Assert.True(open.activeSelf, "the open offer stays");
    }

    [Theory]
    [InlineData(null, "https://pellicor.example/privacy-policy.html")]
    [InlineData("https://maker.test", "https://maker.test/privacy-policy.html")]
    [InlineData("http://maker.test:8080/legal/old-policy?x=1", "http://maker.test:8080/privacy-policy.html")]
    public void The_privacy_policy_link_opens_the_policy_page_on_the_makers_site(string? site, string opened)
    {
        using var rig = new FeatureRig();
        // The setting is changed before the link is pressed. Scheme, host and port are kept, while
        // any path and query give way to the policy page.
        if (site != null) rig.Host.Runtime.Settings.Set(SettingKeys.PrivacyPolicyPage, site);
        rig.Host.PressKey(KeyCode.Escape);
        rig.PressPanel("PrivacyPolicy");
        Assert.Equal(opened, rig.Host.Platform.OpenedUrls.Single());
    }

    /// <summary>
    /// Starts one more spin with the count set to its threshold again, so that a spin without a win
    /// brings the offer. Returns false, without spinning, when the offer is already open.
    /// </summary>
    private static bool TrySpinAgain(FeatureRig rig)
    {
        if (rig.Machine.BonusSpinPanel!.activeSelf) return false;
        rig.User.counterBonus = rig.User.nextBonus;
        rig.Press(FunctionType.Spin);
        return true;
    }

    [Fact]
    public void Rating_opens_the_store_page_and_ends_the_prompts_for_good()
    {
        using var rig = new FeatureRig(beforeLoad: () => { FeatureRig.SavedProfile(4); Prefs.SetInt("ReviewCounter", 3); });
        Assert.True(rig.Machine.RateUsPanel!.activeSelf);
        int counter = rig.User.counterrateUs;
        rig.PressPanel("rateuson");
        Assert.False(rig.Machine.RateUsPanel.activeSelf);
        Assert.Equal(GameSettings.Get(SettingKeys.StorePage), rig.Host.Platform.OpenedUrls.Single());
        Assert.Contains("id=com.pellicor.brisendale", rig.Host.Platform.OpenedUrls[0]);
        // The stored counter jumps by 10 from the value read before the press, and this keeps the
        // prompt from coming back.
        Assert.Equal(counter + 10, Prefs.GetInt("rateUsCounter"));
    }

    [Fact]
    public void A_panel_plays_its_closing_animation_before_it_hides()
    {
        using var rig = new FeatureRig();
        var panel = rig.Machine.boostPanel!;
        rig.Press(FunctionType.Boost);
        rig.Host.RunSeconds(0.4f);
        Assert.Equal(1f, panel.transform.localScale.X, 2);
        rig.PressPanel("quitboostpanel");
        Assert.True(panel.GetComponent<Animator>()!.GetBool("close"));
        // 0.3 s into closing the panel is still active but already shrunk; after 0.55 s in all it
        // is hidden.
        rig.Host.RunSeconds(0.3f);
        Assert.True(panel.activeSelf);
        Assert.InRange(panel.transform.localScale.X, 0.05f, 0.7f);
        rig.Host.RunSeconds(0.25f);
        Assert.False(panel.activeSelf);

        // Opening again must bring the panel back to full size, not leave it at the small scale or
        // the close state of the last animation.
        rig.Press(FunctionType.Boost);
        rig.Host.RunSeconds(0.4f);
        Assert.Equal(1f, panel.transform.localScale.X, 2);
    }

    [Fact]
    public void The_immediate_mode_panels_grant_through_their_own_buttons()
    {
        using var rig = new FeatureRig();
        var m = rig.Machine;
        m.isBoost = true;
        // One step lets the panel be drawn from the flag before the tap lands on its button.
        rig.Host.Step();
        rig.Host.TapGui(new Vector2(390, 170 + 125)); // "Double Payout"
        Assert.False(m.isBoost);
        Assert.True(rig.User.doubleWinPayout);

        m.isOutOfMoney = true;
        rig.Host.Step();
        long before = rig.User.coins;
        // The tap is given as the panel's corner plus an offset inside it: (20 + 220, 20 + 435) is
        // (240, 455).
        rig.Host.TapGui(new Vector2(20 + 220, 20 + 435)); // "Get Coins!"
        Assert.False(m.isOutOfMoney);
        Assert.Equal(before + 1000, rig.User.coins);
    }

    [Fact]
    public void A_bonus_spin_accepted_while_a_free_spin_turns_plays_after_that_spin_and_the_free_spins_carry_on()
    {
        // a run in which a free spin without a win brings the offer (free spins do not count towards it)
        FeatureRig? found = null;
        ulong from = 1;
        for (int attempt = 0; attempt < 20 && found == null; attempt++)
        {
            var r = FeatureRig.FirstSpin(m => m.tempScatter == 3 && m.tempBonusState == 0, () => FeatureRig.SavedProfile(5), from);
            // The next attempt starts after the seed just used, so no attempt repeats an earlier
            // run.
            from = r.Seed + 1;
            r.UntilIdle();
            // Set only once the awarding spin has stopped, so the offer has to come from a free
            // spin.
            r.User.counterBonus = r.User.nextBonus;
            // The offer must be open while the reels turn, which is the overlap under test. A rig
            // that fails is disposed here; the one that fits stays open.
            if (r.Host.RunUntil(() => r.Machine.BonusSpinPanel!.activeSelf && r.Machine.spinning, 60 * 20)) found = r;
            else r.Dispose();
        }
        Assert.NotNull(found);
        // Takes over the rig kept by the search, so it is disposed when the test ends.
        using var rig = found;
        var m = rig.Machine;
        var u = rig.User;
        int left = u.scattersLeft;
        long total = u.totalFreeCoins, balance = u.coins;

        rig.PressPanel("BonusSpinWin");
        Assert.True(m.spinning);
        Assert.False(u.inBonusGame, "the bonus waits for the turning spin");
        rig.UntilIdle();
        Assert.True(u.inBonusGame);
        Assert.Equal(3, m.picks);
        // Neither the end of the turning spin nor the start of the bonus may use up a free spin.
        Assert.Equal(left, u.scattersLeft);

        Assert.True(rig.Host.RunUntil(() => m.bonusInfo.bonusItemInfo[0].@object!.GetComponent<Collider>()!.enabled, 60 * 5));
        foreach (int i in new[] { 2, 4, 6 }) rig.Host.Tap(m.bonusInfo.bonusItemInfo[i].@object!, m.bonusInfo.bonusCamera!);
        Assert.True(rig.Host.RunUntil(() => !u.inBonusGame, 60 * 5));
        // The free spins pay only when their run ends, so the difference so far is the chests'
        // prize alone.
        long picked = u.coins - balance;
        Assert.True(picked > 0);

        // the free spins left then play and pay the run's total
        Assert.True(rig.Host.RunUntil(() => !u.scatterSpinning, 60 * 60), "the free spins stopped for good");
        Assert.Equal(0, u.scattersLeft);
        // A lower bound, because the remaining free spins may add to the total noted earlier. With
        // a balance of 1000, 60 picked and 40 won so far, at least 1100 must be there.
        Assert.True(u.coins >= balance + picked + total);
    }
}
