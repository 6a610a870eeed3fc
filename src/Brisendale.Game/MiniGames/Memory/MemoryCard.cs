using System.Collections;
using Brisendale.Engine;

namespace Brisendale.Game.MiniGames.Memory;

/// <summary>One card on the table: its picture, its coin value, and whether the player has turned it.</summary>
public sealed class MemoryCard : Behaviour
{
    public const string ShowClip = "Flip_show";
    public const string HideClip = "Flip_hide";

    public int cardnumber;
    public Logic? logic;
    public bool selected;
    public bool winner;
    public int cardValue;
    public GameObject? Cameraa;

    /// <summary>The picture side (the card's second material); the back and the frame stay as authored.</summary>
    public SpriteRenderer? picture;
    /// <summary>Lit around the three winners once the game is over.</summary>
    public GameObject? winnerGlow;

    public override void Start()
    {
        Cameraa = GameObject.Find("Main Camera");
        logic = Cameraa?.GetComponent<Logic>();
        var cam = Cameraa?.GetComponent<Camera>();
        if (cam != null) cam.aspect = 0.5859375f;
    }

    public void SetMemorycard(Texture2D? t, int number, int value)
    {
        if (picture != null)
        {
            picture.material.mainTexture = t;
            picture.sprite = t == null ? null : Sprite.Whole(t, picture.sprite?.WorldSize.X ?? 0.7f);
        }
        cardValue = value;
        cardnumber = number;
    }

    public void Show()
    {
        if (selected) return;
        selected = true;
        PlayClip(ShowClip);
        GetComponent<AudioSource>()?.Play();
        logic?.CheckCards(this);
    }

    public void Hide()
    {
        PlayClip(HideClip);
        selected = false;
    }

    public void RemoveCard()
    {
        PlayClip(HideClip);
        StartCoroutine(nameof(Remove));
    }

    public IEnumerator Remove()
    {
        yield return new WaitForSeconds(0.5f);
        GameObject.Destroy(gameObject);
    }

    /// <summary>Greys the picture out (the reveal dims every card that did not win).</summary>
    public void Dim(Color c)
    {
        if (picture != null) picture.material.color = c;
    }

    /// <summary>The one place a card's clips are played.</summary>
    public void PlayClip(string clip) => GetComponent<Animation>()?.Play(clip);

    /// <summary>Lights the ring around a winning card.</summary>
    public void Glow() => winnerGlow?.SetActive(true);
}
