/*
 * Answers the player's taps and back key on two kinds of panel. Scene objects are switched with
 * SetActive, and several of them close through waitClose, which lets their animation play first.
 * The boost and out-of-money panels are instead drawn by DrawPanels on each pass for as long as
 * isBoost or isOutOfMoney is true, so clearing the flag is what closes them. Buttons that give
 * something grant it first and then call VideoAds.
 */
using System.Collections;
using System.Numerics;
using Brisendale.Engine;
using Brisendale.Game.Economy;

namespace Brisendale.Game.Machine;

// The machine's modal panels, their buttons, the back key and the immediate-mode panels.
public partial class MorvaneSlots
{
    /// <summary>
    /// Nothing is granted and no video starts when GrantOrRefuse returns false, so that check has
    /// to stay ahead of both calls.
    /// </summary>
    public virtual void watchnow()
    {
        if (!GrantOrRefuse(DoubleWinPanel)) return;
        userData?.SetDoubleWinPayout();
        VideoAds();
    }

    public virtual void notnow()
    {
        if (DoubleWinPanel != null) StartCoroutine(waitClose(DoubleWinPanel, PanelAnimator(DoubleWinPanel)));
    }

    public virtual void dontofferagain()
    {
        notnow();
        if (userData != null) userData.doubleWinEnabled = false;
        Economy.PlayerChoices.DoubleWinDeclined = true; // until the player resets it in the settings
    }

    public virtual void CloseInternetPanel()
    {
        if (NoInternetPanel != null) StartCoroutine(waitClose(NoInternetPanel, PanelAnimator(NoInternetPanel)));
    }

    public virtual void GetCoin()
    {
        isOutofMoney?.SetActive(false);
        userData?.AddCoins(1000, CoinCause.Refill, false, 1);
        VideoAds();
    }

    public virtual void rateuson()
    {
        var u = userData;
        if (u != null)
        {
            // Clearing review goes with closing this panel: rateusoff and BackKey do the same, so
            // a new way of closing it should too.
            u.review = false;
            u.counterrateUs += 10;
            u.rateusactive = true;
            // The counter goes to the preferences here, under its own key, as well as into the
            // user data.
            Prefs.SetInt("rateUsCounter", u.counterrateUs);
        }
        RateUsPanel?.SetActive(false);
        Application.OpenURL(GameSettings.Get(SettingKeys.StorePage));
    }

    public virtual void rateusoff()
    {
        if (userData != null) userData.review = false;
        RateUsPanel?.SetActive(false);
    }

    public virtual void Yes() => Application.Quit();

    public virtual void No()
    {
        if (QuitPanel != null) StartCoroutine(waitClose(QuitPanel, PanelAnimator(QuitPanel)));
    }

    /// <summary>
    /// Starts with a slash because it is joined straight to the scheme and host that GetLeftPart
    /// returns without one; a path or query in the setting is dropped.
    /// </summary>
    public const string PrivacyPolicyPath = "/privacy-policy.html";

    public virtual void PrivacyPolicy() => Application.OpenURL(PrivacyPolicyAddress(GameSettings.Get(SettingKeys.PrivacyPolicyPage)));

    /// <summary>The policy page on the maker's site: the setting gives the site, the page is always the same one.</summary>
    public static string PrivacyPolicyAddress(string site) =>
        Uri.TryCreate(site.Trim(), UriKind.Absolute, out var u) ? u.GetLeftPart(UriPartial.Authority) + PrivacyPolicyPath : "";

    /// <summary>Plays the panel's closing animation, then hides it.</summary>
    public virtual IEnumerator waitClose(GameObject panel, Animator? controller)
    {
        controller?.SetBool("close", true);
        // The panel stays active for this half second so that the animation can be seen. A panel
        // without an Animator skips the animation but still waits.
        yield return new WaitForSeconds(0.5f);
        panel.SetActive(false);
    }

    protected static Animator? PanelAnimator(GameObject panel) => panel.GetComponentInChildren<Animator>();

