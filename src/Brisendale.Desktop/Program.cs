using System.CommandLine;
using System.CommandLine.Invocation;
using System.Reflection;
using Brisendale.Desktop.Cli;
using Brisendale.Desktop.Hosting;

namespace Brisendale.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Hosting.StartupSteps.Mark("main");
        return Run(args);
    }

    /// <summary>Parses and runs; tests pass their own writers to read what was printed.</summary>
    internal static int Run(string[] args, TextWriter? output = null, TextWriter? error = null)
    {
        var root = BuildRoot();
        var config = new InvocationConfiguration();
        if (output != null) config.Output = output;
        if (error != null) config.Error = error;
        return root.Parse(args).Invoke(config);
    }

    internal static RootCommand BuildRoot()
    {
        // finding the verbs (a read of the program's attributes) takes as long as the root and its
        // options: do both at once, since every launch, a play one too, waits for them
        var verbs = Task.Run(() => Subcommands().Select(s => s.Create()).ToArray());
        var play = new PlayOptions();
        var root = new RootCommand("Brisendale: a night at the casino. With no arguments, plays.");
        foreach (var o in play.All) root.Options.Add(o);
        root.SetAction(p => GameLauncher.Run(play.Read(p), p.InvocationConfiguration.Output, p.InvocationConfiguration.Error));
        foreach (var verb in verbs.GetAwaiter().GetResult()) root.Subcommands.Add(verb);
        root.Options.OfType<VersionOption>().Single().Action = new PrintVersion();
        return root;
    }

    /// <summary>The game's version, as set in Directory.Build.props.</summary>
    internal static string Version =>
        typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;

    // the library's own version option reads the entry assembly's, which is not the game's when it is hosted (tests)
    private sealed class PrintVersion : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            parseResult.InvocationConfiguration.Output.WriteLine(Version);
            return 0;
        }
    }

    private static IEnumerable<ISubcommand> Subcommands() =>
        typeof(Program).Assembly.GetCustomAttributes(typeof(SubcommandAttribute), false)
            .Cast<SubcommandAttribute>()
            .OrderBy(a => a.Type.Name, StringComparer.Ordinal)
            .Select(a => (ISubcommand)Activator.CreateInstance(a.Type)!);
}
