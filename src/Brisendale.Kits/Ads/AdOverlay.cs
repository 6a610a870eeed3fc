using System.Numerics;
using Brisendale.Engine;

namespace Brisendale.Kits.Ads;

/// <summary>
/// Where the stand-in ad networks show themselves: a bottom banner strip, a full-screen
/// interstitial with a close button and a rewarded video whose countdown empties as a ring where
/// the close button will be. They show the game's own ads (<see cref="House"/>) a player
/// recognises and dismisses; they never pay anything.
/// Lives on a hidden object that survives scene loads, one per running game.
/// </summary>
public sealed class AdOverlay : Behaviour
{
    public const string ObjectName = "[AdOverlay]";
    public const float VideoSeconds = 5f;

    public string? BannerText { get; private set; }
    public bool BannerVisible { get; private set; }
    public string? FullScreenText
    {
        get => fullScreenText;
        private set
        {
            if ((fullScreenText == null) != (value == null)) Interlocked.Add(ref fullScreensShowing, value == null ? -1 : 1);
            fullScreenText = value;
        }
    }
    private string? fullScreenText;

    // Full-screen ads showing in every running game (tests run several at once). Asking whether an
    // ad covers the screen happens several times a frame; while this is 0 no search is needed.
    private static int fullScreensShowing;

    /// <summary>The full-screen ad showing in the running game, or null.</summary>
    public static AdOverlay? FullScreenShown()
    {
        if (Volatile.Read(ref fullScreensShowing) == 0) return null;
        var all = found ??= new List<AdOverlay>();
        GameObject.FindObjectsOfType(all, true);
        AdOverlay? shown = null;
        foreach (var o in all) if (!o.Destroyed && o.FullScreenShowing) { shown = o; break; }
        all.Clear();
        return shown;
    }

    // asked in every frame while an ad shows: the search's list is kept (per thread, as the games are)
    [ThreadStatic] private static List<AdOverlay>? found;
    public bool ShowingVideo { get; private set; }
    public float VideoLeft { get; private set; }
    public int InterstitialsShown { get; private set; }
    public int VideosShown { get; private set; }
    /// <summary>The game's own ads and their art; set once by the game at start-up.</summary>
    public static HouseAds? House { get; set; }
    /// <summary>The house ad a full-screen ad shows, the next one each time.</summary>
    public HouseAd? FullScreenAd { get; private set; }
    private int fullScreenCount;
    private Action? onClosed;
    private readonly List<(float at, Action action)> pending = new();

