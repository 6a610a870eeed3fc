using Brisendale.Engine;

namespace Brisendale.Game.Cards;

/// <summary>Names the card that an object placed in a scene by hand shows.</summary>
public class CardDefinition : Behaviour
{
    public CardDef? Data;
}
