using Brisendale.Engine;
using Brisendale.Engine.UI;

namespace Brisendale.Game.Startup;

/// <summary>A UI toolkit control that opens a scene when clicked: by name, or named after another control's object.</summary>
public class LoadLevelButton : Behaviour
{
    public string LevelName = "";
    public UIControl? SelectedControl;
    private UIControl? control;

    public override void Start()
    {
        control = GetComponent<UIControl>();
        if (control != null) control.Click += OnClick;
    }

    public override void OnDestroy()
    {
        if (control != null) control.Click -= OnClick;
    }

    private void OnClick(UIControl sender, UIMouseEventArgs e) => Open();

    public virtual void Open()
    {
        if (LevelName.Length > 0) GameRuntime.Current.Scenes.LoadScene(LevelName);
        else if (SelectedControl != null) GameRuntime.Current.Scenes.LoadScene(SelectedControl.gameObject.name);
    }
}
