using System.CommandLine;

namespace Brisendale.Desktop.Cli;

/// <summary>
/// A further verb of the command line (simulate, par, soak…). Each lives in its own file and adds
/// itself to the root with <c>[assembly: Subcommand(typeof(ThatCommand))]</c> at the top of it.
/// </summary>
public interface ISubcommand
{
    Command Create();
}

/// <summary>
/// Names a subcommand of the root. An assembly attribute rather than a scan of every type: a scan
/// would load the window and drawing libraries into runs that never open a window.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = true)]
public sealed class SubcommandAttribute(Type type) : Attribute
{
    public Type Type { get; } = type;
}
