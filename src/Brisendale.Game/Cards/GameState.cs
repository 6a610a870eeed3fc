/*
 * Gives a CardGame's phase; at Invalid, DeckStackView counts a full deck.
 */
namespace Brisendale.Game.Cards;

public enum GameState
{
    Invalid = 0,
    Started = 1,
}
