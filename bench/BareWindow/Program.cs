using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace BubbleDash.Bench.BareWindow;

/// <summary>
/// Opens a window of the game's size with a 320×180 render texture, presents one frame scaled ×3 and
/// prints the seconds since the process started, the way the game's --timing does; then exits.
/// </summary>
public static class Program
{
    public static int Main()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(960, 540, "bare window");
        Raylib.SetTargetFPS(60);
        var screen = Raylib.LoadRenderTexture(320, 180);
        Raylib.BeginTextureMode(screen);
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.DrawRectangle(10, 10, 16, 16, Color.Red);
        Raylib.EndTextureMode();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.DrawTexturePro(screen.Texture, new Rectangle(0, 0, 320, -180), new Rectangle(0, 0, 960, 540), Vector2.Zero, 0f, Color.White);
        Raylib.EndDrawing();
        double seconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        Console.WriteLine($"first frame on screen after {seconds:0.000} s");
        Raylib.UnloadRenderTexture(screen);
        Raylib.CloseWindow();
        return 0;
    }
}
