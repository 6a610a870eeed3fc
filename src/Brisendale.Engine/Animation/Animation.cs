namespace Brisendale.Engine;

/// <summary>
/// Plays named clips on its object, one at a time, in scaled frame time after the frame callbacks.
/// <see cref="Play(string)"/> shows the clip's start at once; a clip that plays once stops at its end
/// and leaves the object as its last moment shows it.
/// </summary>
public sealed class Animation : Behaviour
{
    /// <summary>The default clip (also reachable by its name).</summary>
    public AnimationClip? clip;
    public AnimationClip[] clips = [];
    /// <summary>Plays <see cref="clip"/> when the scene starts.</summary>
    public bool playAutomatically = true;
    /// <summary>Multiplies the frame time.</summary>
    public float speed = 1f;

    private ClipPlayback? current;
    private int startedFrame = -1;

    private protected override void ResetForClone()
    {
        base.ResetForClone();
        current = null;
        startedFrame = -1;
    }

    public override void Start()
    {
        if (playAutomatically && clip != null && current == null) Play();
    }

    public AnimationClip? GetClip(string name)
    {
        if (clip != null && clip.name == name) return clip;
        foreach (var c in clips) if (c.name == name) return c;
        return null;
    }

    public AnimationClip? this[string name] => GetClip(name);

    public int GetClipCount() => clips.Length + (clip != null && Array.IndexOf(clips, clip) < 0 ? 1 : 0);

    /// <summary>Adds a clip under a name (a copy of the clip list, so copies of a template keep their own).</summary>
    public void AddClip(AnimationClip newClip, string? name = null)
    {
        if (name != null) newClip.name = name;
        clips = clips.Where(c => c.name != newClip.name).Append(newClip).ToArray();
    }

    public bool isPlaying => current is { Finished: false };

    public bool IsPlaying(string name) => isPlaying && current!.clip.name == name;

    /// <summary>Name of the clip running now, or null.</summary>
    public string? currentClipName => isPlaying ? current!.clip.name : null;

    /// <summary>Seconds into the current clip (running time: grows past the length of a looping clip).</summary>
    public float time
    {
        get => current?.time ?? 0f;
        set
        {
            if (current == null) return;
            current.time = Math.Max(0f, value);
            current.Sample();
        }
    }

    public float normalizedTime => current?.normalizedTime ?? 0f;

    public bool Play() => clip != null && Play(clip.name);

    /// <summary>Stops whatever runs and plays the clip from its start; false (and a log line) when there is no such clip.</summary>
    public bool Play(string name)
    {
        var c = GetClip(name);
        if (c == null)
        {
            Runtime?.Log.Write($"Animation on '{gameObject.name}' has no clip named '{name}'");
            return false;
        }
        if (current != null) current.cancelled = true;
        current = new ClipPlayback(c, gameObject);
        startedFrame = Runtime?.Time.frameCount ?? -1;
        current.Begin();
        return true;
    }

    /// <summary>Stops the clip where it is; the object keeps its current look.</summary>
    public void Stop()
    {
        if (current != null) current.cancelled = true;
        current = null;
    }

    public void Stop(string name)
    {
        if (current != null && current.clip.name == name) Stop();
    }

    /// <summary>Shows the current clip at its current time again.</summary>
    public void Sample() => current?.Sample();

    public override void LateUpdate()
    {
        var rt = Runtime;
        if (current == null || rt == null || current.Finished) return;
        if (rt.Time.frameCount == startedFrame) return; // started this frame: its first step is next frame
        current.Advance(rt.Time.deltaTime * speed);
    }
}
