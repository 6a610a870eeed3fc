/*
 * Turns raw pointer, key and wheel input into per-frame state that game code can poll. Writes
 * before a frame update the current values and latch presses and releases; the frame reads them
 * through the static front, which forwards to the current runtime's state. EndFrame then stores
 * the current values as the previous ones and drops the latches, so it has to come after the
 * frame's last read.
 */
using System.Numerics;

namespace Brisendale.Engine;

/// <summary>
/// InputScript computes keys by offset, such as A + 2 for "c" and Alpha0 + 7 for "7", so the
/// letters and the digits must each stay consecutive and in order.
/// </summary>
public enum KeyCode
{
    None, Escape, Backspace, Return, Space, LeftArrow, RightArrow, UpArrow, DownArrow, Tab,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9, F12,
    Plus, Minus, F1, F11, Question, LeftAlt,
}

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
}

/// <summary>
/// Pointer, touches, keys and wheel of one runtime. The host writes the raw state before each
/// frame (<see cref="SetPointer"/>, <see cref="SetKey"/>…); the game reads edges and positions.
/// Positions are game-screen pixels with y up from the bottom. The pointer also acts as touch 0.
/// </summary>
public sealed class InputState
{
    private Vector2 pointer, prevPointer;
    private bool down, prevDown;
    private readonly HashSet<KeyCode> keys = new(), prevKeys = new();
    private Vector2 scroll;
    private bool pressedThisFrame, releasedThisFrame;
    private readonly List<KeyCode> typedDown = new();

    public Vector3 mousePosition => new(pointer.X, pointer.Y, 0);
    public Vector2 mouseScrollDelta => scroll;
    public bool mousePresent { get; set; } = true;

    /// <summary>
    /// Edges are latched by comparing with the last button state, so repeating the same state adds
    /// none. A press and release before one frame sets both flags.
    /// </summary>
    public void SetPointer(Vector2 screenPosition, bool buttonDown)
    {
        pointer = screenPosition;
        if (buttonDown && !down) pressedThisFrame = true;
        if (!buttonDown && down) releasedThisFrame = true;
        down = buttonDown;
    }

    public void SetPointerPosition(Vector2 screenPosition) => pointer = screenPosition;

    public void SetKey(KeyCode key, bool isDown)
    {
        // Repeated down reports add nothing, because the key is already in the set. A key held
        // last frame that goes up and down again before this one isn't a new press either.
        if (isDown) { if (keys.Add(key) && !prevKeys.Contains(key)) typedDown.Add(key); }
        else keys.Remove(key);
    }

    /// <summary>A key that went down and up between two frames still counts as pressed in the next one.</summary>
    public void TapKey(KeyCode key) => typedDown.Add(key);

    public void AddScroll(Vector2 delta) => scroll += delta;

    public bool GetMouseButtonDown(int button) => button == 0 && pressedThisFrame;
    public bool GetMouseButtonUp(int button) => button == 0 && releasedThisFrame;
    /// <summary>
    /// The latch makes a press that has already ended still read as held for one frame.
    /// </summary>
    public bool GetMouseButton(int button) => button == 0 && (down || pressedThisFrame);

    public bool GetKeyDown(KeyCode k) => typedDown.Contains(k);
    public bool GetKey(KeyCode k) => keys.Contains(k) || typedDown.Contains(k);
    /// <summary>
    /// Needs the key in last frame's set, so a key sent only through TapKey gives no key-up.
    /// </summary>
    public bool GetKeyUp(KeyCode k) => !keys.Contains(k) && prevKeys.Contains(k);

    /// <summary>
    /// Stays 1 in the release frame so that the Ended phase can be read.
    /// </summary>
    public int touchCount => pressedThisFrame || releasedThisFrame || down ? 1 : 0;

    public Touch GetTouch(int index)
    {
        if (index != 0 || touchCount == 0) throw new ArgumentOutOfRangeException(nameof(index));
        // Began is tested first, so it wins when press and release fall in the same frame.
        var phase = pressedThisFrame ? TouchPhase.Began
            : releasedThisFrame ? TouchPhase.Ended
            : pointer != prevPointer ? TouchPhase.Moved : TouchPhase.Stationary;
        return new Touch { fingerId = 0, position = pointer, deltaPosition = pointer - prevPointer, phase = phase };
    }

    public Vector2 PointerDelta => pointer - prevPointer;

    internal void EndFrame()
    {
        prevPointer = pointer;
        prevDown = down;
        pressedThisFrame = releasedThisFrame = false;
        prevKeys.Clear();
        // Copies the keys, since sharing one set would hide every later change. Held keys and the
        // button carry over until the host reports them up.
        foreach (var k in keys) prevKeys.Add(k);
        typedDown.Clear();
        scroll = Vector2.Zero;
    }
}

/// <summary>Input of the running game.</summary>
public static class Input
{
    /// <summary>
    /// Looked up on each call, so reads follow whichever runtime is current.
    /// </summary>
    private static InputState S => GameRuntime.Current.Input;
    public static Vector3 mousePosition => S.mousePosition;
    public static Vector2 mouseScrollDelta => S.mouseScrollDelta;
    public static bool GetMouseButtonDown(int b) => S.GetMouseButtonDown(b);
    public static bool GetMouseButtonUp(int b) => S.GetMouseButtonUp(b);
    public static bool GetMouseButton(int b) => S.GetMouseButton(b);
    public static bool GetKeyDown(KeyCode k) => S.GetKeyDown(k);
    public static bool GetKey(KeyCode k) => S.GetKey(k);
    public static bool GetKeyUp(KeyCode k) => S.GetKeyUp(k);
    public static int touchCount => S.touchCount;
    public static Touch GetTouch(int i) => S.GetTouch(i);
    /// <summary>The platform's back key (Esc or Backspace on the desktop).</summary>
    public static bool BackPressed => S.GetKeyDown(KeyCode.Escape);
}
