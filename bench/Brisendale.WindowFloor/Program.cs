// A window with no game in it, opened and drawn as the game's window host does, reporting how much
// memory the process holds resident. What it holds is the runtime, the window system and the
// graphics driver: whatever the game's windowed figure is, it cannot be below this one.
//   window-floor [clear|draw] [FRAMES]
//   clear: the window cleared every frame, nothing else
//   draw:  a 480 x 800 screen texture (as the game draws into), 40 turned pictures from one
//          512 x 512 texture and a line of text drawn into it, then drawn scaled to the window
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

string mode = args.Length > 0 ? args[0] : "draw";
int frames = args.Length > 1 && int.TryParse(args[1], out var n) && n > 120 ? n : 600;
if (mode is not ("clear" or "draw"))
{
    Console.Error.WriteLine("usage: window-floor [clear|draw] [FRAMES > 120]");
    return 2;
}

long beforeWindow = ResidentKb();
RL.SetTraceLogLevel(TraceLogLevel.Warning);
RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
RL.InitWindow(480, 800, "window floor");
if (!RL.IsWindowReady())
{
    Console.Error.WriteLine("no window could be opened");
    return 1;
}
RL.SetTargetFPS(60);

var screen = default(RenderTexture2D);
var picture = default(Texture2D);
if (mode == "draw")
{
    screen = RL.LoadRenderTexture(480, 800);
    var image = RL.GenImageGradientLinear(512, 512, 45, Color.Gold, Color.Maroon);
    picture = RL.LoadTextureFromImage(image);
    RL.UnloadImage(image);
}

// the highest read of the last two seconds (120 frames at 60 a second), as bench/rss.sh reads the game
long highest = 0;
for (int frame = 0; frame < frames && !RL.WindowShouldClose(); frame++)
{
    if (mode == "draw")
    {
        RL.BeginTextureMode(screen);
        RL.ClearBackground(Color.DarkGreen);
        for (int i = 0; i < 40; i++)
            RL.DrawTexturePro(picture, new Rectangle(0, 0, 512, 512), new Rectangle(40 + i * 10, 60 + i * 16, 160, 160),
                new Vector2(80, 80), frame + i * 9, Color.White);
        RL.DrawText($"BALANCE {frame}", 20, 720, 32, Color.Gold);
        RL.EndTextureMode();
    }
    RL.BeginDrawing();
    RL.ClearBackground(Color.Black);
    if (mode == "draw")
        RL.DrawTexturePro(screen.Texture, new Rectangle(0, 0, 480, -800),
            new Rectangle(0, 0, RL.GetScreenWidth(), RL.GetScreenHeight()), Vector2.Zero, 0, Color.White);
    RL.EndDrawing();
    if (frame >= frames - 120) highest = Math.Max(highest, ResidentKb());
}

Console.WriteLine($"window floor ({mode}, {frames} frames): resident {highest / 1024.0:F1} MB  peak {PeakKb() / 1024.0:F1} MB  (before the window opened {beforeWindow / 1024.0:F1} MB)");
if (mode == "draw")
{
    RL.UnloadTexture(picture);
    RL.UnloadRenderTexture(screen);
}
RL.CloseWindow();
return 0;

static long ResidentKb() => StatusKb("VmRSS:");
static long PeakKb() => StatusKb("VmHWM:");

static long StatusKb(string key)
{
    foreach (var line in File.ReadLines("/proc/self/status"))
        if (line.StartsWith(key, StringComparison.Ordinal))
            return long.Parse(line.AsSpan(key.Length).Trim().TrimEnd("kB").Trim());
    return 0;
}
