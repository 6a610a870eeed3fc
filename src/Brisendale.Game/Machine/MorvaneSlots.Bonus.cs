/*
 * Moves the bonus rotation on, starts the bonus it lands on and plays the chest round inside the
 * slot scene. CallBonus steps the rotation, records the stake and starts either BonusFade or a
 * mini-game coroutine. In the chest round BonusFade prices the chests, ClickBonus spends one pick
 * per chest hit and adds its value to bonusWinnings, and CheckPicks passes to EndBonusGame once
 * picks is 0. EndBonusGame pays the sum and brings the reels back. The profile's inBonusGame flag
 * spans the round, and an offer accepted meanwhile waits on it in BonusAfterBonus.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Brisendale.Engine;
using Brisendale.Game.Economy;

namespace Brisendale.Game.Machine;

// The bonus rotation and the pick-a-chest round.
public partial class MorvaneSlots
{
    /// <summary>
    /// The place counts from 1 and wraps past the end: in a rotation of four, 4 becomes 5 and then
    /// 1. With an empty rotation it settles on 1, which CurrentBonus still rejects because 1 is
    /// above the count of 0.
    /// </summary>
    public virtual void SetNextBonus()
    {
        if (userData == null) return;
        userData.bonusGame += 1;
        if (userData.bonusGame > bonusRotation.Count) userData.bonusGame = 1;
    }

    /// <summary>The game the profile's place in the rotation (1 = the first) stands on, if any.</summary>
    protected BonusKind? CurrentBonus =>
        userData != null && userData.bonusGame >= 1 && userData.bonusGame <= bonusRotation.Count ? bonusRotation[userData.bonusGame - 1] : null;

    /// <summary>
    /// The rotation moves before the choice is made, so the place kept in the profile is that of
    /// the bonus now starting, not of the one to come.
    /// </summary>
    public virtual void CallBonus()
    {
        SetNextBonus();
        // whichever bonus comes, its prizes are a share of the stake it was won at
        BonusStake.totalBet = GetTotalBet();
        switch (CurrentBonus)
        {
            case BonusKind.Pick:
                // Copied before the fade starts, because BonusFade sets tempBonusState to 0 after
                // its announcement; from then on the round is counted in picks alone.
                picks = tempBonusState;
                StartCoroutine(BonusFade());
                break;
            case BonusKind.Wheel: StartCoroutine(Wheel()); break;
            case BonusKind.Memory: StartCoroutine(Memory()); break;
            case BonusKind.Dice: StartCoroutine(Dice()); break;
            case BonusKind.HorseRace: StartCoroutine(HorceRace()); break;
            // No game stands at this place, so the trigger is dropped instead of staying pending.
            default: tempBonusState = 0; break;
        }
    }

    /// <summary>
    /// Accepts the bonus-spin offer. Accepted while a (free) spin still turns, the three picks wait
    /// for that spin's end, which starts the bonus as if the spin had won it; free spins follow it.
    /// </summary>
    public virtual void BonusSpinWin()
    {
        // The running bonus will still reset tempBonusState, so the picks cannot be stored yet;
        // BonusAfterBonus stores them when that bonus has ended.
        if (userData != null && userData.inBonusGame) StartCoroutine(BonusAfterBonus());
        else
        {
            // The larger number wins and the two are not added: a waiting trigger of 5 stays 5,
            // while 0 or 2 becomes 3.
            tempBonusState = Math.Max(tempBonusState, 3);
            if (!spinning) CallBonus();
        }
        if (BonusSpinPanel != null) StartCoroutine(waitClose(BonusSpinPanel, PanelAnimator(BonusSpinPanel)));
        if (userData != null) userData.counterBonus = 0;
        LightenButtons();
    }

    /// <summary>An offer accepted while another bonus runs is played once that one is over.</summary>
    protected virtual IEnumerator BonusAfterBonus()
    {
        while (userData != null && userData.inBonusGame) yield return null;
        tempBonusState = Math.Max(tempBonusState, 3);
        // If a spin is turning by now, only the trigger is left set, as in BonusSpinWin.
        if (!spinning) CallBonus();
    }

    /// <summary>
    /// Opens the chest round in stages: the announcement for 3.1 seconds, then the reels give way
    /// to priced, clickable chests, and half a second later the scene's own camera goes off.
    /// EndBonusGame undoes these steps, so a new one added here needs its counterpart there.
    /// </summary>
    public virtual IEnumerator BonusFade()
    {
        var u = userData;
        if (u == null) yield break;
        // Raised before the first wait, so that CollectBonus and the mini-games already refuse to
        // start during the announcement.
        u.inBonusGame = true;
        if (scatterObject != null && scatterObject.activeSelf) scatterObject.SetActive(false);
        SetLabel(bonusInfo.bonusAmountText, tempBonusState.ToString(CultureInfo.InvariantCulture));
        bonusInfo.bonusInfoParent?.SetActive(true);
        DealPicks();
        var own = GetComponent<AudioSource>();
        if (own != null && own.isPlaying) own.Stop();
        PlaySpecial(3, false);
        bonusInfo.bonusText?.GetComponent<Animation>()?.Play("ShowBonusWord");
        yield return new WaitForSeconds(3.1f);

        tempBonusState = 0;
        displayWinningEffects = false;
        displayWinningLine = false;
        if (coinShower != null) coinShower.emissionEnabled = false;
        foreach (var line in linesInfo.lineInfo) line.lineParent?.SetActive(false);
        fadeValue = 0;
        u.fluxCoins = u.coins;
        u.UpdateUserInfo();
        foreach (var reel in reelInfo) reel.reel?.SetActive(false);
        PlaySpecial(4, false);
        var back = bonusInfo.bonusBackground;
        back?.GetComponent<Animation>()?.Play("BonusStart");
        var music = back?.GetComponent<AudioSource>();
        if (music != null && audioInfo.Count > 5)
        {
            music.clip = audioInfo[5].audioClip;
            music.loop = true;
            music.Play();
        }
        // Chests and amounts are paired by index. A chest past the end of winningAmounts is still
        // made live but keeps the value it had.
        for (int i = 0; i < bonusInfo.bonusItemInfo.Count; i++)
        {
            var chest = bonusInfo.bonusItemInfo[i].@object;
            if (chest == null) continue;
            SetChestLive(chest, true);
            var value = chest.GetComponent<BonusObjectValue>();
            if (value != null && i < bonusInfo.winningAmounts.Count) value.Value = ChestPrize(bonusInfo.winningAmounts[i]);
        }
        ReopenChests();
        yield return new WaitForSeconds(0.5f);

        var cam = OwnCamera;
        if (cam != null) cam.enabled = false;
    }

    /// <summary>A chest's coins: its amount in bets per line at the top stake, as a share of the stake the round was won at.</summary>
    protected virtual long ChestPrize(long amount) => BonusStake.Chest(amount, Math.Max(1, linesInfo.lineInfo.Count), BonusStake.totalBet);

    /// <summary>
    /// Casts a ray from the bonus camera through a screen position and opens the chest it meets
    /// within 100 units. Presses with no picks left, hitting nothing, or hitting an object not
    /// tagged Item cost no pick.
    /// </summary>
    public virtual void ClickBonus(Vector3 position)
    {
        var cam = bonusInfo.bonusCamera;
        if (cam == null || picks <= 0) return;
        if (!Physics.Raycast(cam.ScreenPointToRay(position), out var hit, 100f)) return;
        var chest = hit.collider.gameObject;
        if (chest.tag != "Item") return;

        var camSource = cam.GetComponent<AudioSource>();
        if (camSource != null && audioInfo.Count > 6 && audioInfo[6].audioClip != null)
            camSource.PlayOneShot(audioInfo[6].audioClip, audioInfo[6].audioVolume);

        var value = chest.GetComponent<BonusObjectValue>();
        if (value != null)
        {
            // Gathered here and not yet in the balance; EndBonusGame pays the whole sum at once.
            bonusWinnings += value.Value;
            value.displayValue = true;
        }
        var r = chest.GetComponent<SpriteRenderer>();
        if (r != null)
        {
            // Must be read before the open picture replaces it. This one field serves every chest,
            // and CloseChest gives its sprite to them all, so the chests need to share one closed
            // picture.
            closedChest = r.sprite;
            if (openChest != null) r.sprite = openChest;
        }
        var col = chest.GetComponent<Collider>();
        // Without a collider the ray no longer meets this chest, so it cannot be opened twice in a
        // round.
        if (col != null) col.enabled = false;

        picks -= 1;
        // Gives the chest's place in the list, or -1 for a tagged object that is not listed; such
        // a hit costs a pick but is not entered in openedChests.
        int place = bonusInfo.bonusItemInfo.FindIndex(item => item.@object == chest);
        if (place >= 0) openedChests.Add(place);
        // Called after the winnings, the picks and the opened places have changed, so all three
        // already include this chest.
        NotePickRound();
        SetLabel(bonusInfo.bonusAmountText, picks.ToString(CultureInfo.InvariantCulture));
        StartCoroutine(CheckPicks());
    }

    /// <summary>
    /// Started after each pick, but only the one that brings picks to 0 gets past the first test.
    /// ClickBonus takes no press at 0, so clicks end a round once. The second's wait leaves the
    /// last prize in view.
    /// </summary>
    public virtual IEnumerator CheckPicks()
    {
        if (picks != 0) yield break;
        yield return new WaitForSeconds(1f);
        yield return EndBonusGame();
    }

    public virtual IEnumerator EndBonusGame()
    {
        var u = userData;
        picks = 0;
        bonusInfo.bonusInfoParent?.SetActive(false);
        foreach (var item in bonusInfo.bonusItemInfo)
        {
            if (item.@object == null) continue;
            SetChestLive(item.@object, false);
            var value = item.@object.GetComponent<BonusObjectValue>();
            // Unopened chests show their prizes too. DrawChestValues needs only the object's
            // position, so the labels remain although the sprites have just been switched off.
            if (value != null) value.displayValue = true;
        }
        yield return new WaitForSeconds(2f);

        foreach (var item in bonusInfo.bonusItemInfo)
        {
            // DrawChestValues raises the opacity from wherever it stands, so it must return to 0
            // for the next round's labels to fade in.
            item.valueOpacity = 0;
            var value = item.@object?.GetComponent<BonusObjectValue>();
            if (value != null) value.displayValue = false;
        }
        var back = bonusInfo.bonusBackground;
        var anim = back?.GetComponent<Animation>();
        if (anim != null && anim.GetClip("BonusEnd") != null) anim.Play("BonusEnd");
        PlaySpecial(7, true);
        yield return new WaitForSeconds(0.3f);

        if (u != null) u.inBonusGame = false;
        HideSquares();
        LightIcons();
        if (u != null) u.winDoubleBet = false;
        var cam = OwnCamera;
        if (cam != null) cam.enabled = true;
        fadeValue = 1;
        // The sum is paid, the round's note cleared and bonusWinnings zeroed without a wait
        // between them. Zeroing first would pay nothing; not zeroing would carry this sum into the
        // next round.
        AddCoins(bonusWinnings, CoinCause.PickRound, true);
        ClearPickRound();
        displayWinningEffects = true;
        bonusWinnings = 0;
        UpdateText();
        back?.GetComponent<AudioSource>()?.Stop();
        foreach (var reel in reelInfo) reel.reel?.SetActive(true);
        CloseChest();
        if (u != null)
        {
            u.interstitialBonusCounter += 1;
            // From 0 the counter becomes 1, passes and returns to 0, so an ad is requested after
            // each round. A limit of 2 would make it every third.
            if (u.interstitialBonusCounter > 0)
            {
                u.interstitialBonusCounter = 0;
                InterstitialAds();
            }
        }
        yield return new WaitForSeconds(0.3f);
    }

    public virtual void CloseChest()
    {
        if (closedChest == null) return;
        foreach (var item in bonusInfo.bonusItemInfo)
        {
            var r = item.@object?.GetComponent<SpriteRenderer>();
            if (r != null) r.sprite = closedChest;
        }
    }

    /// <summary>
    /// Writes only when the text differs, so callers may run it every frame without setting an
    /// unchanged label again.
    /// </summary>
    protected static void SetLabel(TextMesh? label, string text)
    {
        if (label != null && label.text != text) label.text = text;
    }

    /// <summary>
    /// Switches sight and touch together while the object itself stays active, so its position and
    /// value can still be read.
    /// </summary>
    private static void SetChestLive(GameObject chest, bool live)
    {
        var r = chest.GetComponent<SpriteRenderer>();
        if (r != null) r.enabled = live;
        var c = chest.GetComponent<Collider>();
        if (c != null) c.enabled = live;
    }

    /// <summary>A sound of the list on <see cref="specialAudio"/>, when the list holds it (and, if asked, its clip is set).</summary>
    protected void PlaySpecial(int entry, bool needsClip)
    {
        if (specialAudio == null || audioInfo.Count <= entry) return;
        var a = audioInfo[entry];
        if (a.audioClip == null && needsClip) return;
        if (a.audioClip != null) specialAudio.PlayOneShot(a.audioClip, a.audioVolume);
    }

    /// <summary>The prize labels over the chests, fading in, in white with a black outline.</summary>
    protected virtual void DrawChestValues()
    {
        var cam = bonusInfo.bonusCamera;
        if (cam == null || userData == null || !userData.inBonusGame) return;
        // The layout is drawn for a width of 480: at 960 pixels s is 2, the font size 48 and the
        // label box 200 by 160.
        float s = Screen.width / 480f;
        var style = GUI.skin.label;
        // The skin's label style is changed in place, so its alignment, size and weight, along
        // with GUI.color, are kept here and put back at the end; otherwise later labels would
        // inherit them.
        var keepAlign = style.alignment;
        int keepSize = style.fontSize;
        var keepStyle = style.fontStyle;
        var keepColor = GUI.color;
        style.alignment = TextAnchor.MiddleCenter;
        style.fontSize = (int)(24 * s);
        style.fontStyle = FontStyle.Bold;
        foreach (var item in bonusInfo.bonusItemInfo)
        {
            var value = item.@object?.GetComponent<BonusObjectValue>();
            if (value == null || !value.displayValue) continue;
            var p = cam.WorldToScreenPoint(item.@object!.transform.position);
            // Screen points count upward from the bottom and GUI rectangles downward from the top:
            // at a height of 800, a point at 200 is drawn at 600.
            float y = Screen.height - p.Y;
            // Each call closes a deltaTime share of the remaining gap: at 0.02 the opacity goes
            // from 0 to 0.02, then to 0.0396, nearing 1 ever more slowly.
            item.valueOpacity = MathUtil.Lerp(item.valueOpacity, 1f, Time.deltaTime);
            GUI.color = new Color(1, 1, 1, item.valueOpacity);
            GuiOutline.DrawOutline(new Rect(p.X - 50 * s, y - 40 * s, 100 * s, 80 * s), NumberFormat.General(value.Value),
                new Color(0, 0, 0, item.valueOpacity), style);
        }
        style.alignment = keepAlign;
        style.fontSize = keepSize;
        style.fontStyle = keepStyle;
        GUI.color = keepColor;
    }
}
