/*
 * Runs the machine frame by frame and carries a spin from button press to standstill. Update reads
 * mouse, touch and keys; Click turns a press into a ray hit, and PressButtonObject starts Spin,
 * calls SlamStop while the reels turn, or sends the button's own message. Spin draws strips and
 * payout first and then sets the spinning flags, which MoveReels follows until StopReel clears
 * them reel by reel; reel 4 hands over to EndSpin. The machine's spinning flag and the one on each
 * reel must therefore stay in step.
 */
using System.Collections;
using System.Numerics;
using Brisendale.Engine;
using Brisendale.Game.Economy;

namespace Brisendale.Game.Machine;

public partial class MorvaneSlots
{
    /// <summary>Buttons do not react while a bonus runs, a modal panel is open or a full-screen ad covers them.</summary>
    public virtual bool IsModal =>
        (userData?.inBonusGame ?? false) || showHistory || Shown(BonusSpinPanel) || Shown(QuitPanel) || Shown(DoubleWinPanel) || Shown(boostPanel) || Shown(isOutofMoney)
        || Shown(autoplayPanel) || Shown(settingsPanel) || Shown(keyCard) || AdCovers;

    /// <summary>Any panel that asks for the player: autoplay stops when one shows.</summary>
    public bool AnyPanelShown => ShownPanel() != null;

    /// <summary>The name of a shown panel, or null when none is.</summary>
    public virtual string? ShownPanel()
    {
        if (showPayTable) return "paytable";
        if (showHistory) return "history";
        // isOutOfMoney is a flag, while isOutofMoney in the list below is a panel object; the flag
        // yields "out of coins", the panel its own object name.
        if (isBoost || isOutOfMoney) return isBoost ? "boosts" : "out of coins";
        if (AdCovers) return "advert";
        // nextLevel, NoInternetPanel and RateUsPanel count here but not in IsModal, so they yield
        // a name while the buttons can still react.
        foreach (var p in new[] { BonusSpinPanel, QuitPanel, DoubleWinPanel, boostPanel, isOutofMoney, autoplayPanel, settingsPanel, keyCard, nextLevel, NoInternetPanel, RateUsPanel })
            if (Shown(p)) return p!.name;
        return null;
    }

    /// <summary>
    /// Null counts as hidden, so a scene may leave a panel unassigned.
    /// </summary>
    protected static bool Shown(GameObject? go) => go != null && go.activeSelf;

