using System.Collections;
using Brisendale.Engine;
using Brisendale.Game.Economy;

namespace Brisendale.Game.Machine;

// The scenes the machine sends the player to, and what it pays when the player comes back.
public partial class MorvaneSlots
{
    public const string WheelScene = "WheelOfFortune", MemoryScene = "memorygame_c#", DiceScene = "demoDice",
        HorseRaceScene = "HorseRaceGame", GambleScene = "Blackjack", LeaderBoardScene = "LeaderBoardSampleScene";

    /// <summary>The mini-games of the bonus rotation, by the profile flag their return is paid through.</summary>
    protected enum MiniGame { Wheel, Memory, Dice, HorseRace }

    public virtual IEnumerator Wheel() => LaunchMiniGame(MiniGame.Wheel);

    public virtual IEnumerator Memory() => LaunchMiniGame(MiniGame.Memory);

    public virtual IEnumerator Dice() => LaunchMiniGame(MiniGame.Dice);

    public virtual IEnumerator HorceRace() => LaunchMiniGame(MiniGame.HorseRace);

    protected virtual IEnumerator LaunchMiniGame(MiniGame game)
    {
        var u = userData;
        if (u == null || spinning || u.inBonusGame)
        {
            // the rotation has moved on all the same; a trigger left behind would hold the free spins
            tempBonusState = 0;
            yield break;
        }
        // owed from here until its prize is paid: a kill on the way or inside it brings the player back
        u.NoteMiniGame(game.ToString(), BonusStake.totalBet);
        StartCoroutine(ExternalBonusFade());
        yield return new WaitForSeconds(4f);

        string scene = game switch
        {
            MiniGame.Wheel => WheelScene, MiniGame.Memory => MemoryScene, MiniGame.Dice => DiceScene, _ => HorseRaceScene,
        };
        if (!GameRuntime.Current.Scenes.IsRegistered(scene))
        {
            Log.Write($"Bonus game '{scene}' is not available; the bonus ends with nothing won");
            // ended as a return that brought nothing back would end it
            u.inExternalBonusGame = false;
            u.interstitialBonusCounter += 1;
            if (u.interstitialBonusCounter > 0)
            {
                u.interstitialBonusCounter = 0;
                InterstitialAds();
            }
            AddCoins(0, CoinCause.LineWin, true);
            u.ClearMiniGame();
            EndExternalBonusGame();
            UpdateText();
            yield break;
        }
        switch (game)
        {
            case MiniGame.Wheel: WheelScore.coins = 0; u.isWheelScene = true; break;
            case MiniGame.Memory: MemoryScore.coins = 0; u.isMemoryScene = true; break;
            case MiniGame.Dice: MemoryScore.coins = 0; u.isMemoryScene = true; break;
            default: BetScore.coins = 0; BetScore.isBetGame = false; u.isHorceRace = true; break;
        }
        HideUserData();
        GameRuntime.Current.Scenes.LoadScene(scene);
    }

    public virtual IEnumerator ExternalBonusFade()
    {
        var u = userData;
        if (u == null) yield break;
        u.inBonusGame = true;
        u.inExternalBonusGame = true;
        if (scatterObject != null && scatterObject.activeSelf) scatterObject.SetActive(false);
        var own = GetComponent<AudioSource>();
        if (own != null && own.isPlaying) own.Stop();
        PlaySpecial(3, false);
        bonusInfo.bonusText?.GetComponent<Animation>()?.Play("ShowBonusWord");
        yield return new WaitForSeconds(3.1f);
        tempBonusState = 0;
        PlaySpecial(4, false);
    }

    /// <summary>The gamble: the stake leaves the balance, in the store as well, when the card scene opens.</summary>
    public virtual void Double()
    {
        var u = userData;
        if (u == null || spinning || u.inBonusGame || u.scatterSpinning) return;
        Score.coins = u.coins;
        BetScore.coins = totalPayout;
        if (!u.winDoubleBet) return;
        if (!GameRuntime.Current.Scenes.IsRegistered(GambleScene))
        {
            Log.Write($"The card gamble '{GambleScene}' is not available; the win stays in the balance");
            return;
        }
        // a kill in the card scene must not hand the stake back at the next launch
        if (!u.TakeStake(totalPayout, CoinCause.GambleStake)) return;
        GambleRecord.Write(totalPayout, []); // owed from the frame the stake left the balance
        u.winDoubleBet = false;
        u.isDoubleWinScene = true;
        GameRuntime.Current.Scenes.LoadScene(GambleScene);
    }

