using System.Numerics;

namespace Brisendale.Engine;

/// <summary>
/// One clip running on one object: its running time, the objects its paths name, and the events
/// already passed. Shared by <see cref="Animation"/> and <see cref="Animator"/>.
/// </summary>
internal sealed class ClipPlayback
{
    public readonly AnimationClip clip;
    private readonly GameObject root;
    /// <summary>Seconds since the start; only grows.</summary>
    public float time;
    /// <summary>Set when the owner stops or replaces this run, so events after it are not sent.</summary>
    public bool cancelled;
    private GameObject?[]? curveTargets, samplerTargets;
    private Vector3[]? baseEuler;

    public ClipPlayback(AnimationClip clip, GameObject root)
    {
        this.clip = clip;
        this.root = root;
    }

    /// <summary>A clip that plays once has finished at its end; the others run until stopped.</summary>
    public bool Finished => clip.wrapMode == WrapMode.Once && time >= clip.length;

    public float normalizedTime => clip.length > 0 ? time / clip.length : 1f;

    /// <summary>Shows the start and sends the events at time 0.</summary>
    public void Begin()
    {
        time = 0;
        Sample();
        foreach (var e in clip.Events)
        {
            if (e.time > 0 || cancelled) break;
            root.SendMessage(e.functionName, e.parameter);
        }
    }

    /// <summary>Moves on by <paramref name="dt"/> seconds, shows the new time, then sends the events passed on the way.</summary>
    public void Advance(float dt)
    {
        if (dt <= 0 || Finished) return;
        float from = time;
        time += dt;
        if (clip.wrapMode == WrapMode.Once && time > clip.length) time = clip.length;
        Sample();
        SendEvents(from, time);
    }

    public void Sample()
    {
        Resolve();
        float local = clip.WrapTime(time);
        var curves = clip.Curves;
        for (int i = 0; i < curves.Count; i++)
        {
            var go = curveTargets![i];
            if (go == null || go.Destroyed) continue;
            Apply(go, curves[i].property, curves[i].curve.Evaluate(local), i);
        }
        float n = clip.length > 0 ? local / clip.length : 1f;
        var samplers = clip.Samplers;
        for (int i = 0; i < samplers.Count; i++)
        {
            var go = samplerTargets![i];
            if (go != null && !go.Destroyed) samplers[i].sampler(go, n);
        }
    }

    private void Resolve()
    {
        if (curveTargets != null) return;
        var curves = clip.Curves;
        curveTargets = new GameObject?[curves.Count];
        baseEuler = new Vector3[curves.Count];
        for (int i = 0; i < curves.Count; i++)
        {
            var go = Find(curves[i].path);
            curveTargets[i] = go;
            // rotation axes the clip does not drive keep the angle the object had when the clip began
            if (go != null) baseEuler[i] = go.transform.localEulerAngles;
        }
        samplerTargets = clip.Samplers.Select(s => Find(s.path)).ToArray();
    }

    private GameObject? Find(string path) => string.IsNullOrEmpty(path) ? root : root.transform.Find(path)?.gameObject;

    private void Apply(GameObject go, AnimatedProperty p, float v, int index)
    {
        var t = go.transform;
        switch (p)
        {
            case <= AnimatedProperty.LocalPositionZ:
                var pos = t.localPosition;
                Set(ref pos, p - AnimatedProperty.LocalPositionX, v);
                t.localPosition = pos;
                break;
            case <= AnimatedProperty.LocalRotationZ:
                var e = RotationBase(go, index);
                Set(ref e, p - AnimatedProperty.LocalRotationX, v);
                StoreRotation(go, e);
                t.localEulerAngles = e;
                break;
            case <= AnimatedProperty.LocalScaleZ:
                var s = t.localScale;
                Set(ref s, p - AnimatedProperty.LocalScaleX, v);
                t.localScale = s;
                break;
            case <= AnimatedProperty.ColorA:
                SetColour(go, p - AnimatedProperty.ColorR, v);
                break;
            case AnimatedProperty.Active:
                bool on = v >= 0.5f;
                if (go.activeSelf != on) go.SetActive(on);
                break;
        }
    }

    // Several curves may drive the axes of one object's rotation; they share one Euler triple so
    // reading angles back from the quaternion (which loses the written form) is never needed.
    private Vector3 RotationBase(GameObject go, int index)
    {
        var curves = clip.Curves;
        for (int i = 0; i < curves.Count; i++)
            if (curveTargets![i] == go && curves[i].property is >= AnimatedProperty.LocalRotationX and <= AnimatedProperty.LocalRotationZ)
                return baseEuler![i];
        return baseEuler![index];
    }

    private void StoreRotation(GameObject go, Vector3 e)
    {
        var curves = clip.Curves;
        for (int i = 0; i < curves.Count; i++)
            if (curveTargets![i] == go && curves[i].property is >= AnimatedProperty.LocalRotationX and <= AnimatedProperty.LocalRotationZ)
            {
                baseEuler![i] = e;
                return;
            }
    }

    private static void Set(ref Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else if (axis == 1) v.Y = value; else v.Z = value;
    }

    private static void SetColour(GameObject go, int channel, float v)
    {
        v = Math.Clamp(v, 0f, 1f);
        if (go.GetComponent<SpriteRenderer>() is { } sr) sr.color = With(sr.color, channel, v);
        else if (go.GetComponent<TextMesh>() is { } tm) tm.color = With(tm.color, channel, v);
    }

    private static Color With(Color c, int channel, float v)
    {
        switch (channel)
        {
            case 0: c.r = v; break;
            case 1: c.g = v; break;
            case 2: c.b = v; break;
            default: c.a = v; break;
        }
        return c;
    }

    /// <summary>Sends each event whose moment lies in (from, to] of the running time, in order, once per pass.</summary>
    private void SendEvents(float from, float to)
    {
        var events = clip.Events;
        if (events.Count == 0) return;
        float len = clip.length;
        if (!clip.isLooping || len <= 0)
        {
            for (int i = 0; i < events.Count && !cancelled; i++)
                if (events[i].time > from && events[i].time <= to) Send(events[i]);
            return;
        }
        int first = (int)MathF.Floor(from / len), last = (int)MathF.Floor(to / len);
        for (int c = first; c <= last && !cancelled; c++)
        {
            bool backwards = clip.wrapMode == WrapMode.PingPong && (c & 1) == 1;
            for (int k = 0; k < events.Count && !cancelled; k++)
            {
                var e = events[backwards ? events.Count - 1 - k : k];
                // at the turning points a backward pass meets the forward pass at the same instant: send once
                if (backwards && (e.time <= 0 || e.time >= len)) continue;
                float at = c * len + (backwards ? len - e.time : e.time);
                if (at > from && at <= to) Send(e);
            }
        }
    }

    private void Send(AnimationEvent e) => root.SendMessage(e.functionName, e.parameter);
}
