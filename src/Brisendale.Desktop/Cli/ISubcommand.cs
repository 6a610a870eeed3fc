using System.CommandLine;

namespace Brisendale.Desktop.Cli;

/// <summary>
/// A further verb of the command line (simulate, par, soak…). Each lives in its own file; every
/// implementation in this assembly with a parameterless constructor is added to the root.
/// </summary>
public interface ISubcommand
{
    Command Create();
}
