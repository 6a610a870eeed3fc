using BenchmarkDotNet.Attributes;
using Brisendale.Engine;
using Brisendale.Game.Boot;
using Brisendale.Game.MiniGames.Memory;
using RaceGame = Brisendale.Game.MiniGames.HorseRace.Game;

namespace Brisendale.Benchmarks.MiniGames;

/// <summary>
/// One whole visit per operation, headless at 60 frames a second: the memory game from the deal
/// through five taps to the end of the reveal (about 370 frames), and a horse race from the pick
/// to the collect button (about 1250 frames). The mean divided by the frames is the frame time.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class MiniGameBenchmarks
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(persistPrefs: false, seed: 11);
        GameBoot.Install(host.Runtime);
    }

    [Benchmark]
    public int MemoryGame()
    {
        host.Load("memorygame_c#");
        host.Step();
        var deck = GameObject.Find("Main Camera")!.GetComponent<Shuffle>()!.allMemoryCard;
        var a = deck.Where(c => c.cardnumber == 0).ToArray();
        foreach (var card in new[] { a[0], deck.First(c => c.cardnumber == 1), a[1], deck.First(c => c.cardnumber == 2), a[2] })
            host.Tap(card.gameObject);
        host.RunSeconds(6f);
        return Time.frameCount;
    }

    [Benchmark]
    public int HorseRace()
    {
        host.Load("HorseRaceGame");
        host.Step();
        host.Tap(GameObject.Find("UI Root/HorseButtons/Button_red")!);
        var game = GameObject.FindObjectOfType<RaceGame>()!;
        host.RunUntil(() => game.buttoncollect!.activeSelf, 60 * 120);
        return Time.frameCount;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
