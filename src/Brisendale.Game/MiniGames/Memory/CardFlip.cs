using System.Numerics;
using Brisendale.Engine;

namespace Brisendale.Game.MiniGames.Memory;

/// <summary>
/// The card's two clips: "Flip_show" turns it face up, "Flip_hide" face down. The card narrows to an
/// edge and widens again with the other side up, lifting a little off the table on the way.
/// </summary>
public sealed class CardFlip : Behaviour
{
    public Transform? pivot;
    public GameObject? back;
    public GameObject? face;
    public float length = 0.36f;

    /// <summary>The clip playing or played last, and when it started (scene time).</summary>
    public string clip { get; private set; } = "";
    public float startedAt { get; private set; } = -1;
    public bool faceUp { get; private set; }
    public bool isPlaying => playing;
    private bool playing;
    private bool targetUp;

    public override void Awake() => Apply(0, faceUp);

    public void Play(string name)
    {
        if (name != MemoryCard.ShowClip && name != MemoryCard.HideClip) return;
        clip = name;
        startedAt = Time.time;
        targetUp = name == MemoryCard.ShowClip;
        playing = true;
    }

    public override void Update()
    {
        if (!playing) return;
        float t = Math.Clamp((Time.time - startedAt) / length, 0f, 1f);
        if (t >= 0.5f) faceUp = targetUp;
        Apply(t, faceUp);
        if (t >= 1f) playing = false;
    }

    private void Apply(float t, bool up)
    {
        if (back != null) back.SetActive(!up);
        if (face != null) face.SetActive(up);
        if (pivot == null) return;
        float width = MathF.Abs(MathF.Cos(t * MathF.PI));
        float lift = 1f + 0.12f * MathF.Sin(t * MathF.PI);
        pivot.localScale = new Vector3(MathF.Max(0.02f, width) * lift, lift, 1);
    }
}
