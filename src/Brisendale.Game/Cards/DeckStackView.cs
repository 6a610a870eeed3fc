using Brisendale.Engine;

namespace Brisendale.Game.Cards;

/// <summary>Shows the deck as a stack of backs that thins as the draw pile runs down.</summary>
public class DeckStackView : Behaviour
{
    public CardGame? game;
    public GameObject[] layers = [];

    public override void LateUpdate()
    {
        var deck = game?.Deck;
        if (deck == null) return;
        // before the first guess the pile is still to be filled: the whole deck is waiting
        int pile = game!.m_state == GameState.Invalid ? 52 : deck.DrawPile.Count;
        int shown = pile == 0 ? 0 : Math.Clamp((pile * layers.Length + 51) / 52, 1, layers.Length);
        for (int i = 0; i < layers.Length; i++)
        {
            bool on = i < shown;
            if (layers[i] != null && layers[i].activeSelf != on) layers[i].SetActive(on);
        }
    }
}
