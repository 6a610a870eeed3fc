using System.Reflection;

namespace Brisendale.Engine.UI;

/// <summary>
/// Animates a float property of a component (a control's Opacity, a sprite's FillAmount…) from a
/// start to an end value over a length of scaled time. Playing a tween stops any other tween on
/// the same property of the same target, so a fade-in never fights a fade-out.
/// </summary>
public sealed class UITweenFloat : Behaviour
{
    public Component? target;
    public string propertyName = "Opacity";
    public float startValue;
    public float endValue = 1f;
    public float length = 0.5f;
    public UIEasing easing = UIEasing.EaseOut;
    /// <summary>Start from the property's current value instead of <see cref="startValue"/>.</summary>
    public bool syncStartWhenRun;

    public event Action<UITweenFloat>? TweenStarted;
    public event Action<UITweenFloat>? TweenCompleted;

    private float elapsed, from;
    private bool playing;
    private PropertyInfo? property;

    public bool IsPlaying => playing;

    public void Play()
    {
        var p = Property();
        if (p == null) return;
        foreach (var other in FindObjectsOfType<UITweenFloat>())
            if (other != this && other.playing && other.target == target && other.propertyName == propertyName) other.Stop();
        from = syncStartWhenRun ? (float)p.GetValue(target)! : startValue;
        elapsed = 0;
        playing = true;
        p.SetValue(target, from);
        TweenStarted?.Invoke(this);
    }

    public void Stop() => playing = false;

    public override void Update()
    {
        if (!playing) return;
        elapsed += Time.deltaTime;
        float t = length <= 0 ? 1f : Math.Clamp(elapsed / length, 0f, 1f);
        Property()?.SetValue(target, MathUtil.LerpUnclamped(from, endValue, Ease(t)));
        if (t < 1f) return;
        playing = false;
        TweenCompleted?.Invoke(this);
    }

    private float Ease(float t) => easing switch
    {
        UIEasing.EaseIn => t * t,
        UIEasing.EaseOut => 1 - (1 - t) * (1 - t),
        UIEasing.EaseInOut => t * t * (3 - 2 * t),
        _ => t,
    };

    private PropertyInfo? Property()
    {
        if (property != null) return property;
        if (target == null) return null;
        property = target.GetType().GetProperty(propertyName, BindingFlags.Instance | BindingFlags.Public);
        if (property == null || property.PropertyType != typeof(float) || !property.CanWrite)
        {
            Runtime?.Log.Write($"Tween on '{name}': {target.GetType().Name} has no float property '{propertyName}'.");
            property = null;
            target = null;
        }
        return property;
    }

    private static T[] FindObjectsOfType<T>() where T : class => GameObject.FindObjectsOfType<T>();
}
