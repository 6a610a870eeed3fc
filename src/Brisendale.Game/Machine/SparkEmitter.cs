/*
 * Sends up sprites that fall under gravity, fade and are reused. Update emits at the set rate
 * while emitting is on, then ages and moves every live spark; Burst emits at once, whatever that
 * flag says. Both go through Emit, which holds the cap and takes an object from the pool before
 * making a new one.
 */
using System.Numerics;
using Brisendale.Engine;

namespace Brisendale.Game.Machine;

/// <summary>
/// A small sprite particle emitter (the coin shower, the diamonds sent up at a spin). Looks only:
/// it draws from the cosmetic generator, so it can never shift an outcome.
/// </summary>
public sealed class SparkEmitter : Behaviour
{
    public Sprite? particle;
    public bool emitting;
    public float rate = 30f;
    public int maxParticles = 60;
    public Vector2 area = new(4f, 0.2f);
    public Vector2 speed = new(2f, 5f);
    public float gravity = -6f;
    public float lifetime = 1.6f;
    public float size = 0.35f;
    public int sortingOrder = 40;
    public float burstCount = 12;

    private readonly List<(GameObject go, Vector3 v, float age)> live = new();
    private readonly Stack<GameObject> pool = new();
    /// <summary>
    /// Fraction of a spark carried between frames: rate 30 at 60 frames a second adds 0.5, so one
    /// leaves every second frame.
    /// </summary>
    private float owed;

    public int LiveCount => live.Count;

    public void Burst()
    {
        for (int i = 0; i < burstCount; i++) Emit();
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        if (emitting)
        {
            owed += rate * dt;
            while (owed >= 1 && live.Count < maxParticles) { owed -= 1; Emit(); }
            // Drops the backlog built up while the cap was reached, which would otherwise burst
            // out as sparks expire.
            if (owed > 1) owed = 1;
        }
        // Runs backwards so that RemoveAt shifts only entries already handled.
        for (int i = live.Count - 1; i >= 0; i--)
        {
            var (go, v, age) = live[i];
            age += dt;
            if (age >= lifetime)
            {
                go.SetActive(false);
                pool.Push(go);
                live.RemoveAt(i);
                continue;
            }
            v.Y += gravity * dt;
            go.transform.position += v * dt;
            var r = go.GetComponent<SpriteRenderer>()!;
            // Opaque for the first half of the lifetime, then linear: at age 1.2 of 1.6 fade is
            // 0.25 and alpha 0.5.
            float fade = 1 - age / lifetime;
            r.color = new Color(1, 1, 1, MathF.Min(1, fade * 2));
            // The tuple was copied out, so the new speed and age must be written back.
            live[i] = (go, v, age);
        }
    }

    private void Emit()
    {
        if (particle == null || live.Count >= maxParticles) return;
        var rnd = Rand.Cosmetic;
        var go = pool.Count > 0 ? pool.Pop() : NewParticle();
        go.SetActive(true);
        go.transform.position = transform.position + new Vector3((rnd.Value - 0.5f) * area.X, (rnd.Value - 0.5f) * area.Y, -1f);
        float s = size * (0.7f + 0.6f * rnd.Value);
        go.transform.localScale = new Vector3(s, s, 1);
        var v = new Vector3((rnd.Value - 0.5f) * 3f, speed.X + rnd.Value * (speed.Y - speed.X), 0);
        live.Add((go, v, 0));
    }

    private GameObject NewParticle()
    {
        var go = new GameObject("Spark");
        // Set only on creation, so pooled sparks keep the sprite and order they were made with.
        go.AddComponent<SpriteRenderer>(r => { r.sprite = particle; r.sortingOrder = sortingOrder; });
        return go;
    }
}
