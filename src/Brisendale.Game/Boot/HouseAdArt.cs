/*
 * Gathers the textures and wording of the in-house ads into one HouseAds. GameBoot.Install calls
 * Build only while AdOverlay.House is still null, so a set put there earlier is kept. Pictures go
 * through Art.Texture without a size, so each takes the size its SVG declares.
 */
using Brisendale.Kits.Ads;

namespace Brisendale.Game.Boot;

/// <summary>The game's own ads, for its own content, as the stand-in networks show them.</summary>
internal static class HouseAdArt
{
    /// <summary>
    /// Art.Texture reads the SVG at once, so a name missing from the embedded art throws
    /// FileNotFoundException here, during Install.
    /// </summary>
    public static HouseAds Build() => new()
    {
        bannerPlate = Art.Texture("ads/banner.svg"),
        card = Art.Texture("slot/panel.svg"),
        closeButton = Art.Texture("startup/button-round.svg"),
        pill = Art.Texture("startup/button-gold.svg"),
        ringDot = Art.Texture("ads/dot.svg"),
        rays = Art.Texture("ads/rays.svg"),
        titlePlate = Art.Texture("wheel/plaque.svg"),
        ringBack = Art.Texture("ads/ring-back.svg"),
        shine = Art.Texture("ads/shine.svg"),
        tag = Art.Texture("ads/tag.svg"),
        ads =
        [
            new("HIGH ROLLER", "Astravel opens in the lobby at level 5:\nbigger bets, bigger wins", Art.Texture("lobby/astravel.svg"),
                "Astravel opens at level 5: bigger wins"),
            new("FREE BONUS", "Free coins every three hours\nat the machine", Art.Texture("slot/feat_chest_closed.svg"),
                "Free coins every three hours at the machine"),
            new("WHEEL OF FORTUNE", "Three bonus symbols spin\nthe wheel of prizes", Art.Texture("wheel/disc.svg"),
                "Three bonus symbols spin the wheel of prizes"),
        ],
    };
}
