using System.Globalization;
using Brisendale.Engine;
using Brisendale.Game.Boot;

namespace Brisendale.Benchmarks;

/// <summary>
/// `scene-bytes [ROUNDS]`: bytes allocated by each scene load of a round trip from the slot scene
/// into each mini-game and back (the load and its first frame), after a few warm-up trips. The
/// figures are read on this thread only, so they are exact and need no pinning.
/// </summary>
public static class SceneBytes
{
    internal const string Slot = "Lantivo";
    internal static readonly string[] MiniGames = ["WheelOfFortune", "memorygame_c#", "demoDice", "HorseRaceGame", "Blackjack"];

    /// <summary>A headless game at rest in the slot scene, as both byte counts start from.</summary>
    internal static HeadlessHost SlotHost()
    {
        var host = new HeadlessHost(persistPrefs: false, seed: 9);
        GameBoot.Install(host.Runtime);
        host.Load(Slot);
        host.Step(2);
        return host;
    }

    public static int Run(string[] args)
    {
        var c = CultureInfo.InvariantCulture;
        int rounds = args.Length > 1 ? int.Parse(args[1], c) : 50;
        using var host = SlotHost();
        foreach (var game in MiniGames)
        {
            for (int i = 0; i < 5; i++) Trip(host, game, out _, out _);
            long into = 0, back = 0;
            for (int i = 0; i < rounds; i++)
            {
                Trip(host, game, out long a, out long b);
                into += a; back += b;
            }
            Console.WriteLine(string.Format(c, "{0,-16} into {1,8:0.0} KB   back to {2} {3,8:0.0} KB", game, into / 1024.0 / rounds, Slot, back / 1024.0 / rounds));
        }
        return 0;
    }

    private static void Trip(HeadlessHost host, string game, out long into, out long back)
    {
        host.Runtime.Bind();
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        host.Load(game);
        host.Step();
        long b1 = GC.GetAllocatedBytesForCurrentThread();
        host.Load(Slot);
        host.Step();
        long b2 = GC.GetAllocatedBytesForCurrentThread();
        into = b1 - b0;
        back = b2 - b1;
    }
}
