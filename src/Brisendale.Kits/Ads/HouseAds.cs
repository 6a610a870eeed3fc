using Brisendale.Engine;

namespace Brisendale.Kits.Ads;

/// <summary>
/// One of the game's own ads: its picture, a title and a line under it; the banner, narrower beside
/// its PLAY pill, shows <see cref="BannerLine"/> (a shorter form of the line) when there is one.
/// </summary>
public sealed record HouseAd(string Title, string Line, Texture2D? Picture, string? Short = null)
{
    public string BannerLine => Short ?? Line;
}

/// <summary>
/// How the stand-in networks' ads look: the game's own ads for its own content, drawn on the
/// game's plates and buttons. Without it the overlay falls back to plain boxes.
/// </summary>
public sealed class HouseAds
{
    public Texture2D? bannerPlate, card, closeButton, ringDot, pill;
    /// <summary>The light behind a full-screen ad's picture, the plate under its title, the disc under a video's ring,
    /// the shine that crosses the banner and the banner's AD mark; each may be missing.</summary>
    public Texture2D? rays, titlePlate, ringBack, shine, tag;
    public HouseAd[] ads = [];
    /// <summary>Seconds each banner ad stays before the next takes its place.</summary>
    public float bannerSeconds = 8f;

    public HouseAd? At(int index) => ads.Length == 0 ? null : ads[((index % ads.Length) + ads.Length) % ads.Length];
}
