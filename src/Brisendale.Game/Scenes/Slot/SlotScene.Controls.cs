/*
 * Builds the control panel below the reels: plates, captions, value labels and buttons, all under
 * one "Controls" root. BuildControls places the objects first, then pairs each button with its
 * pressed picture and function through Entry, and each value label with the quantity it shows. The
 * resulting Controls record is how the rest of the scene reaches them.
 */
using Brisendale.Engine;
using Brisendale.Game.Machine;
using static Brisendale.Game.Machine.ButtonInfo;
using static Brisendale.Game.Scenes.Slot.SlotLayout;

namespace Brisendale.Game.Scenes.Slot;

public sealed partial class SlotScene
{
    /// <summary>
    /// InfoWord and AutoCount travel as fields of their own because they have no entry in Labels,
    /// which ties a text to a function type.
    /// </summary>
    private sealed record Controls(List<ButtonInfo> Buttons, List<DisplayInfo> Labels, TextMesh InfoWord, TextMesh AutoCount);

    /// <summary>
    /// The normal picture is already on the object's renderer; only the pressed one is loaded here,
    /// by its art name, so "btn_spin_down" becomes "slot/btn_spin_down.svg".
    /// </summary>
    private static ButtonInfo Entry(GameObject go, string downArt, FunctionType type) =>
        new() { sprite = go, buttonDown = Boot.Art.SharedSprite(ArtPath(downArt)), functionType = type };

    /// <summary>
    /// Positions are centres in screen pixels with y down. Captions sit 16 above their plate's
    /// centre and values 8 below: 500 and 524 on a plate at 516.
    /// </summary>
    private static Controls BuildControls()
    {
        var root = new GameObject("Controls").transform;
        // the plates behind the labels
        Picture("LinesPlate", "plate_small", 77, 516, 66, 52, 7, root);
        Picture("BetPlate", "plate_small", 241, 516, 66, 52, 7, root);
        Picture("WinPlate", "plate_wide", 399, 516, 146, 52, 7, root);
        Picture("TotalBetPlate", "plate_wide", 80, 668, 140, 52, 7, root);
        Text("LinesCaption", 77, 500, 12, Caption, "LINES", parent: root, shadow: false);
        Text("BetCaption", 241, 500, 12, Caption, "BET", parent: root, shadow: false);
        Text("WinCaption", 399, 500, 12, Caption, "WIN", parent: root, shadow: false);
        Text("TotalBetCaption", 80, 652, 12, Caption, "TOTAL BET", parent: root, shadow: false);

        // The value labels start empty, and their text is filled in through the list returned
        // below.
        var linesLabel = Text("LineCount", 77, 524, 20, Cream, parent: root);
        var betLabel = Text("BetAmount", 241, 524, 20, Cream, parent: root);
        var winLabel = Text("TotalWin", 399, 524, 22, Gold, parent: root);
        var totalLabel = Text("TotalBet", 80, 676, 20, Cream, parent: root);
        var info = Text("InfoWord", 240, 458, 18, Color.Hex("#FFE38A"), parent: root);

        var spin = Button("SpinButton", "btn_spin", 240, 640, 150, 150, root);
        // The row is tight: this button covers x 2 to 42, the lines plate 44 to 110 and the plus
        // button 112 to 152, so widening one means moving its neighbours.
        var linesDown = Button("LinesDown", "btn_minus", 22, 516, 40, 40, root);
        var linesUp = Button("LinesUp", "btn_plus", 132, 516, 40, 40, root);
        var betDown = Button("BetDown", "btn_minus", 186, 516, 40, 40, root);
        var betUp = Button("BetUp", "btn_plus", 296, 516, 40, 40, root);
        var payTable = Button("PayTableButton", "btn_info", 357, 594, 52, 52, root);
        var maxBet = Button("MaxBetButton", "btn_maxbet", 80, 602, 136, 48, root);
        var lobby = Button("LobbyButton", "btn_lobby", 36, 724, 46, 46, root);
        lobby.AddComponent<Startup.OpenLobby>(); // the machine's own dispatch leaves this button to it
        var gamble = Button("DoubleButton", "btn_double", 392, 664, 140, 49, root);
        var collect = Button("CollectBonusButton", "btn_collect", 240, 727, 150, 42, root);
        var boost = Button("BoostButton", "btn_boost", 427, 594, 52, 52, root);
        var board = Button("LeaderBoardButton", "btn_leaderboard", 444, 724, 46, 46, root);
        var auto = Button("AutoButton", "btn_auto", 366, 727, 90, 40, root);
        var autoCount = AutoButtonLabel(auto);
        var gear = Button("SettingsButton", "btn_gear", 90, 724, 46, 46, root);
        // These two start hidden but still get entries below, so the machine holds references with
        // which it can show them later.
        gamble.SetActive(false);
        collect.SetActive(false);

        // A new button needs an entry here as well as its object above, since the list is what
        // links it to a function.
        var buttons = new List<ButtonInfo>
        {
            Entry(spin, "btn_spin_down", FunctionType.Spin),
            Entry(linesDown, "btn_minus_down", FunctionType.DecreaseLines),
            Entry(linesUp, "btn_plus_down", FunctionType.IncreaseLines),
            Entry(betDown, "btn_minus_down", FunctionType.DecreaseBet),
            Entry(betUp, "btn_plus_down", FunctionType.IncreaseBet),
            Entry(payTable, "btn_info_down", FunctionType.PayTable),
            Entry(maxBet, "btn_maxbet_down", FunctionType.MaxBet),
            Entry(lobby, "btn_lobby_down", FunctionType.Lobby),
            Entry(gamble, "btn_double_down", FunctionType.Double),
            Entry(collect, "btn_collect_down", FunctionType.CollectBonus),
            Entry(boost, "btn_boost_down", FunctionType.Boost),
            Entry(board, "btn_leaderboard_down", FunctionType.LeaderBoard),
            Entry(auto, "btn_auto_down", FunctionType.Autoplay),
            Entry(gear, "btn_gear_down", FunctionType.Settings),
        };
        // DisplayInfo has a FunctionType of its own, which must be written out in full: the bare
        // name means the one from ButtonInfo, through the static using.
        var labels = new List<DisplayInfo>
        {
            new() { textObject = linesLabel, functionType = DisplayInfo.FunctionType.LineCount },
            new() { textObject = betLabel, functionType = DisplayInfo.FunctionType.BetAmount },
            new() { textObject = totalLabel, functionType = DisplayInfo.FunctionType.TotalBet },
            new() { textObject = winLabel, functionType = DisplayInfo.FunctionType.TotalWin },
        };
        return new Controls(buttons, labels, info, autoCount);
    }
}
