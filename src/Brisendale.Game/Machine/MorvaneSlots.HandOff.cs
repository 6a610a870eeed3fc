/*
 * Sends the player to the mini-game, card and leaderboard scenes and pays what comes back. Coins
 * travel in static fields such as WheelScore.coins and BetScore.coins, while a profile flag
 * records which scene was opened. Launch announces a bonus, waits, empties its field, raises its
 * flag and loads the scene. Back in the slot scene, ReturnFromOtherScenes pays the field each
 * raised flag stands for, and EndExternalBonusGame frees the machine. A new scene needs both its
 * field and its flag handled at each end.
 */
using System.Collections;
using Brisendale.Engine;
using Brisendale.Game.Economy;

namespace Brisendale.Game.Machine;

// The card gamble and the leaderboard leave the scene; what a mini-game hands back is paid when the
// slot scene starts again.
public partial class MorvaneSlots
{
    /// <summary>
    /// The field is emptied before the scene opens, so a game left without a win pays 0 and not an
    /// earlier prize.
    /// </summary>
    public virtual IEnumerator Wheel() => Launch("WheelOfFortune", () => { WheelScore.coins = 0; userData!.isWheelScene = true; });

    public virtual IEnumerator Memory() => Launch("memorygame_c#", () => { MemoryScore.coins = 0; userData!.isMemoryScene = true; });

    /// <summary>
    /// Dice shares the memory game's field and flag, so one branch of ReturnFromOtherScenes pays
    /// both.
    /// </summary>
    public virtual IEnumerator Dice() => Launch("demoDice", () => { MemoryScore.coins = 0; userData!.isMemoryScene = true; });

    public virtual IEnumerator HorceRace() => Launch("HorseRaceGame", () =>
    {
        BetScore.coins = 0;
        BetScore.isBetGame = false;
        userData!.isHorceRace = true;
    });

    /// <summary>The announcement, then 4 seconds after the bonus was won the mini-game's scene.</summary>
    private IEnumerator Launch(string scene, Action prepare)
    {
        if (spinning || userData == null || userData.inBonusGame) yield break;
        StartCoroutine(ExternalBonusFade());
        // The fade runs alongside and is not waited for, so its 3.1 seconds lie within these 4;
        // tempBonusState is cleared about 0.9 seconds before the scene changes.
        yield return new WaitForSeconds(4f);
        prepare();
        HideUserData();
        Application.LoadLevel(scene);
    }

    public virtual IEnumerator ExternalBonusFade()
    {
        if (userData == null) yield break;
        userData.inBonusGame = true;
        userData.inExternalBonusGame = true;
        if (scatterObject != null && scatterObject.activeSelf) scatterObject.SetActive(false);
        var own = GetComponent<AudioSource>();
        if (own != null && own.isPlaying) own.Stop();
        if (audioInfo.Count > 3) specialAudio?.PlayOneShot(audioInfo[3].audioClip, audioInfo[3].audioVolume);
        var word = bonusInfo.bonusText;
        var anim = word?.GetComponent<Animation>();
        word?.SetActive(true);
        anim?.Play("ShowBonusWord");
        yield return new WaitForSeconds(3.1f);
        tempBonusState = 0;
        if (audioInfo.Count > 4) specialAudio?.PlayOneShot(audioInfo[4].audioClip, audioInfo[4].audioVolume);
    }

    /// <summary>
    /// Stakes the whole of the last payout on the card game. With 1000 coins and a payout of 200,
    /// the balance drops to 800 and 200 travels in BetScore.coins; if 400 comes back, the return
    /// makes it 1200.
    /// </summary>
    public virtual void Double()
    {
        if (Blocked || userData == null) return;
        Score.coins = userData.coins;
        BetScore.coins = totalPayout;
        if (!userData.winDoubleBet) return;
        // Lowered as the stake is taken, so one win cannot be staked twice.
        userData.winDoubleBet = false;
        userData.isDoubleWinScene = true;
        userData.coins -= totalPayout;
        userData.fluxCoins = userData.coins;
        // stored at once, as at a spin start: the stake is in play, not in the balance
        Prefs.SetFloat("Coins", userData.coins);
        userData.UpdateUserInfo();
        HideUserData();
        Application.LoadLevel("Blackjack");
    }

    /// <summary>
    /// Raises no flag, so the return from the leaderboard pays nothing although BetScore.coins
    /// holds the last payout.
    /// </summary>
    public virtual void LeaderBoard()
    {
        audio?.ButtonSoundClick();
        if (Blocked || userData == null) return;
        Score.coins = userData.coins;
        BetScore.coins = totalPayout;
        HideUserData();
        Application.LoadLevel("LeaderBoardSampleScene");
    }

    public virtual void HideUserData()
    {
        GameObject.Find("CoinInfo")?.SetActive(false);
        GameObject.Find("ExpInfo")?.SetActive(false);
        GameObject.Find("LevelInfo")?.SetActive(false);
    }

    public virtual void ShowUserData()
    {
        userData?.objCoinInfo?.SetActive(true);
        userData?.objExpInfo?.SetActive(true);
        userData?.objLevelInfo?.SetActive(true);
    }

    /// <summary>
    /// Lowering inBonusGame lets the countdown in EngageScatters go on, and the free-spin fire is
    /// shown again only if a run is still under way.
    /// </summary>
    public virtual void EndExternalBonusGame()
    {
        ShowUserData();
        displayWinningEffects = true;
        if (userData == null) return;
        userData.inBonusGame = false;
        userData.inExternalBonusGame = false;
        freeSpinfire?.SetActive(userData.scatterSpinning);
    }

    /// <summary>Pays what a mini-game handed back and clears the flag of the scene it came from.</summary>
    protected virtual void ReturnFromOtherScenes()
    {
        var u = userData;
        if (u == null) return;
        // the read-outs are laid out for this scene's camera, so every other scene opens without them
        ShowUserData();
        // The gamble and the horse race both come back in BetScore.coins; only the flags tell them
        // apart.
        if (u.isDoubleWinScene)
        {
            AddCoins(BetScore.coins, true);
            displayWinningEffects = true;
            u.isDoubleWinScene = false;
            u.interstitialCounter += 1;
            // Requests an ad on every third return from the card game: counts 1 and 2 pass, and 3
            // asks and starts again from 0.
            if (u.interstitialCounter > 2)
            {
                u.interstitialCounter = 0;
                InterstitialAds();
            }
        }
        u.winDoubleBet = false;
        u.isDoubleWinScene = false;
        if (u.isWheelScene)
        {
            AddCoins(WheelScore.coins, true);
            EndExternalBonusGame();
        }
        // Lowered after the prize is paid, so the next start of the slot scene does not pay it
        // again.
        u.isWheelScene = false;
        if (u.isMemoryScene)
        {
            AddCoins(MemoryScore.coins, true);
            EndExternalBonusGame();
        }
        u.isMemoryScene = false;
        if (u.isHorceRace)
        {
            AddCoins(BetScore.coins, true);
            EndExternalBonusGame();
        }
        u.isHorceRace = false;
    }
}
