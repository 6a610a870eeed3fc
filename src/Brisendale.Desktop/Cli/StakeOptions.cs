/*
 * Holds the options that choose a machine and a stake, checks them, and builds the SlotModel from
 * them. AddTo puts them on a command together with a check of the machine name and of the limits
 * that depend on it. After parsing, MachineOf finds the machine and Model combines it with lines,
 * bet, side and level. Model expects a result that passed those checks.
 */
using System.CommandLine;
using Brisendale.Game.Machine;
using Brisendale.Game.Machine.Authoring;
using Brisendale.Game.Machine.Odds;

namespace Brisendale.Desktop.Cli;

/// <summary>The machine and stake both "par" and "simulate" take: lines played, bet index, the side runs count from and the player's level.</summary>
public sealed class StakeOptions
{
    public Option<string> Machine { get; } = new("--machine") { Description = "The machine, by name (see the 'machines' command)", DefaultValueFactory = _ => MachineCatalog.Lantivo };
    /// <summary>
    /// There is no default value here because it depends on the machine; Model uses all its lines
    /// when the option is absent.
    /// </summary>
    public Option<int> Lines { get; } = new("--lines") { Description = "Paylines played (1 to the machine's lines; default all)" };
    /// <summary>
    /// The default of -1 means the top bet, whose index differs by machine; Model replaces it with
    /// MaxBet. A typed -1 is refused.
    /// </summary>
    public Option<int> Bet { get; } = new("--bet") { Description = "Bet index into the machine's bet table (default the top bet)", DefaultValueFactory = _ => -1 };
    public Option<string> Order { get; } = new("--order") { Description = "Side runs are counted from: left or right", DefaultValueFactory = _ => "left" };
    public Option<int> Level { get; } = new("--level") { Description = "The player's level, for the level-up rewards (1 or more)", DefaultValueFactory = _ => 1 };

    public StakeOptions()
    {
        Lines.TakesWholeNumber();
        Bet.TakesWholeNumber();
        Level.TakesWholeNumber();
        Order.AcceptOnlyFromAmong("left", "right");
        Level.Validators.Add(r =>
        {
            if (r.Tokens.Count == 1 && int.TryParse(r.Tokens[0].Value, out int n) && n < 1) r.AddError("--level must be 1 or more");
        });
    }

    public void AddTo(Command cmd)
    {
        cmd.Options.Add(Machine);
        cmd.Options.Add(Lines);
        cmd.Options.Add(Bet);
        cmd.Options.Add(Order);
        cmd.Options.Add(Level);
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

    /// <summary>
    /// An empty name falls back to the default machine, just as in the validator; the two must
    /// agree, or the limits checked would belong to another machine.
    /// </summary>
    public MachineDef MachineOf(ParseResult p) => MachineCatalog.Get(p.GetValue(Machine) is { Length: > 0 } name ? name : MachineCatalog.Lantivo);

    public SlotModel Model(ParseResult p)
    {
        var m = MachineOf(p);
        int bet = p.GetValue(Bet);
        // Asking for the option's result tells an absent --lines from a typed number, while for
        // the bet the negative default does that job.
        return Model(p, p.GetResult(Lines) != null ? p.GetValue(Lines) : m.Lines.Count, bet < 0 ? m.MaxBet : bet);
    }

    /// <summary>The model at another stake, with the machine, side and level given.</summary>
    public SlotModel Model(ParseResult p, int lines, int bet) => SlotModel.For(MachineOf(p), lines, bet,
        p.GetValue(Order) == "right" ? PayoutOrder.fromRight : PayoutOrder.fromLeft, level: p.GetValue(Level));
}
