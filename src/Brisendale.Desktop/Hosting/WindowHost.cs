using System.Diagnostics;
using System.Numerics;
using Brisendale.Desktop.Audio;
using Brisendale.Desktop.Cli;
using Brisendale.Desktop.Rendering;
using Brisendale.Engine;
using RL = Raylib_cs.Raylib;
using Key = Raylib_cs.KeyboardKey;

namespace Brisendale.Desktop.Hosting;

/// <summary>
/// The game in a resizable window: the game screen letterboxed at the window's own resolution,
/// mouse and touch as the pointer, Esc/Backspace as the back key, sound when a device opens.
/// </summary>
internal static class WindowHost
{
    private static readonly (Key key, KeyCode code)[] KeyMap = BuildKeyMap();

    // a game key may have several keyboard keys (Enter and keypad Enter): it is down while any is
    private static readonly (KeyCode code, Key[] keys)[] HeldKeys = GroupByCode(KeyMap);

    // plain loops: the first frame waits for these tables, and LINQ over these tuples is compiled
    // only when it first runs
    private static (Key, KeyCode)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyCode)>
        {
            (Key.Left, KeyCode.LeftArrow), (Key.Right, KeyCode.RightArrow), (Key.Up, KeyCode.UpArrow), (Key.Down, KeyCode.DownArrow),
            (Key.Enter, KeyCode.Return), (Key.KpEnter, KeyCode.Return), (Key.Space, KeyCode.Space), (Key.Tab, KeyCode.Tab), (Key.F12, KeyCode.F12),
            // "+" shares its key with "=", "?" with "/": either press will do
            (Key.Equal, KeyCode.Plus), (Key.KpAdd, KeyCode.Plus), (Key.Minus, KeyCode.Minus), (Key.KpSubtract, KeyCode.Minus),
            (Key.F1, KeyCode.F1), (Key.F11, KeyCode.F11), (Key.Slash, KeyCode.Question), (Key.LeftAlt, KeyCode.LeftAlt), (Key.RightAlt, KeyCode.LeftAlt),
        };
        // letters and digits: name entry on the leaderboard
        for (int i = 0; i < 26; i++) map.Add((Key.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++) map.Add((Key.Zero + i, KeyCode.Alpha0 + i));
        for (int i = 0; i < 10; i++) map.Add((Key.Kp0 + i, KeyCode.Alpha0 + i));
        return map.ToArray();
    }

    private static (KeyCode, Key[])[] GroupByCode((Key key, KeyCode code)[] map)
    {
        var codes = new List<KeyCode>();
        foreach (var (_, code) in map) if (!codes.Contains(code)) codes.Add(code);
        var held = new (KeyCode, Key[])[codes.Count];
        for (int c = 0; c < codes.Count; c++)
        {
            var keys = new List<Key>();
            foreach (var (key, code) in map) if (code == codes[c]) keys.Add(key);
            held[c] = (codes[c], keys.ToArray());
        }
        return held;
    }

    private static long windowOpenMs;

    public static int Run(GameOptions o, CancellationToken stop, TextWriter error, Action<GameRuntime>? install = null)
    {
        var started = Stopwatch.StartNew();
        // the window opens where it was last time, unless the command line gives its size
        string folder = Engine.DataFolder.Resolve(o.DataDir);
        var placement = o.WindowSizeGiven ? null : WindowPlacement.Load(folder, error.WriteLine);
        if (placement != null) o = o with { WindowWidth = placement.Width, WindowHeight = placement.Height };
        var box = Letterbox.Fit(o.WindowWidth, o.WindowHeight);
        // the window opens hidden while the data folder is claimed: a folder that refuses the launch
        // closes it unseen. Then, while it opens: the runtime and first scene, the font and the SVG
        // library (each takes a while); the runtime is bound to the loop's thread once it is built
        var claiming = Task.Run(() =>
        {
            var claimed = GameSession.Claim(o);
            StartupSteps.Mark("data folder");
            return claimed;
        });
        var booting = Task.Run(async () =>
        {
            var claimed = await claiming;
            try
            {
                var booted = claimed.Boot(box.Width, box.Height, install);
                StartupSteps.Mark("scene (worker)");
                return booted;
            }
            finally { GameRuntime.Unbind(); }
        });
        var findFont = Task.Run(async () =>
        {
            var claimed = await claiming;
            var found = new FontDiscovery(claimed.Log.Write).Find(claimed.Settings.FontPath);
            StartupSteps.Mark("font (worker)");
            return found;
        });
        // the SVG library is woken only when the first frame wants a picture not kept from an earlier
        // launch, or else once that frame is shown: loading it takes more than the whole frame
        var svgLibrary = new Lazy<Task<SvgRasterizer>>(() => Task.Run(async () =>
        {
            var svg = new SvgRasterizer(await findFont, (await claiming).Log.Write);
            svg.Warm();
            StartupSteps.Mark("SVG library (worker)");
            return svg;
        }));
        // a first launch has no art kept: its first frame draws from SVG, so the library wakes at once
        Task.Run(() =>
        {
            if (!ArtCache.HasKept(folder)) _ = svgLibrary.Value;
        });

        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        RL.SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow | Raylib_cs.ConfigFlags.VSyncHint | Raylib_cs.ConfigFlags.HiddenWindow);
        RL.InitWindow(o.WindowWidth, o.WindowHeight, "Brisendale");
        StartupSteps.Mark("window");
        GameSession booted;
        try { booted = booting.GetAwaiter().GetResult(); }
        catch (SessionException)
        {
            if (RL.IsWindowReady()) RL.CloseWindow();
            throw;
        }
        using var session = booted;
        session.Runtime.Bind();
        var log = session.Runtime.Log;
        if (!RL.IsWindowReady())
        {
            error.WriteLine("The game window could not be opened (no usable display or graphics driver).");
            return GameLauncher.ExitCannotStart;
        }
        try
        {
            // placed before it is shown, so it does not jump there
            if (placement != null && OnSomeMonitor(placement)) RL.SetWindowPosition(placement.X, placement.Y);
            RL.SetWindowMinSize(240, 400);
            RL.SetExitKey(Key.Null); // Esc is the game's back key, not "close the window"
            RL.SetTargetFPS(60);
            RL.ClearWindowState(Raylib_cs.ConfigFlags.HiddenWindow);
            windowOpenMs = started.ElapsedMilliseconds;
            var last = new WindowPlacement((int)RL.GetWindowPosition().X, (int)RL.GetWindowPosition().Y, RL.GetScreenWidth(), RL.GetScreenHeight());
            int code = Loop(o, session, findFont, svgLibrary, stop, error, started, ref last);
            last.Save(session.DataFolder, log.Write);
            return code;
        }
        finally
        {
            RL.CloseWindow();
            if (svgLibrary.IsValueCreated) svgLibrary.Value.GetAwaiter().GetResult().Dispose();
        }
    }

    /// <summary>A window placed wholly off every monitor (one unplugged since) opens in the middle instead.</summary>
    private static bool OnSomeMonitor(WindowPlacement p)
    {
        for (int m = 0; m < RL.GetMonitorCount(); m++)
        {
            var at = RL.GetMonitorPosition(m);
            int w = RL.GetMonitorWidth(m), h = RL.GetMonitorHeight(m);
            if (p.X + p.Width > at.X + 40 && p.X < at.X + w - 40 && p.Y >= at.Y - 10 && p.Y < at.Y + h - 40) return true;
        }
        return false;
    }

    private static int Loop(GameOptions o, GameSession session, Task<FontFiles> findFont, Lazy<Task<SvgRasterizer>> svgLibrary, CancellationToken stop, TextWriter error, Stopwatch started, ref WindowPlacement last)
    {
        var rt = session.Runtime;
        var log = rt.Log;
        // art drawn in an earlier launch is read back; only a picture not kept yet waits for the SVG library
        var art = new ArtCache(session.DataFolder, Program.Version, () => ArtCache.FontKey(findFont.GetAwaiter().GetResult()), log.Write);
        SvgRasterizer Svg() => svgLibrary.Value.GetAwaiter().GetResult();
        byte[]? Draw(string name, string text, int w, int h) => Svg().Rasterize(name, text, w, h);
        var fonts = findFont.GetAwaiter().GetResult();
        log.Write($"Text font: {fonts.Regular ?? "built-in"} ({fonts.Source}){(fonts.Bold != null ? ", bold " + fonts.Bold : "")}.");
        using var textures = new TextureStore((name, text, w, h) => art.Rasterize(name, text, w, h, Draw), new RaylibTextureGpu(), log.Write);
        using var fontSet = new FontSet(fonts, log.Write);
        using var backend = new RaylibRenderBackend(textures, fontSet);
        using var audio = rt.Muted ? null : new RaylibAudioBackend(log);
        rt.Renderer = backend;
        if (audio != null) rt.Audio = audio;

        long frames = 0;
        bool minimised = false, iconSet = false;
        Letterbox box;
        if (o.InputScript != null) o.InputScript.Window = ScriptWindow;
        var away = new AwayMeter(log);
        var awayClock = Stopwatch.StartNew();
        bool back = false;
        while (!stop.IsCancellationRequested && !rt.QuitRequested && rt.Scenes.BuildFailure == null && !RL.WindowShouldClose() && (o.Frames == null || frames < o.Frames))
        {
            rt.Focused = o.InputScript != null || RL.IsWindowFocused(); // a replay must not hang on where the desktop's focus is
            bool nowMinimised = RL.IsWindowMinimized() || RL.IsWindowHidden();
            if (nowMinimised != minimised) { minimised = nowMinimised; away.Change(minimised); rt.SendPause(minimised); }
            if (minimised)
            {
                // nothing to see: no drawing, and the process sleeps between a few frames a second; those
                // frames pass the true time in steps, so every clock and timer of the game keeps it
                rt.Renderer = NullRenderBackend.Instance;
                stop.WaitHandle.WaitOne(AwaySleepMs);
                RL.PollInputEvents();
                double elapsed = Math.Min(awayClock.Elapsed.TotalSeconds, 60);
                awayClock.Restart();
                if (o.InputScript != null)
                {
                    o.InputScript.Apply(rt.Input, rt.Screen, frames);
                    elapsed = 1.0 / 60; // a replay keeps its fixed frames
                }
                for (; elapsed > 1e-6; elapsed -= 0.1) rt.Frame((float)Math.Min(elapsed, 0.1));
                audio?.Update();
                frames++;
                back = true;
                continue;
            }
            bool justBack = back;
            if (back)
            {
                rt.Renderer = backend;
                back = false;
            }
            awayClock.Restart();

            FollowFullScreen(rt.Screen.fullScreen);
            // the windowed place is the one to keep: full screen is the player's own choice, kept apart
            if (!RL.IsWindowState(Raylib_cs.ConfigFlags.BorderlessWindowMode))
            {
                var at = RL.GetWindowPosition();
                last = new WindowPlacement((int)at.X, (int)at.Y, RL.GetScreenWidth(), RL.GetScreenHeight());
            }
            box = Letterbox.Fit(RL.GetScreenWidth(), RL.GetScreenHeight());
            rt.Screen.Set(box.Width, box.Height);

            // a script owns the input and the frame time, so a replay does the same on any machine
            if (o.InputScript != null) o.InputScript.Apply(rt.Input, rt.Screen, frames);
            else FeedInput(rt.Input, box);
            // the first frame after a spell away: that time was played already
            float dt = frames == 0 || o.InputScript != null || justBack ? 1f / 60f : Math.Clamp(RL.GetFrameTime(), 0f, 0.1f);
            rt.Frame(dt);
            audio?.Update();

            RL.BeginDrawing();
            RL.ClearBackground(Raylib_cs.Color.Black);
            var tex = backend.Target.Texture;
            // the target is opaque already: copy it, do not blend it over the black
            Raylib_cs.Rlgl.DisableColorBlend();
            RL.DrawTextureRec(tex, new Raylib_cs.Rectangle(0, 0, tex.Width, -tex.Height), new Vector2(box.X, box.Y), Raylib_cs.Color.White);
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            Raylib_cs.Rlgl.EnableColorBlend();
            RL.EndDrawing();
            if (frames == 0)
            {
                var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
                log.Write($"First frame shown {sinceStart.TotalMilliseconds:0} ms after the process started (window open after {windowOpenMs} ms, first frame {started.ElapsedMilliseconds} ms after asking for it).");
                StartupSteps.Mark("first frame");
                log.Write($"Start-up, ms after the process started: {StartupSteps.Summary(sinceStart)}.");
                Task.Run(() => art.Trim());
                // the icon too is kept art. The SVG library (with the XML reader and the code of both,
                // ~16 MB resident) is woken only when a picture is not kept: a launch whose every
                // picture was drawn before never loads it
                var icons = IconSizes.Select(n => art.Kept(AppIcon.ArtName, Game.Boot.Art.SvgText(AppIcon.ArtName), n, n)).ToArray();
                if (icons.All(p => p != null)) { SetIcon(icons); iconSet = true; }
                else _ = svgLibrary.Value;
            }
            // drawn once the SVG library is up: the icon is not on the way to the first frame
            if (!iconSet && svgLibrary.IsValueCreated && svgLibrary.Value.IsCompleted)
            {
                iconSet = true;
                SetIcon(IconSizes.Select(n => art.Rasterize(AppIcon.ArtName, Game.Boot.Art.SvgText(AppIcon.ArtName), n, n, Draw)).ToArray());
            }
            frames++;
        }

        away.End();
        session.Quit();
        art.Flush();
        if (GameLauncher.Failed(session, error)) return GameLauncher.ExitCannotStart;
        if (o.Screenshot != null && !Screenshot.Save(backend, o.Screenshot, error)) return GameLauncher.ExitCannotStart;
        return 0;
    }

    /// <summary>The window steps of an input script.</summary>
    private static void ScriptWindow(string what)
    {
        switch (what)
        {
            case "minimise": RL.MinimizeWindow(); break;
            case "hide": RL.SetWindowState(Raylib_cs.ConfigFlags.HiddenWindow); break;
            default:
                RL.ClearWindowState(Raylib_cs.ConfigFlags.HiddenWindow);
                RL.RestoreWindow();
                break;
        }
    }

    private const int AwaySleepMs = 100;

    private static readonly int[] IconSizes = [32, 64, 128];

    // the title bar and task switcher show these; a macOS window takes its icon from the app bundle instead
    private static unsafe void SetIcon(byte[]?[] pixels)
    {
        if (OperatingSystem.IsMacOS() || pixels.Any(p => p == null)) return;
        var handles = pixels.Select(p => System.Runtime.InteropServices.GCHandle.Alloc(p, System.Runtime.InteropServices.GCHandleType.Pinned)).ToArray();
        try
        {
            var images = new Raylib_cs.Image[pixels.Length];
            for (int i = 0; i < images.Length; i++)
                images[i] = new Raylib_cs.Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = IconSizes[i],
                    Height = IconSizes[i],
                    Mipmaps = 1,
                    Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
                };
            fixed (Raylib_cs.Image* first = images) RL.SetWindowIcons(first, images.Length); // the window keeps its own copy
        }
        finally
        {
            foreach (var h in handles) h.Free();
        }
    }

    /// <summary>The game's full-screen choice, as a borderless window over the whole monitor.</summary>
    private static void FollowFullScreen(bool wanted)
    {
        if (wanted != RL.IsWindowState(Raylib_cs.ConfigFlags.BorderlessWindowMode)) RL.ToggleBorderlessWindowed();
    }

    private static void FeedInput(InputState input, Letterbox box)
    {
        Vector2 at;
        bool down;
        if (RL.GetTouchPointCount() > 0) { at = RL.GetTouchPosition(0); down = true; }
        else { at = RL.GetMousePosition(); down = RL.IsMouseButtonDown(Raylib_cs.MouseButton.Left); }
        input.SetPointer(box.ToGame(at), down);

        if (RL.IsKeyPressed(Key.Escape) || RL.IsKeyPressed(Key.Backspace)) input.TapKey(KeyCode.Escape);
        foreach (var (code, keys) in HeldKeys)
        {
            bool held = false;
            foreach (var k in keys) held |= RL.IsKeyDown(k);
            input.SetKey(code, held);
        }
        var wheel = RL.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) input.AddScroll(wheel);
    }
}