    /// <summary>The back key: the first open thing closes; with nothing open the quit confirmation toggles.</summary>
    protected virtual void BackKey()
    {
        // The order of the tests is the priority: one press closes one thing, and a covering ad
        // comes before everything under it. A new panel belongs above whatever it can cover.
        var u = userData;
        if (AdCovers) CloseCoveringAd();
        else if (Shown(keyCard)) keyCard!.SetActive(false);
        else if (Shown(settingsPanel)) SendMessage("SettingsClose");
        else if (Shown(autoplayPanel)) SendMessage("AutoClose");
        else if (showPayTable) HidePayTable();
        else if (showHistory) showHistory = false;
        else if (Shown(RateUsPanel))
        {
            RateUsPanel!.SetActive(false);
            if (u != null) u.review = false;
        }
        else if (isBoost || Shown(boostPanel))
        {
            // The boost offer can be up as a drawn panel, as a scene object or both, so one press
            // clears the flag and calls quitboostpanel too.
            isBoost = false;
            quitboostpanel();
        }
        else if (isOutOfMoney) isOutOfMoney = false;
        else if (Shown(BonusSpinPanel)) BonusSpinWin();
        else if (QuitPanel != null) QuitPanel.SetActive(!QuitPanel.activeSelf);
    }

    /// <summary>Immediate-mode panels drawn after the line boxes: the chest prizes, then the boost and out-of-money panels.</summary>
    protected virtual void DrawPanels()
    {
        DrawChestValues();
        // Leaves before GUI.matrix is touched; the chest prizes above are therefore drawn under
        // the caller's matrix, without the scaling below.
        if (!isBoost && !isOutOfMoney) return;
        var keep = GUI.matrix;
        // From here coordinates are in native_width by native_height units, stretched separately
        // on each axis to fill the screen.
        GUI.matrix = Matrix4x4.CreateScale(Screen.width / native_width, Screen.height / native_height, 1);
        if (isBoost)
        {
            // Centres a 480 by 460 group; the rectangles inside it count from the group's own
            // corner.
            GUI.BeginGroup(new Rect((native_width - 480) / 2, (native_height - 460) / 2, 480, 460));
            GUI.Box(new Rect(0, 0, 480, 460), "");
            if (boostImage != null) GUI.DrawTexture(new Rect(5, 10, 470, 440), boostImage);
            if (GUI.Button(new Rect(340, 100, 100, 50), "Double Payout")) BoostFromGui(() => userData?.SetDoubleWinPayout());
            if (GUI.Button(new Rect(340, 210, 100, 50), "More bonus")) BoostFromGui(SetMoreBonus);
            if (GUI.Button(new Rect(340, 320, 100, 50), "More scaters")) BoostFromGui(SetMoreScatter);
            GUI.EndGroup();
        }
        if (isOutOfMoney)
        {
            GUI.BeginGroup(new Rect((native_width - 440) / 2, (native_height - 760) / 2, 440, 760));
            GUI.Box(new Rect(0, 0, 440, 760), "");
            if (outOfMoneyImage != null) GUI.DrawTexture(new Rect(0, 0, 440, 760), outOfMoneyImage);
            if (GUI.Button(new Rect(170, 410, 100, 50), "Get Coins!"))
            {
                // Takes effect on the next pass: this one still runs on to EndGroup, which has to
                // match BeginGroup.
                isOutOfMoney = false;
                userData?.AddCoins(1000, CoinCause.Refill, false, BetIndex);
                VideoAds();
            }
            GUI.EndGroup();
        }
        // Puts back the caller's matrix, or whatever is drawn later would be scaled as well.
        GUI.matrix = keep;
    }

    private void BoostFromGui(Action grant)
    {
        // Closes the offer whether or not the grant follows. Offline, the no-internet panel
        // replaces it, and neither the grant nor the video runs.
        isBoost = false;
        if (!Application.internetReachable)
        {
            NoInternetPanel?.SetActive(true);
            return;
        }
        grant();
        VideoAds();
    }
}
