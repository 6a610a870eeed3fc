using Brisendale.Engine;

namespace Brisendale.Game.Cards;

/// <summary>A command button of the gamble table; it sends its word to the table's controller, its parent.</summary>
public class GameButton : Behaviour
{
    public string Message = "";
    public float timer;
    public bool isButtonEnabled;

    private float pressed;
    private System.Numerics.Vector3 restScale;

    public override void Awake()
    {
        // a press carried over from the slot screen must not land on the table
        timer = 0.2f;
        restScale = transform.localScale;
    }

    public override void Update()
    {
        if (timer >= 0)
        {
            timer -= Time.deltaTime;
            if (timer <= 0) isButtonEnabled = true;
        }
        if (pressed > 0)
        {
            pressed -= Time.deltaTime;
            transform.localScale = pressed > 0 ? restScale * 0.94f : restScale;
        }
    }

    public override void OnMouseDown()
    {
        if (!isButtonEnabled) return;
        pressed = 0.12f;
        GetComponent<AudioSource>()?.Play();
        transform.parent?.gameObject.GetComponent<CardGame>()?.OnButton(Message);
    }
}
