using Brisendale.Engine;
using Brisendale.Game.Economy;

namespace Brisendale.Game.Machine;

// The card gamble and the leaderboard leave the scene; what a mini-game hands back is paid when the
// slot scene starts again.
public partial class MorvaneSlots
{
    public virtual void Double()
    {
        if (Blocked || userData == null) return;
        Score.coins = userData.coins;
        BetScore.coins = totalPayout;
        if (!userData.winDoubleBet) return;
        userData.winDoubleBet = false;
        userData.isDoubleWinScene = true;
        userData.coins -= totalPayout;
        userData.fluxCoins = userData.coins;
        // stored at once, as at a spin start: the stake is in play, not in the balance
        Prefs.SetFloat("Coins", userData.coins);
        Application.LoadLevel("Blackjack");
    }

    public virtual void LeaderBoard()
    {
        audio?.ButtonSoundClick();
        if (Blocked || userData == null) return;
        Score.coins = userData.coins;
        BetScore.coins = totalPayout;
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
        if (u.isDoubleWinScene)
        {
            AddCoins(BetScore.coins, true);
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
            AddCoins(WheelScore.coins, true);
            EndExternalBonusGame();
        }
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
