using BenchmarkDotNet.Attributes;
using Brisendale.Desktop.Rendering;
using Brisendale.Engine;
using Brisendale.Game.Boot;
using Brisendale.Game.Cards;
using Brisendale.Game.Economy;
using Brisendale.Kits.Cards;

namespace Brisendale.Benchmarks;

/// <summary>
/// The gamble table: composing the 52 face pictures from the atlas, rasterising one picture card
/// the way the desktop does on its first showing, and headless frames of the table with ten cards dealt.
/// </summary>
[ShortRunJob, MemoryDiagnoser]
public class CardBenchmarks
{
    private const int Frames = 600;
    private HeadlessHost host = null!;
    private CardDef[] faces = [];
    private string kingSvg = "";
    private SvgRasterizer raster = null!;
    private int n;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(persistPrefs: false);
        GameBoot.Install(host.Runtime);
        host.Runtime.Scenes.Register("Lantivo", () => new GameObject("Slots"));
        BetScore.coins = 100;
        host.Load("Blackjack");
        host.Step(30);
        var game = GameObject.FindObjectOfType<CardGame>()!;
        game.OnHitMe(); // the first deal of a visit: reset, shuffle, one card
        for (int i = 0; i < 9; i++) game.HitDealer();
        host.Step(120);
        faces = game.Deck!.Items.Select(i => i.Card!).ToArray();
        kingSvg = CardFaceSvg.Face(faces.First(f => f.Image == "S-King"), CardArt.Atlas, CardArt.Stock);
        raster = new SvgRasterizer(new FontFiles(null, null, "none"), _ => { });
    }

    [Benchmark]
    public int ComposeAllFaces()
    {
        int length = 0;
        foreach (var f in faces) length += CardFaceSvg.Face(f, CardArt.Atlas, CardArt.Stock).Length;
        return length;
    }

    [Benchmark]
    public int RasterisePictureCard() => raster.Rasterize("king" + n++, kingSvg, 300, 420)?.Length ?? 0;

    [Benchmark(OperationsPerInvoke = Frames)]
    public void TableFrame() => host.Step(Frames);

    [GlobalCleanup]
    public void Cleanup()
    {
        raster.Dispose();
        host.Dispose();
    }
}
