using System.Numerics;
using BubbleDash.Engine.Rendering;
using Raylib_cs;

namespace BubbleDash.Bench;

/// <summary>How the render benchmarks put the 320×180 render texture on the 960×540 window, as the game does.</summary>
static class BenchScreen
{
    public static void Present(RenderTexture2D screen)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.DrawTexturePro(screen.Texture, new Rectangle(0, 0, VirtualScreen.Width, -VirtualScreen.Height),
            new Rectangle(0, 0, 960, 540), Vector2.Zero, 0f, Color.White);
        Raylib.EndDrawing();
    }
}