    public override void Update()
    {
        float dt = Time.deltaTime;
        if (iconsPerReel != prevIconCount) GenerateNewReels();
        if (generatingLine) GenerateNewLine();

        // Bonus picks need a test of their own, because inBonusGame makes IsModal true and so
        // blocks Click while the bonus runs.
        bool bonusPick = userData != null && userData.inBonusGame && picks > 0 && !userData.inExternalBonusGame;
        // a press that skips a win's count-up does nothing else
        bool skipped = SkipCountUp();
        if (Input.GetMouseButtonDown(0))
        {
            mouseButtonDown = true;
            if (!IsModal && !skipped) Click(Input.mousePosition);
            if (bonusPick) ClickBonus(Input.mousePosition);
        }
        if (Input.GetMouseButtonUp(0))
        {
            mouseButtonDown = false;
            ButtonsUp();
        }
        // A touch that also arrives as a mouse press has set mouseButtonDown above, so it does not
        // click twice; touching then holds until the finger lifts or the touch is cancelled.
        if (Input.touchCount > 0 && !touching && !mouseButtonDown && Input.GetTouch(0).phase == TouchPhase.Began)
        {
            touching = true;
            var p = Input.GetTouch(0).position;
            if (!IsModal && !skipped) Click(new Vector3(p.X, p.Y, 0));
            if (bonusPick) ClickBonus(new Vector3(p.X, p.Y, 0));
        }
        if (touching && (Input.touchCount == 0 || Input.GetTouch(0).phase is TouchPhase.Ended or TouchPhase.Canceled))
        {
            touching = false;
            ButtonsUp();
        }
        if (!skipped) ReadKeys();

        FadeBonusObjects(dt);

        if (spinning) MoveReels(dt);

        if (displayWinningEffects && userData != null && coinShower != null)
            coinShower.emissionEnabled = userData.fluxCoins != userData.coins;

        if (displayWinningLine) BlinkWinningLine(dt);

        // The label is written only when its text changes, but EngageScatters is called again on
        // each frame that meets the condition, so it must bear repeated calls.
        if (userData != null && userData.scattersLeft > 0)
        {
            string left = userData.scattersLeft.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (scatterCountObject != null && scatterCountObject.text != left) scatterCountObject.text = left;
            if (!userData.inBonusGame && tempBonusState == 0) EngageScatters();
        }

        // Stopped reels rest reboundAmount below their target and ease up to it here, by a share
        // reboundSpeed * dt of the remaining gap. With speed 10 and dt 0.02 that share is 0.2, so
        // a gap of 1 shrinks to 0.8, then 0.64.
        for (int r = 0; r < reelInfo.Count; r++)
        {
            var reel = reelInfo[r];
            if (reel.spinning || reel.reel == null) continue;
            float y = reel.reel.transform.position.Y;
            if (y < reel.targetPosition) RepositionReel(r, MathUtil.Lerp(y, reel.targetPosition, reboundSpeed * dt));
        }

        if (Input.BackPressed) BackKey();

        doubleWinIdicator?.SetActive(userData?.doubleWinPayout ?? false);

        SpinMusic(dt);
        BoostTimers(dt);

        // the banner's count is the balance's: both count up together, and a skip ends both
        if (bigWin != null && bigWin.activeSelf && bigWinText != null && userData != null)
            bigWinText.text = (userData.fluxCoins - userData.oldCoins).ToString("f0", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Alpha moves towards fadeValue by at most dt, so a full fade takes one second. The bonus
    /// music heads for 1 - fadeValue and so grows louder as the objects vanish.
    /// </summary>
    protected virtual void FadeBonusObjects(float dt)
    {
        foreach (var s in bonusInfo.fadeObjects)
        {
            if (s == null) continue;
            var c = s.color;
            if (c.a != fadeValue) s.color = new Color(c.r, c.g, c.b, MathUtil.MoveTowards(c.a, fadeValue, dt));
        }
        if (userData != null && userData.inBonusGame && bonusInfo.bonusBackground?.GetComponent<AudioSource>() is AudioSource music)
            music.volume = MathUtil.MoveTowards(music.volume, 1 - fadeValue, dt);
    }

    protected virtual void MoveReels(float dt)
    {
        // quick spin only runs the reels faster: the strips, and so the outcome, are the same
        bool quick = PlayerChoices.QuickSpin;
        float top = quick ? spinSpeed * quickSpinFactor : spinSpeed;
        // Speed closes a share of its gap to top per frame. From rest with dt 0.02 and the default
        // fields, a normal spin gains 30 * 0.02 = 0.6, a quick one 90 * 0.06 = 5.4.
        curSpinSpeed = MathUtil.Lerp(curSpinSpeed, top, quick ? dt * quickSpinFactor : dt);
        for (int key = 0; key < numOfReels && key < reelInfo.Count; key++)
        {
            var reel = reelInfo[key];
            if (!reel.spinning) continue;
            // The goal lies below the target so that the rebound in Update has a distance to
            // cover.
            float goal = reel.targetPosition - reboundAmount;
            float y = reel.reel!.transform.position.Y;
            RepositionReel(key, MathUtil.MoveTowards(y, goal, curSpinSpeed * dt));
            if (curSpinSpeed > motionBlurSpeed) ShowMotion(key, true);
            // MoveTowards ends on goal itself instead of passing it, which is what lets this exact
            // comparison succeed.
            if (reel.reel.transform.position.Y == goal && reel.spinning) StopReel(key);
        }
    }

    protected virtual void SpinMusic(float dt)
    {
        // Spin sets this timer to 5 seconds, so another spin within that time keeps the music at
        // full level.
        if (backGroundAudioTimer > 0)
        {
            backGroundAudioTimer -= dt;
            if (backGroundAudioTimer <= 0) isBackGroundAudioFadeOut = true;
        }
        if (isBackGroundAudioFadeOut && backgroundSpinAudio != null && backgroundSpinAudio.volume > 0)
        {
            // At 0.08 per second the starting volume of 0.3 lasts 3.75 seconds, so the music dies
            // away about 8.75 seconds after the last spin.
            float v = backgroundSpinAudio.volume - 0.08f * dt;
            if (v < 0) { backgroundSpinAudio.Stop(); backgroundSpinAudio.volume = 0; }
            else backgroundSpinAudio.volume = v;
        }
    }

    /// <summary>
    /// Needs a camera on this same object; without one, or with no collider within 100 units, the
    /// press does nothing.
    /// </summary>
    public virtual void Click(Vector3 position)
    {
        var cam = OwnCamera;
        if (cam == null) return;
        if (!Physics.Raycast(cam.ScreenPointToRay(position), out var hit, 100f)) return;
        PressButtonObject(hit.collider.gameObject);
    }

    /// <summary>The press of whatever buttons use this object, as a pointer hit on it would.</summary>
    protected virtual void PressButtonObject(GameObject hit)
    {
        // Loops over a copy, so a handler may change buttonInfo meanwhile. There is no break,
        // because several buttons may share one object.
        foreach (var b in buttonInfo.ToArray())
        {
            if (b.sprite != hit) continue;
            var r = b.sprite.GetComponent<SpriteRenderer>();
            if (r != null && b.buttonDown != null) r.sprite = b.buttonDown;
            // Spin is called directly because it needs the bet, and a press is ignored while
            // scattersLeft is not zero. Other functions go out by enum name, so renaming a value
            // or its handler breaks the button without a compile error.
            if (b.functionType == ButtonInfo.FunctionType.Spin)
            {
                // a press while the reels turn stops them; it is no new spin request
                if (spinning) SlamStop();
                else if (userData != null && userData.scattersLeft == 0) Spin(GetTotalBet());
            }
            else SendMessage(b.functionType.ToString());
        }
    }

    public virtual void Spin(long Deduction)
    {
        var u = userData;
        if (u != null && !u.scatterSpinning) u.counterBonus += 1;
        // Opens the panel but does not end the call: a balance of 60 with a deduction of 50 still
        // spins.
        if (u != null && u.coins < 100) isOutofMoney?.SetActive(true);
        if (u != null && u.winDoubleBet) setDefaultButtonLeaderBoard();
        if (u != null && u.doubleWinEnabled && !u.doubleWinPayout && !u.scatterSpinning)
        {
            u.counterDoubleWin += 1;
            // With nextDoubleWinPopup at 3, two eligible calls go on to spin and the third opens
            // the offer and restarts the count.
            if (u.counterDoubleWin == u.nextDoubleWinPopup)
            {
                u.counterDoubleWin = 0;
                // the offer takes the spin's place only when there is an offer to show
                if (DoubleWinPanel != null)
                {
                    DoubleWinPanel.SetActive(true);
                    return;
                }
            }
        }
        // Past these two checks the spin is certain. A refused call leaves reels and payout
        // untouched, though the counters above have already moved; a deduction equal to the
        // balance is accepted.
        if (spinning || u == null || u.inBonusGame) return;
        if (Deduction > u.coins) return;

        effectsTimer = 0;
        // Free spins start from the coins won so far, so the total runs on across the series
        // instead of restarting.
        totalPayout = u.scatterSpinning ? u.totalFreeCoins : 0;
        displayWinningEffects = false;
        // Clearing this flag also ends the ChangeWiningLine coroutine when its current wait is
        // over.
        displayWinningLine = false;
        if (coinShower != null) coinShower.emissionEnabled = false;

        GenerateLineInfo();
        DarkenButtons();
        HideSquares();
        bigWin?.SetActive(false);
        UpdateText();

        isBackGroundAudioFadeOut = false;
        backGroundAudioTimer = 5f;
        if (backgroundSpinAudio != null)
        {
            backgroundSpinAudio.volume = 0.3f;
            if (!backgroundSpinAudio.isPlaying) backgroundSpinAudio.Play();
        }

        spinning = true;
        if (sendDiamonds != null) { sendDiamonds.emissionEnabled = true; sendDiamonds.Stop(); sendDiamonds.Play(); }

        // Experience follows the total bet and not Deduction, so a spin called with a smaller
        // deduction earns the same.
        u.AddExperience(GetTotalBet());

        // The strips must be drawn before the payout is worked out, and both before the outcome is
        // recorded.
        GenerateNewReels();
        CalculatePayout();
        // the outcome is decided: stored with the stake now, so a kill while the reels turn is settled at the next launch
        RecordSpinStart(Deduction);

        float vol = audioInfo.Count > 1 ? audioInfo[1].audioVolume : 1f;
        foreach (var reel in reelInfo)
        {
            reel.spinning = true;
            var a = reel.reel?.GetComponent<AudioSource>();
            if (a != null) a.volume = vol;
        }
    }

    /// <summary>
    /// Stops every turning reel at once on the symbols it was going to show, left to right; the
    /// outcome was drawn at the spin start, so only the wait is cut short.
    /// </summary>
    public virtual void SlamStop()
    {
        if (!spinning) return;
        for (int key = 0; key < numOfReels && key < reelInfo.Count && spinning; key++)
        {
            var reel = reelInfo[key];
            if (!reel.spinning || reel.reel == null) continue;
            // This is the resting point MoveReels aims for, so the usual rebound still follows.
            RepositionReel(key, reel.targetPosition - reboundAmount);
            StopReel(key);
        }
    }

    public virtual void StopReel(int key)
    {
        var reel = reelInfo[key];
        reel.spinning = false;
        ShowMotion(key, false);
        if (audioInfo.Count > 1 && audioInfo[1].audioClip != null)
            reel.reel?.GetComponent<AudioSource>()?.PlayOneShot(audioInfo[1].audioClip);
        // Reel 4 ends the spin for the whole machine, so it has to be the last to arrive; SlamStop
        // keeps to this by going left to right.
        if (key != 4) return;

        // The next spin speeds up from standstill, and spinning is already false when EndSpin
        // runs.
        curSpinSpeed = 0;
        spinning = false;
        GetComponent<AudioSource>()?.Stop();
        EndSpin();
    }

    /// <summary>
    /// Remembers per reel which form is showing, so MoveReels can ask on each frame and pictures
    /// are swapped only on a change.
    /// </summary>
    private readonly bool[] motionShown = new bool[5];

    /// <summary>Swaps a reel's pictures between their still and smeared forms (looks only).</summary>
    protected virtual void ShowMotion(int key, bool moving)
    {
        if (key >= motionShown.Length || motionShown[key] == moving || motionSprites.Count == 0) return;
        motionShown[key] = moving;
        var reel = reelInfo[key];
        foreach (var slot in reel.slotOrder)
        {
            var sr = slot.sprite?.GetComponent<SpriteRenderer>();
            if (sr == null || slot.ID >= iconInfo.Count) continue;
            var smear = slot.ID < motionSprites.Count ? motionSprites[slot.ID] : null;
            // A symbol without a smeared picture keeps its still one, even at speed.
            sr.sprite = moving && smear != null ? smear : iconInfo[slot.ID].sprite;
        }
    }

    /// <summary>
    /// The pressed button is not remembered, so a release resets each one that has a buttonUp
    /// picture.
    /// </summary>
    public virtual void ButtonsUp()
    {
        foreach (var b in buttonInfo)
        {
            var r = b.sprite?.GetComponent<SpriteRenderer>();
            if (r != null && b.buttonUp != null) r.sprite = b.buttonUp;
        }
    }

    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    public virtual void DarkenButtons()
    {
        foreach (var b in buttonInfo)
        {
            // AUTO stays lit: it is the way to stop a run while the reels turn
            if (b.functionType is ButtonInfo.FunctionType.PayTable or ButtonInfo.FunctionType.Settings or ButtonInfo.FunctionType.Lobby or ButtonInfo.FunctionType.Autoplay) continue;
            var r = b.sprite?.GetComponent<SpriteRenderer>();
            if (r != null && r.material.color != Grey) r.material.color = Grey;
        }
    }

    public virtual void LightenButtons()
    {
        foreach (var b in buttonInfo)
        {
            var r = b.sprite?.GetComponent<SpriteRenderer>();
            if (r != null && r.material.color != Color.white) r.material.color = Color.white;
        }
    }
}
