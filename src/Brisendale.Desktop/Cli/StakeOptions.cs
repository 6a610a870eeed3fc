using System.CommandLine;
using Brisendale.Game.Machine;
using Brisendale.Game.Machine.Authoring;
using Brisendale.Game.Machine.Odds;

namespace Brisendale.Desktop.Cli;

/// <summary>The machine and stake both "par" and "simulate" take: lines played, bet index and the side runs count from.</summary>
public sealed class StakeOptions
{
    public Option<string> Machine { get; } = new("--machine") { Description = "The machine, by name (see the 'machines' command)", DefaultValueFactory = _ => MachineCatalog.Lantivo };
    public Option<int> Lines { get; } = new("--lines") { Description = "Paylines played (1 to the machine's lines; default all)" };
    public Option<int> Bet { get; } = new("--bet") { Description = "Bet index into the machine's bet table (default the top bet)", DefaultValueFactory = _ => -1 };
    public Option<string> Order { get; } = new("--order") { Description = "Side runs are counted from: left or right", DefaultValueFactory = _ => "left" };

    public StakeOptions()
    {
        Lines.TakesWholeNumber();
        Bet.TakesWholeNumber();
        Order.AcceptOnlyFromAmong("left", "right");
    }

    public void AddTo(Command cmd)
    {
        cmd.Options.Add(Machine);
        cmd.Options.Add(Lines);
        cmd.Options.Add(Bet);
        cmd.Options.Add(Order);
        cmd.Validators.Add(r =>
        {
            string name = r.GetValue(Machine) is { Length: > 0 } given ? given : MachineCatalog.Lantivo;
            var m = MachineCatalog.Find(name);
            if (m == null)
            {
                var refused = MachineCatalog.Refused;
                r.AddError($"--machine: no machine '{name}' (there are: {string.Join(", ", MachineCatalog.All.Select(x => x.Name))})"
                    + (refused.Count > 0 ? "; refused: " + string.Join("; ", refused) : ""));
                return;
            }
            if (Given(r, Lines) is int n && (n < 1 || n > m.Lines.Count)) r.AddError($"--lines must be 1 to {m.Lines.Count}");
            if (Given(r, Bet) is int b && (b < 0 || b > m.MaxBet)) r.AddError($"--bet must be 0 to {m.MaxBet}");
        });
    }

    /// <summary>The option's value when it was given and read; a value it could not read has its own message already.</summary>
    private static int? Given(System.CommandLine.Parsing.CommandResult r, Option<int> option)
    {
        if (r.GetResult(option) == null) return null;
        try { return r.GetValue(option); }
        catch (InvalidOperationException) { return null; }
    }

    public MachineDef MachineOf(ParseResult p) => MachineCatalog.Get(p.GetValue(Machine) ?? MachineCatalog.Lantivo);

    public SlotModel Model(ParseResult p) => Model(p, p.GetValue(Bet));

    /// <summary>The model at another bet index (negative: the top bet).</summary>
    public SlotModel Model(ParseResult p, int bet)
    {
        var m = MachineOf(p);
        int lines = p.GetResult(Lines) != null ? p.GetValue(Lines) : m.Lines.Count;
        return SlotModel.For(m, lines, bet < 0 ? m.MaxBet : bet, p.GetValue(Order) == "right" ? PayoutOrder.fromRight : PayoutOrder.fromLeft);
    }
}
