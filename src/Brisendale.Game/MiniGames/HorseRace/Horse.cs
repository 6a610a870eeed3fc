/*
 * Moves a runner along X while its game is started. A coroutine picks the target speed, and Update
 * eases the current speed towards it, steps the position, then derives the collision circle,
 * animation speed and completion share. newPos holds the true position, so a value written to
 * transform.position elsewhere is lost on the next running frame.
 */
using System.Collections;
using System.Numerics;
using Brisendale.Engine;

namespace Brisendale.Game.MiniGames.HorseRace;

/// <summary>One runner: drifts towards a new random speed every one to three seconds and reports its progress.</summary>
public sealed class Horse : Behaviour
{
    public const int Unplaced = int.MaxValue;

    public Color MinimapColor = Color.white;
    public float Velocity;
    public float AnimationSpeedDelta = 0.5f;
    public int Place = Unplaced;
    public string Name = "";
    public Vector3 newPos;
    public Animator? animator;
    public Game? game;
    public Sphere2 collisionSphere = new(Vector2.Zero, 0.5f);
    public TrackManager? trackManager;
    public float trackCompletionPercentage;
    public float newVelocity;

    private Transform? startLine, finishLine;

    public float TrackCompletionPercentage => trackCompletionPercentage;

    public override void Start()
    {
        newPos = transform.position;
        animator = GetComponentInChildren<Animator>();
        startLine = GameObject.FindWithTag("StartLine")?.transform;
        finishLine = GameObject.FindWithTag("FinishLine")?.transform;
        StartCoroutine(velocityRandomizer());
    }

    public IEnumerator velocityRandomizer()
    {
        while (true)
        {
            newVelocity = Rand.Range(1.75f, 4.0f);
            yield return new WaitForSeconds(Rand.Range(1.15f, 3.25f));
        }
    }

    public override void Update()
    {
        if (game == null || !game.IsStarted) return;
        float dt = Time.deltaTime;
        // The share of the gap closed grows with frame time: at dt 0.02 it is 0.01, so a gap of 1
        // shrinks by 0.01.
        Velocity = MathUtil.LerpUnclamped(Velocity, newVelocity, Math.Clamp(dt * 0.5f, 0f, 1f));
        newPos.X += Velocity * dt;
        transform.position = newPos;
        var x = transform.position.X;
        float parentScale = transform.parent?.localScale.X ?? 1f;
        // Disabling stops later updates only; the rest of this one still runs with the final
        // position.
        if (trackManager != null && x >= trackManager.trackWidth * parentScale) enabled = false;
        collisionSphere.Center = new Vector2(x, transform.position.Y);
        if (animator != null) animator.speed = Velocity * AnimationSpeedDelta;
        if (startLine != null && finishLine != null)
        {
            float sx = startLine.position.X, fx = finishLine.position.X;
            // Progress is measured at the circle's front: start 0, finish 10, radius 0.5 and x 4.5
            // give 0.5. Coinciding lines would divide by zero, so they count as complete.
            trackCompletionPercentage = fx == sx ? 1f : Math.Clamp((collisionSphere.Radius + (x - sx)) / (fx - sx), 0f, 1f);
        }
    }
}
