using System.CommandLine;
using Brisendale.Game.Machine;
using Brisendale.Game.Machine.Odds;
using Brisendale.Game.Scenes.Lantivo;

namespace Brisendale.Desktop.Cli;

/// <summary>The stake both "par" and "simulate" take: lines played, bet index and the side runs count from.</summary>
public sealed class StakeOptions
{
    public Option<int> Lines { get; } = new("--lines") { Description = "Paylines played (1 to 40)", DefaultValueFactory = _ => 40 };
    public Option<int> Bet { get; } = new("--bet") { Description = "Bet index into the machine's bet table (0 to 5)", DefaultValueFactory = _ => LantivoContent.MaxBet };
    public Option<string> Order { get; } = new("--order") { Description = "Side runs are counted from: left or right", DefaultValueFactory = _ => "left" };

    public StakeOptions()
    {
        Lines.TakesWholeNumber();
        Bet.TakesWholeNumber();
        Lines.Validators.Add(r =>
        {
            if (r.Tokens.Count == 1 && int.TryParse(r.Tokens[0].Value, out int n) && (n < 1 || n > 40)) r.AddError("--lines must be 1 to 40");
        });
        Bet.Validators.Add(r =>
        {
            if (r.Tokens.Count == 1 && int.TryParse(r.Tokens[0].Value, out int n) && (n < 0 || n > LantivoContent.MaxBet)) r.AddError("--bet must be 0 to 5");
        });
        Order.AcceptOnlyFromAmong("left", "right");
    }

    public void AddTo(Command cmd)
    {
        cmd.Options.Add(Lines);
        cmd.Options.Add(Bet);
        cmd.Options.Add(Order);
    }

    public SlotModel Model(ParseResult p) => SlotModel.Lantivo(p.GetValue(Lines), p.GetValue(Bet),
        p.GetValue(Order) == "right" ? PayoutOrder.fromRight : PayoutOrder.fromLeft);
}
