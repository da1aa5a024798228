using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Qingli.BareWindow;

/// <summary>
/// A bare Raylib-cs window of the game's size with the game's font, paced like the game's idle host (one frame in
/// 33 ms, the rest slept), that redraws one line of text once a second and otherwise only polls its events.
/// Usage: Qingli.BareWindow FONT.ttf [--frames N]
/// </summary>
public static class Program
{
    const int Width = 540;
    const int Height = 960;
    static readonly TimeSpan Period = TimeSpan.FromMilliseconds(33);

    public static int Main(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: Qingli.BareWindow FONT.ttf [--frames N]");
            return 2;
        }
        var font = args[0];
        int? frames = args.Length >= 3 && args[1] == "--frames" ? int.Parse(args[2], CultureInfo.InvariantCulture) : null;

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Width, Height, "bare");
        Raylib.SetExitKey(KeyboardKey.Null);
        var codepoints = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            codepoints.Add(c);
        }
        foreach (var rune in "人口土地食物秒，。：".EnumerateRunes())
        {
            codepoints.Add(rune.Value);
        }
        var atlas = Raylib.LoadFontEx(font, 24, [.. codepoints], codepoints.Count);
        Raylib.SetTextureFilter(atlas.Texture, TextureFilter.Bilinear);

        var clock = Stopwatch.StartNew();
        var frame = 0;
        var shownSecond = -1L;
        while (!Raylib.WindowShouldClose())
        {
            var start = clock.Elapsed;
            frame++;
            var second = (long)start.TotalSeconds;
            if (second != shownSecond)
            {
                shownSecond = second;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(38, 34, 30, 255));
                var line = "人口：" + (1000 + second).ToString(CultureInfo.InvariantCulture) + "，土地：" + second.ToString(CultureInfo.InvariantCulture) + " 秒";
                Raylib.DrawTextEx(atlas, line, new Vector2(20, 20), 24, 0, Color.RayWhite);
                Raylib.EndDrawing();
                if (frame == 1)
                {
                    // The line the start-up measurement waits for, as the game logs it.
                    Console.Error.WriteLine("first frame drawn");
                }
            }
            else
            {
                Raylib.PollInputEvents();
            }
            if (frames is { } limit && frame >= limit)
            {
                break;
            }
            var left = Period - (clock.Elapsed - start);
            if (left > TimeSpan.FromMilliseconds(1))
            {
                Thread.Sleep(left);
            }
        }
        Raylib.UnloadFont(atlas);
        Raylib.CloseWindow();
        return 0;
    }
}
