using System.Numerics;
using Brisendale.Engine;

namespace Brisendale.Kits.Ads;

/// <summary>
/// Where the stand-in ad networks show themselves: a bottom banner strip, a full-screen
/// interstitial with a close button and a rewarded video with a countdown. They are house
/// placeholders a player recognises and dismisses; they never pay anything.
/// Lives on a hidden object that survives scene loads, one per running game.
/// </summary>
public sealed class AdOverlay : Behaviour
{
    public const string ObjectName = "[AdOverlay]";
    public const float VideoSeconds = 5f;

    public string? BannerText { get; private set; }
    public bool BannerVisible { get; private set; }
    public string? FullScreenText { get; private set; }
    public bool ShowingVideo { get; private set; }
    public float VideoLeft { get; private set; }
    public int InterstitialsShown { get; private set; }
    public int VideosShown { get; private set; }
    private Action? onClosed;
    private readonly List<(float at, Action action)> pending = new();

    /// <summary>The GUI rectangle of the close button while a full-screen ad shows (480 × 800 space).</summary>
    public static readonly Rect CloseButton = new(400, 20, 60, 60);
    public static readonly Rect BannerRect = new(0, 750, 480, 50);

    public static AdOverlay Get()
    {
        foreach (var o in GameObject.FindObjectsOfType<AdOverlay>(true)) if (!o.Destroyed) return o;
        var go = new GameObject(ObjectName);
        GameObject.DontDestroyOnLoad(go);
        return go.AddComponent<AdOverlay>();
    }

    /// <summary>Runs an SDK callback after a delay of frame time, on the main thread.</summary>
    public void After(float seconds, Action action) => pending.Add((Runtime!.Time.unscaledTime + seconds, action));

    public void ShowBanner(string text) { BannerText = text; BannerVisible = true; }
    public void HideBanner() => BannerVisible = false;

    public bool FullScreenShowing => FullScreenText != null;

    public void ShowInterstitial(string text, Action closed)
    {
        if (FullScreenShowing) return;
        FullScreenText = text;
        ShowingVideo = false;
        onClosed = closed;
        InterstitialsShown++;
    }

    public void ShowVideo(string text, Action closed)
    {
        if (FullScreenShowing) return;
        FullScreenText = text;
        ShowingVideo = true;
        VideoLeft = VideoSeconds;
        onClosed = closed;
        VideosShown++;
    }

    /// <summary>Closes the full-screen ad (the close button, or the back key).</summary>
    public void CloseFullScreen()
    {
        if (!FullScreenShowing || (ShowingVideo && VideoLeft > 0)) return;
        FullScreenText = null;
        var c = onClosed;
        onClosed = null;
        c?.Invoke();
    }

    public override void Update()
    {
        var now = Runtime!.Time.unscaledTime;
        for (int i = 0; i < pending.Count; i++)
        {
            if (pending[i].at > now) continue;
            var a = pending[i].action;
            pending.RemoveAt(i--);
            a();
        }
        if (ShowingVideo && VideoLeft > 0) VideoLeft = MathF.Max(0, VideoLeft - Time.unscaledDeltaTime);
    }

    public override void OnGUI()
    {
        GUI.depth = -1000; // above every scene's own GUI
        var s = Screen.width / 480f;
        GUI.matrix = Matrix4x4.CreateScale(s, Screen.height / 800f, 1);
        if (BannerVisible && BannerText != null)
        {
            GUI.Box(BannerRect, "");
            GUI.Label(BannerRect, $"<color=#F5C542><b>AD</b></color>  {BannerText}", Styles.Centered(15));
        }
        if (FullScreenText == null) return;
        GUI.color = new Color(0, 0, 0, 0.85f);
        GUI.DrawTexture(new Rect(0, 0, 480, 800), Texture2D.whiteTexture);
        GUI.color = Color.white;
        GUI.Box(new Rect(40, 220, 400, 300), "");
        GUI.Label(new Rect(50, 250, 380, 40), "<color=#F5C542><b>ADVERTISEMENT</b></color>", Styles.Centered(24));
        GUI.Label(new Rect(60, 310, 360, 120), FullScreenText, Styles.Centered(18));
        if (ShowingVideo && VideoLeft > 0)
            GUI.Label(new Rect(60, 440, 360, 40), $"Video ends in {MathF.Ceiling(VideoLeft):0}", Styles.Centered(18));
        else if (GUI.Button(CloseButton, "X"))
            CloseFullScreen();
    }

    private static class Styles
    {
        private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, GUIStyle> centered = new();
        public static GUIStyle Centered(int size) =>
            centered.GetOrAdd(size, static n => new GUIStyle { alignment = TextAnchor.MiddleCenter, fontSize = n, wordWrap = true });
    }
}
