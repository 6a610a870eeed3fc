using Brisendale.Engine;
using Brisendale.Game.Cards;

namespace Brisendale.Game.MiniGames.Memory;

/// <summary>
/// The prize legend's progress: under each picture a pip lights for every card of it turned so far,
/// and the picture bounces when one more is found.
/// </summary>
public sealed class FoundTracker : Behaviour
{
    /// <summary>Three pips a picture, by picture number.</summary>
    public SpriteRenderer[][] pips = [];
    public MessagePop?[] icons = [];
    public Sprite? lit, unlit;
    private int[] shown = [], count = [];
    private Logic? logic;

    /// <summary>How many cards of picture <paramref name="picture"/> lie face up.</summary>
    public int Found(int picture) => shown.Length > picture ? shown[picture] : 0;

    public override void Update()
    {
        logic ??= GameObject.Find("Main Camera")?.GetComponent<Logic>();
        if (logic == null) return;
        if (shown.Length != pips.Length) (shown, count) = (new int[pips.Length], new int[pips.Length]);
        Array.Clear(count); // counted afresh each frame, in the same array
        for (int i = 0; i < logic.cardsOpen && i < logic.cards.Length; i++)
            if (logic.cards[i] is { } c && c.cardnumber >= 0 && c.cardnumber < count.Length) count[c.cardnumber]++;
        for (int p = 0; p < pips.Length; p++)
        {
            if (count[p] == shown[p]) continue;
            if (count[p] > shown[p] && p < icons.Length) icons[p]?.Pop();
            shown[p] = count[p];
            for (int k = 0; k < pips[p].Length; k++) pips[p][k].sprite = k < count[p] ? lit : unlit;
        }
    }
}
