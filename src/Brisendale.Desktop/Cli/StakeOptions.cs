using System.CommandLine;
using Brisendale.Game.Machine;
using Brisendale.Game.Machine.Odds;
using Brisendale.Game.Scenes.Lantivo;

namespace Brisendale.Desktop.Cli;

/// <summary>The stake both "par" and "simulate" take: lines played, bet index, the side runs count from and the player's level.</summary>
public sealed class StakeOptions
{
    public Option<int> Lines { get; } = new("--lines") { Description = "Paylines played (1 to 40)", DefaultValueFactory = _ => 40 };
    public Option<int> Bet { get; } = new("--bet") { Description = "Bet index into the machine's bet table (0 to 5)", DefaultValueFactory = _ => LantivoContent.MaxBet };
    public Option<string> Order { get; } = new("--order") { Description = "Side runs are counted from: left or right", DefaultValueFactory = _ => "left" };
    public Option<int> Level { get; } = new("--level") { Description = "The player's level, for the level-up rewards (1 or more)", DefaultValueFactory = _ => 1 };

    public StakeOptions()
    {
        Lines.TakesWholeNumber();
        Bet.TakesWholeNumber();
        Level.TakesWholeNumber();
        Lines.Validators.Add(r =>
        {
            if (r.Tokens.Count == 1 && int.TryParse(r.Tokens[0].Value, out int n) && (n < 1 || n > 40)) r.AddError("--lines must be 1 to 40");
        });
        Bet.Validators.Add(r =>
        {
            if (r.Tokens.Count == 1 && int.TryParse(r.Tokens[0].Value, out int n) && (n < 0 || n > LantivoContent.MaxBet)) r.AddError("--bet must be 0 to 5");
        });
        Order.AcceptOnlyFromAmong("left", "right");
        Level.Validators.Add(r =>
        {
            if (r.Tokens.Count == 1 && int.TryParse(r.Tokens[0].Value, out int n) && n < 1) r.AddError("--level must be 1 or more");
        });
    }

    public void AddTo(Command cmd)
    {
        cmd.Options.Add(Lines);
        cmd.Options.Add(Bet);
        cmd.Options.Add(Order);
        cmd.Options.Add(Level);
    }

    public SlotModel Model(ParseResult p) => Model(p, p.GetValue(Lines), p.GetValue(Bet));

    /// <summary>The model at another stake, with the side and level given.</summary>
    public SlotModel Model(ParseResult p, int lines, int bet) => SlotModel.Lantivo(lines, bet,
        p.GetValue(Order) == "right" ? PayoutOrder.fromRight : PayoutOrder.fromLeft, level: p.GetValue(Level));
}
