/*
 * Starts a headless host with a one-scene GUI and keeps what it draws for inspection. The
 * constructor installs the recorder, registers the scene, loads it and steps one frame, so Manager
 * is set and Drawn is filled when it returns. Dispose shuts down the host, so tests hold the rig
 * in a using declaration.
 */
using System.Numerics;
using Brisendale.Engine;
using Brisendale.Engine.UI;

namespace Brisendale.Engine.Tests.UI;

/// <summary>A GUI manager in a headless runtime, with a backend that records what is drawn.</summary>
internal sealed class UITestRig : IDisposable
{
    public HeadlessHost Host { get; }
    public UIManager Manager { get; private set; } = null!;
    public RecordingBackend Drawn { get; } = new();

    public UITestRig(Action<UIManager>? build = null, int width = 480, int height = 800)
    {
        Host = new HeadlessHost(persistPrefs: false, width: width, height: height);
        // Installed before the scene loads, so that the first frame is already recorded.
        Host.Runtime.Renderer = Drawn;
        Host.Runtime.Scenes.Register("ui", () =>
        {
            // Manager is assigned before the build callback runs, because the callback adds its
            // controls to it.
            Manager = new GameObject("UI").AddComponent<UIManager>();
            build?.Invoke(Manager);
        });
        Host.Load("ui");
        Host.Step();
    }

    public void Dispose() => Host.Dispose();

    internal sealed class RecordingBackend : IRenderBackend
    {
        public readonly List<(Texture2D? tex, Vector2[] corners, Rect uv, Color tint, Rect? clip)> Quads = new();
        public readonly List<(string text, Vector2 at, float size, float rotation, Color color)> Texts = new();
        private Rect? clip;
        /// <summary>
        /// The lists hold one frame only; a test must read them before it steps again.
        /// </summary>
        public void BeginFrame(int width, int height) { Quads.Clear(); Texts.Clear(); }
        public void Clear(Color color) { }
        /// <summary>
        /// Stores the clip in force at the time of the call, since SetClip may change it before the
        /// next quad.
        /// </summary>
        public void DrawQuad(Texture2D? texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Rect uv, Color tint) => Quads.Add((texture, [p0, p1, p2, p3], uv, tint, clip));
        public void DrawLine(Vector2 a, Vector2 b, float widthA, float widthB, Color colorA, Color colorB) { }
        public void DrawText(string text, Vector2 position, float fontSize, Color color, bool bold, float rotationDegrees = 0) => Texts.Add((text, position, fontSize, rotationDegrees, color));
        /// <summary>
        /// Half the font size per character, bold or not, so layouts need no font: "Hi" at 20
        /// measures 20 × 20.
        /// </summary>
        public Vector2 MeasureText(string text, float fontSize, bool bold) => new(text.Length * fontSize * 0.5f, fontSize);
        public void SetClip(Rect? c) => clip = c;
        public void Draw3D(I3DContent content, Camera camera) { }
        public void EndFrame() { }
    }
}
