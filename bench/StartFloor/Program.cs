// The floor: a bare raylib program that does only what any game of this kind must do before its first
// frame: open a window, build a font atlas of every character the game's texts use, load every picture
// under the data folder as a texture, then draw labelled pictures every frame. The game's start is
// measured against it (bench/Orvo.Bench StartRaceBenchmarks); it prints "first frame drawn" as the game
// does with --time-start.
// usage: StartFloor SECONDS DATA_DIR FONT...   environment: FLOOR_W, FLOOR_H (window, 540 x 960)
using System.Globalization;
using System.Numerics;
using System.Text;
using Raylib_cs;

var seconds = double.Parse(args[0], CultureInfo.InvariantCulture);
var dataDir = args[1];
var fonts = args.Skip(2).ToArray();
static int Setting(string name, int fallback) => int.TryParse(Environment.GetEnvironmentVariable(name), out var v) ? v : fallback;
int width = Setting("FLOOR_W", 540), height = Setting("FLOOR_H", 960);

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(width, height, "floor");
Raylib.SetTargetFPS(60);
var text = new StringBuilder();
foreach (var file in Directory.EnumerateFiles(dataDir, "*", SearchOption.AllDirectories))
{
    if (file.EndsWith(".json", StringComparison.Ordinal) || file.EndsWith(".txt", StringComparison.Ordinal))
    {
        text.Append(File.ReadAllText(file));
    }
}
var codepoints = text.ToString().EnumerateRunes().Select(r => r.Value).Where(c => c >= 32).Distinct().ToArray();
var atlases = fonts.Select(path => Raylib.LoadFontEx(path, 48, codepoints, codepoints.Length)).ToArray();
var pictures = Directory.EnumerateFiles(dataDir, "*.png", SearchOption.AllDirectories).Select(Raylib.LoadTexture).ToList();

var scale = Math.Min(width / 1080f, height / 1920f);
const int columns = 5;
var cell = 1080f / columns * scale;
var x0 = (width - (1080f * scale)) / 2;
var frames = 0;
var start = Raylib.GetTime();
while (Raylib.GetTime() - start < seconds && !Raylib.WindowShouldClose())
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.RayWhite);
    for (var k = 0; k < Math.Min(pictures.Count, 25); k++)
    {
        var at = new Vector2(x0 + (k % columns * cell) + (10 * scale), (k / columns * cell) + (10 * scale));
        Raylib.DrawTextureEx(pictures[k], at, 0, 160f * scale / Math.Max(1, pictures[k].Width), Color.White);
        Raylib.DrawTextEx(atlases[0], "名字 name", at + new Vector2(0, 165 * scale), 36 * scale, 1, Color.DarkGray);
    }
    Raylib.EndDrawing();
    if (frames++ == 0)
    {
        Console.WriteLine("first frame drawn");
        Console.Out.Flush();
    }
}
Console.Error.WriteLine($"codepoints {codepoints.Length}, pictures {pictures.Count}, frames {frames}");
Raylib.CloseWindow();
