using System.Globalization;
using System.Numerics;
using Brisendale.Engine;

namespace Brisendale.Benchmarks;

/// <summary>
/// `minigame-bytes [VISITS] [GAME...]`: what each mini-game (or those named) allocates while it is played, apart from its load.
/// Each visit loads the game from the slot scene and plays it as the soak does at its usual pace
/// (a tap every seventh frame, on a random collider or a random point of the screen, seeded), until
/// the game goes back to the machine. The frames of the two loads are left out; the figures are read
/// on this thread only, so they are exact and need no pinning. FRAMES=1 prints each frame's bytes.
/// </summary>
public static class MiniGameBytes
{
    private const string Slot = SceneBytes.Slot;
    private static readonly string[] MiniGames = SceneBytes.MiniGames;

    public static int Run(string[] args)
    {
        var c = CultureInfo.InvariantCulture;
        int visits = args.Length > 1 ? int.Parse(args[1], c) : 10;
        using var host = SceneBytes.SlotHost();
        var choices = new Xoshiro256(5);
        foreach (var game in args.Length > 2 ? args[2..] : MiniGames)
        {
            for (int i = 0; i < 2; i++) Visit(host, game, choices, out _, out _);
            long bytes = 0, frames = 0;
            for (int i = 0; i < visits; i++)
            {
                Visit(host, game, choices, out long b, out long f);
                bytes += b; frames += f;
            }
            Console.WriteLine(string.Format(c, "{0,-16} {1,8:0.0} KB a visit over {2,6:0} frames   {3,8:0} B a frame",
                game, bytes / 1024.0 / visits, frames / (double)visits, bytes / (double)Math.Max(1, frames)));
        }
        return 0;
    }

    private static void Visit(HeadlessHost host, string game, Xoshiro256 choices, out long bytes, out long frames)
    {
        host.Runtime.Bind();
        host.Load(game);
        host.Step();
        bytes = 0;
        frames = 0;
        var colliders = new List<Collider>();
        for (int i = 0; i < 60 * 180 && host.Runtime.Scenes.ActiveSceneName == game; i++)
        {
            Vector2? at = null;
            if (i % 7 == 0)
            {
                GameObject.FindObjectsOfType(colliders);
                if (colliders.Count > 0 && choices.Range(0, 3) != 0)
                {
                    try { at = host.ScreenPointOf(colliders[choices.Range(0, colliders.Count)].gameObject); }
                    catch (InvalidOperationException) { } // no camera sees it
                }
                at ??= new Vector2(choices.Range(10, 470), host.Runtime.Screen.height - choices.Range(10, 790));
            }
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            if (at is { } p) host.TapScreen(p);
            else host.Step();
            int steps = at == null ? 1 : 2;
            if (host.Runtime.Scenes.ActiveSceneName != game) break; // that frame loaded the machine
            bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
            if (Environment.GetEnvironmentVariable("FRAMES") == "1") Console.WriteLine($"{i} {(at == null ? "" : "tap")} {GC.GetAllocatedBytesForCurrentThread() - b0}");
            frames += steps;
        }
        if (host.Runtime.Scenes.ActiveSceneName == game) { host.Load(Slot); host.Step(); }
        host.Step(2);
    }
}
