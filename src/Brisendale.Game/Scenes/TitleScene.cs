/*
 * Builds the title screen from plain game objects: a camera, a background picture, and the name
 * drawn twice, with the dark copy one sorting step behind. The last step attaches TitlePrompt to
 * the title; that behaviour makes its own text object in Start and recolours it in Update. Build
 * passes nothing to it, so the prompt's place and look are set in TitlePrompt alone.
 */
using System.Numerics;
using Brisendale.Engine;
using Brisendale.Game.Boot;

namespace Brisendale.Game.Scenes;

/// <summary>The opening screen: the crest, the game's name and a pulsing prompt.</summary>
public sealed class TitleScene : IScene
{
    public string Name => "Title";

    public void Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>(c => c.orthographicSize = 4f);

        var bg = new GameObject("Background");
        bg.AddComponent<SpriteRenderer>(r => r.sprite = Art.Sprite("title/background.svg", 4.8f));

        // a dark copy a little down and right lifts the gold letters off the background
        var shadow = new GameObject("TitleShadow");
        // The title stands at (0, -2.1), so this is 0.03 off on each axis; move or resize both
        // together, or the shadow no longer lines up.
        shadow.transform.position = new Vector3(0.03f, -2.13f, 0);
        shadow.AddComponent<TextMesh>(t =>
        {
            t.text = "<b>BRISENDALE</b>";
            t.fontSize = 48;
            t.characterSize = 0.1f;
            t.anchor = TextAnchor.MiddleCenter;
            t.color = new Color(0.02f, 0.01f, 0.06f, 0.85f);
            t.sortingOrder = 1;
        });

        var title = new GameObject("Title");
        title.transform.position = new Vector3(0, -2.1f, 0);
        title.AddComponent<TextMesh>(t =>
        {
            t.text = "<color=#F5C542><b>BRISENDALE</b></color>";
            t.fontSize = 48;
            t.characterSize = 0.1f;
            t.anchor = TextAnchor.MiddleCenter;
            t.sortingOrder = 2;
        });
        title.AddComponent<TitlePrompt>();
    }
}

/// <summary>Pulses the prompt under the title.</summary>
internal sealed class TitlePrompt : Behaviour
{
    private TextMesh? prompt;

    public override void Start()
    {
        var go = new GameObject("Prompt");
        go.transform.position = new Vector3(0, -2.9f, 0);
        prompt = go.AddComponent<TextMesh>(t => { t.fontSize = 22; t.characterSize = 0.1f; t.text = "Casino Night"; t.sortingOrder = 2; });
    }

    public override void Update()
    {
        // Alpha swings between 0.2 and 1.0 (0.6 ± 0.4), one pulse taking 2π/3, about 2.1 seconds;
        // prompt is null until Start has made it.
        if (prompt != null) prompt.color = new Color(1f, 0.93f, 0.78f, 0.6f + 0.4f * MathF.Sin(Time.time * 3f));
    }
}
