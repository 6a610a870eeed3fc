using Brisendale.Kits.Ads;

namespace Brisendale.Game.Boot;

/// <summary>The game's own ads, for its own content, as the stand-in networks show them.</summary>
internal static class HouseAdArt
{
    public static HouseAds Build() => new()
    {
        bannerPlate = Art.Texture("ads/banner.svg"),
        card = Art.Texture("slot/panel.svg"),
        closeButton = Art.Texture("startup/button-round.svg"),
        pill = Art.Texture("startup/button-gold.svg"),
        ringDot = Art.Texture("ads/dot.svg"),
        ads =
        [
            new("HIGH ROLLER", "Astravel opens in the lobby at level 5: bigger bets, bigger wins", Art.Texture("lobby/astravel.svg"),
                "Astravel opens at level 5: bigger wins"),
            new("FREE BONUS", "Free coins every three hours at the machine", Art.Texture("slot/feat_chest_closed.svg")),
            new("WHEEL OF FORTUNE", "Three bonus symbols spin the wheel of prizes", Art.Texture("wheel/disc.svg")),
        ],
    };
}
