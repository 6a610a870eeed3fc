/*
 * Moves the camera along x in LateUpdate, after the Update calls of the frame. It has three
 * states: waiting for the horse to draw level, chasing it with a limited change of speed, and
 * disabled once at the finish.
 */
using System.Numerics;
using Brisendale.Engine;

namespace Brisendale.Game.MiniGames.HorseRace;

/// <summary>
/// Waits until the player's horse reaches the camera, then follows it sideways, changing speed by at
/// most 30 % a frame, and stops on the finish line.
/// </summary>
public sealed class CameraFollowHorse : Behaviour
{
    public Transform? HorseTransform;
    public Vector3 tmpVec;
    public bool startFollowing;
    public float cameraSpeed = 5f;
    public float maxSpeedChange;
    public float currentSpeedChange;

    public override void LateUpdate()
    {
        if (HorseTransform == null) return;
        float dt = Time.deltaTime;
        tmpVec = transform.position;
        float hx = HorseTransform.position.X;
        if (startFollowing)
        {
            if (dt <= 0) return;
            maxSpeedChange = cameraSpeed * 0.3f;
            // At speed 5 the limit is 1.5: a horse 0.2 ahead with dt = 0.02 calls for speed 10,
            // but the camera goes to 6.5 and moves 0.13.
            currentSpeedChange = Math.Clamp((hx - tmpVec.X) / dt - cameraSpeed, -maxSpeedChange, maxSpeedChange);
            cameraSpeed += currentSpeedChange;
            tmpVec.X += cameraSpeed * dt;
            transform.position = tmpVec;
        }
        else if (hx >= transform.position.X)
        {
            startFollowing = true;
            tmpVec.X = hx;
            transform.position = tmpVec;
        }
        var finish = GameObject.FindWithTag("FinishLine");
        if (finish != null && transform.position.X >= finish.transform.position.X)
        {
            var p = transform.position;
            // A step can overshoot the line, so x is set back exactly onto it.
            transform.position = new Vector3(finish.transform.position.X, p.Y, p.Z);
            enabled = false;
        }
    }
}