    /// <summary>At the first slot scene of a launch: back to the card table of a gamble the last launch left open, with its stake and cards.</summary>
    protected virtual bool ResumeGamble(UserData u)
    {
        if (GambleRecord.Read() is not { } open) return false;
        if (!GameRuntime.Current.Scenes.IsRegistered(GambleScene))
        {
            // no table to go back to: what was at risk is paid as a collect
            Log.Write($"The card gamble left open cannot be taken up again here; its stake of {open.Stake} is paid as collected");
            AddCoins(open.Stake, CoinCause.GambleReturn, false);
            GambleRecord.Clear();
            return false;
        }
        BetScore.coins = open.Stake;
        u.winDoubleBet = false;
        u.isDoubleWinScene = true;
        restoredMessage = "Your card gamble was restored: " + open.Stake.ToString(System.Globalization.CultureInfo.InvariantCulture) + " at stake";
        Log.Write(restoredMessage + $", {open.Cards.Count} cards dealt");
        StartCoroutine(BackToCardTable());
        return true;
    }

    /// <summary>The notice shows a moment before the table opens; the machine takes no press meanwhile.</summary>
    private IEnumerator BackToCardTable()
    {
        var u = userData;
        if (u != null) u.inBonusGame = true;
        yield return new WaitForSeconds(2f);
        if (u != null) u.inBonusGame = false;
        GameRuntime.Current.Scenes.LoadScene(GambleScene);
    }

    public virtual void LeaderBoard()
    {
        audio?.ButtonSoundClick();
        var u = userData;
        if (u == null || spinning || u.inBonusGame || u.scatterSpinning) return;
        Score.coins = u.coins;
        BetScore.coins = totalPayout;
        GameRuntime.Current.Scenes.LoadScene(LeaderBoardScene);
    }

    public virtual void HideUserData()
    {
        GameObject.Find("CoinInfo")?.SetActive(false);
        GameObject.Find("ExpInfo")?.SetActive(false);
        GameObject.Find("LevelInfo")?.SetActive(false);
    }

    public virtual void ShowUserData()
    {
        if (userData == null) return;
        userData.objCoinInfo?.SetActive(true);
        userData.objExpInfo?.SetActive(true);
        userData.objLevelInfo?.SetActive(true);
    }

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
        bool returned = u.isWheelScene || u.isMemoryScene || u.isHorceRace;
        if (u.isDoubleWinScene)
        {
            AddCoins(BetScore.coins, CoinCause.GambleReturn, true);
            GambleRecord.Clear(); // in the save that pays it
            displayWinningEffects = true;
            u.isDoubleWinScene = false;
            u.interstitialCounter += 1;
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
            AddCoins(WheelScore.coins, CoinCause.WheelPrize, true);
            EndExternalBonusGame();
        }
        u.isWheelScene = false;
        if (u.isMemoryScene)
        {
            AddCoins(MemoryScore.coins, u.bonusGame == 4 ? CoinCause.DicePrize : CoinCause.MemoryPrize, true);
            EndExternalBonusGame();
        }
        u.isMemoryScene = false;
        if (u.isHorceRace)
        {
            AddCoins(BetScore.coins, CoinCause.HorseRacePrize, true);
            EndExternalBonusGame();
        }
        u.isHorceRace = false;
        // the prize, if any, is in the balance in this frame's save
        if (returned) u.ClearMiniGame();
    }

    /// <summary>What each mini-game's prize is paid as.</summary>
    private static CoinCause PrizeCause(MiniGame game) => game switch
    {
        MiniGame.Wheel => CoinCause.WheelPrize, MiniGame.Memory => CoinCause.MemoryPrize, MiniGame.Dice => CoinCause.DicePrize, _ => CoinCause.HorseRacePrize,
    };

    /// <summary>
    /// At the first slot scene of a launch, a mini-game the last launch handed off to and never paid:
    /// a prize it had decided is paid now (false: the machine carries on), else the player goes back to it (true).
    /// </summary>
    protected virtual bool ResumeMiniGame(UserData u)
    {
        if (u.PendingMiniGame() is not var (name, stake, prize, cause)) return false;
        if (!Enum.TryParse(name, out MiniGame game) || stake <= 0)
        {
            Log.Write($"The mini-game left open ('{name}' at {stake}) is not one this machine knows; it is dropped");
            u.ClearMiniGame();
            return false;
        }
        if (prize is long won)
        {
            if (won < 0 || cause is not CoinCause paidAs || paidAs < CoinCause.WheelPrize || paidAs > CoinCause.HorseRacePrize)
            {
                Log.Write($"The prize recorded for the {name} bonus ({won}, '{cause}') cannot be paid as it stands; it is paid as {PrizeCause(game)} of {Math.Max(0, won)}");
                won = Math.Max(0, won);
                paidAs = PrizeCause(game);
            }
            // paid and cleared in one frame, so one save holds both
            AddCoins(won, paidAs, false);
            u.ClearMiniGame();
            u.fluxCoins = u.coins;
            u.UpdateUserInfo();
            restoredMessage = "Your bonus game was restored: +" + won.ToString(System.Globalization.CultureInfo.InvariantCulture) + " (" + name + ")";
            Log.Write(restoredMessage + $", won at a stake of {stake}, paid as {paidAs}");
            return false;
        }
        BonusStake.totalBet = stake;
        restoredMessage = "Your bonus game was restored: " + name;
        Log.Write(restoredMessage + $" at a stake of {stake}");
        StartCoroutine(LaunchMiniGame(game));
        return true;
    }
}