    /// <summary>The GUI rectangle of the close button while a full-screen ad shows (480 × 800 space): on the card's corner.</summary>
    public static readonly Rect CloseButton = new(396, 92, 60, 60);
    /// <summary>The card a full-screen house ad stands on.</summary>
    private static readonly Rect Card = new(40, 120, 400, 530);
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
        FullScreenAd = House?.At(fullScreenCount++);
        ShowingVideo = false;
        onClosed = closed;
        InterstitialsShown++;
    }

    public void ShowVideo(string text, Action closed)
    {
        if (FullScreenShowing) return;
        FullScreenText = text;
        FullScreenAd = House?.At(fullScreenCount++);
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
        var house = House;
        if (BannerVisible && BannerText != null)
        {
            var ad = house?.At((int)(Runtime!.Time.unscaledTime / Math.Max(1f, house.bannerSeconds)));
            if (house?.bannerPlate != null && ad != null) DrawBanner(house, ad);
            else
            {
                GUI.Box(BannerRect, "");
                GUI.Label(BannerRect, $"<color=#F5C542><b>AD</b></color>  {BannerText}", Styles.Centered(15));
            }
        }
        if (FullScreenText == null) return;
        GUI.color = new Color(0, 0, 0, 0.85f);
        GUI.DrawTexture(new Rect(0, 0, 480, 800), Texture2D.whiteTexture);
        GUI.color = Color.white;
        if (house?.card != null && FullScreenAd != null) DrawCard(house, FullScreenAd);
        else
        {
            GUI.Box(new Rect(40, 220, 400, 300), "");
            GUI.Label(new Rect(50, 250, 380, 40), "<color=#F5C542><b>ADVERTISEMENT</b></color>", Styles.Centered(24));
            GUI.Label(new Rect(60, 310, 360, 120), FullScreenText, Styles.Centered(18));
        }
        if (ShowingVideo && VideoLeft > 0)
        {
            if (house?.ringDot != null) DrawCountdownRing(house.ringDot);
            else GUI.Label(new Rect(60, 440, 360, 40), $"Video ends in {MathF.Ceiling(VideoLeft):0}", Styles.Centered(18));
        }
        else if (house?.closeButton != null)
        {
            if (GUI.Button(CloseButton, "", Styles.Picture(house.closeButton))) CloseFullScreen();
            GUI.Label(CloseButton, "<b>X</b>", Styles.Centered(26));
        }
        else if (GUI.Button(CloseButton, "X"))
            CloseFullScreen();
    }

    /// <summary>An ad's texts in their colours, made once per ad rather than in every frame that shows it.</summary>
    private sealed record Markup(string Title, string Line, string BannerLine)
    {
        private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<HouseAd, Markup> made = new();

        public static Markup Of(HouseAd ad) => made.GetValue(ad, static a =>
            new($"<b><color=#F5C542>{a.Title}</color></b>", $"<color=#E8DDFF>{a.Line}</color>", $"<color=#E8DDFF>{a.BannerLine}</color>"));
    }

    /// <summary>
    /// The banner: the ad's picture, title and line on the house plate with its PLAY pill. Each ad
    /// fades in as it takes its turn and a shine crosses the plate once just after.
    /// </summary>
    private void DrawBanner(HouseAds house, HouseAd ad)
    {
        var r = BannerRect;
        float turn = Runtime!.Time.unscaledTime % Math.Max(1f, house.bannerSeconds);
        GUI.DrawTexture(r, house.bannerPlate);
        if (house.shine != null && turn is > 0.4f and < 1.6f)
        {
            GUI.BeginGroup(r);
            GUI.DrawTexture(new Rect(-90 + (turn - 0.4f) / 1.2f * (r.width + 180), 0, 90, r.height), house.shine);
            GUI.EndGroup();
        }
        var keep = GUI.color;
        GUI.color = new Color(1, 1, 1, Math.Clamp(turn / 0.35f, 0, 1));
        if (ad.Picture != null) GUI.DrawTexture(new Rect(r.x + 8, r.y + 4, 42, 42), ad.Picture, ScaleMode.ScaleToFit);
        var text = Markup.Of(ad);
        GUI.Label(new Rect(r.x + 58, r.y + 4, 300, 22), text.Title, Styles.Left(16));
        GUI.Label(new Rect(r.x + 58, r.y + 25, 300, 20), text.BannerLine, Styles.Left(13));
        GUI.color = keep;
        if (house.pill != null) GUI.DrawTexture(new Rect(r.xMax - 102, r.y + 10, 88, 32), house.pill);
        GUI.Label(new Rect(r.xMax - 102, r.y + 10, 88, 32), "<b><color=#3A2400>PLAY</color></b>", Styles.Centered(15));
        // the AD mark sits in the plate's corner, clear of the pill
        var tag = new Rect(r.xMax - 27, r.y + 4, 21, 12);
        if (house.tag != null) GUI.DrawTexture(tag, house.tag);
        GUI.Label(tag, "<b><color=#F5C542>AD</color></b>", Styles.Centered(8));
    }

    private void DrawCard(HouseAds house, HouseAd ad)
    {
        var t = Runtime!.Time.unscaledTime;
        GUI.DrawTexture(Card, house.card);
        GUI.Label(new Rect(60, 146, 360, 22), ShowingVideo ? "<b><color=#C9B6FF>REWARDED VIDEO</color></b>" : "<b><color=#C9B6FF>ADVERTISEMENT</color></b>", Styles.Centered(14));
        // the picture stands in turning light; in a video it floats as well
        if (house.rays != null)
        {
            var keep = GUI.matrix;
            var pivot = new Vector3(240, 296, 0);
            GUI.matrix = Matrix4x4.CreateTranslation(-pivot) * Matrix4x4.CreateRotationZ(t * 0.25f) * Matrix4x4.CreateTranslation(pivot) * keep;
            GUI.DrawTexture(new Rect(90, 146, 300, 300), house.rays);
            GUI.matrix = keep;
        }
        float bob = ShowingVideo ? MathF.Sin(t * 2.2f) * 5 : 0;
        if (ad.Picture != null) GUI.DrawTexture(new Rect(145, 200 + bob, 190, 190), ad.Picture, ScaleMode.ScaleToFit);
        if (house.titlePlate != null) GUI.DrawTexture(new Rect(60, 410, 360, 62), house.titlePlate);
        var text = Markup.Of(ad);
        GUI.Label(new Rect(60, 410, 360, 60), text.Title, Styles.Centered(ad.Title.Length > 12 ? 24 : 28));
        GUI.Label(new Rect(64, 478, 352, 58), text.Line, Styles.Centered(18));
        if (house.pill != null) GUI.DrawTexture(new Rect(130, 552, 220, 58), house.pill);
        GUI.Label(new Rect(130, 552, 220, 56), "<b><color=#3A2400>IN THE CASINO</color></b>", Styles.Centered(20));
    }

    /// <summary>The seconds left of a rewarded video, as a ring that empties round the close button's place.</summary>
    private void DrawCountdownRing(Texture2D dot)
    {
        const int Dots = 24;
        var c = CloseButton.center;
        float radius = CloseButton.width * 0.4f, lit = VideoLeft / VideoSeconds;
        if (House?.ringBack != null) GUI.DrawTexture(CloseButton, House.ringBack);
        for (int i = 0; i < Dots; i++)
        {
            float a = MathF.PI * 2 * i / Dots;
            bool on = i < MathF.Ceiling(lit * Dots);
            GUI.color = on ? new Color(0.96f, 0.77f, 0.26f, 1f) : new Color(1, 1, 1, 0.18f);
            var p = c + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * radius;
            GUI.DrawTexture(new Rect(p.X - 3f, p.Y - 3f, 6, 6), dot);
        }
        GUI.color = Color.white;
        GUI.Label(CloseButton, SecondsLeftText(MathF.Ceiling(VideoLeft)), Styles.Centered(22));
    }

    // the ring's count, made once for the seconds a video runs rather than in every frame
    private static readonly string[] secondsLeft = Enumerable.Range(0, (int)VideoSeconds + 1).Select(i => $"<b>{(float)i:0}</b>").ToArray();

    private static string SecondsLeftText(float whole) =>
        whole >= 0 && whole < secondsLeft.Length ? secondsLeft[(int)whole] : $"<b>{whole:0}</b>";

    private static class Styles
    {
        private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, GUIStyle> centered = new(), left = new();
        private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Texture2D, GUIStyle> pictures = new();
        public static GUIStyle Centered(int size) =>
            centered.GetOrAdd(size, static n => new GUIStyle { alignment = TextAnchor.MiddleCenter, fontSize = n, wordWrap = true });
        public static GUIStyle Left(int size) =>
            left.GetOrAdd(size, static n => new GUIStyle { alignment = TextAnchor.MiddleLeft, fontSize = n });
        public static GUIStyle Picture(Texture2D t) =>
            pictures.GetValue(t, static p => new GUIStyle { normal = { background = p }, hover = { background = p }, active = { background = p } });
    }
}
