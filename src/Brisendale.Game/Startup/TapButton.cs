using Brisendale.Engine;

namespace Brisendale.Game.Startup;

/// <summary>
/// A pressable picture in a start scene: released over it after being pressed on it, it calls the
/// operation named <see cref="message"/> on its <see cref="target"/>, or loads <see cref="scene"/>.
/// </summary>
public class TapButton : Behaviour
{
    public GameObject? target;
    public string message = "";
    public string scene = "";
    public string url = "";
    public SpriteRenderer? face;
    public AudioClip? click;
    private bool pressed;

    public override void OnMouseDown()
    {
        pressed = true;
        if (face != null) face.color = new Color(0.8f, 0.8f, 0.8f);
    }

    public override void OnMouseUp()
    {
        if (face != null) face.color = Color.white;
        if (!pressed) return;
        pressed = false;
        if (!PointerStillOver()) return;
        if (click != null) GetComponent<AudioSource>()?.PlayOneShot(click);
        if (url.Length > 0) Application.OpenURL(url);
        if (target != null && message.Length > 0) target.SendMessage(message);
        if (scene.Length > 0) GameRuntime.Current.Scenes.LoadScene(scene);
    }

    private bool PointerStillOver()
    {
        var cam = Camera.main;
        var col = GetComponent<Collider>();
        return cam == null || col == null || col.Raycast(cam.ScreenPointToRay(Input.mousePosition), out _, cam.farClipPlane);
    }
}
