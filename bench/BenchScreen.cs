using System.Numerics;
using BubbleDash.Desktop.Drawing;
using BubbleDash.Engine.Graphics;
using BubbleDash.Engine.Rendering;
using Raylib_cs;

namespace BubbleDash.Bench;

/// <summary>How the render benchmarks put the 320×180 render texture on the 960×540 window, as the game does.</summary>
static class BenchScreen
{
    /// <summary>Opens the 960×540 window with the atlas uploaded and the 320×180 screen the game paints into.</summary>
    public static (AtlasTexture Texture, RenderTexture2D Screen) Open(string title, TextureAtlas atlas)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(960, 540, title);
        return (new AtlasTexture(atlas), Raylib.LoadRenderTexture(VirtualScreen.Width, VirtualScreen.Height));
    }

    /// <summary>Lets go of what <see cref="Open"/> made and closes the window.</summary>
    public static void Close(AtlasTexture texture, RenderTexture2D screen)
    {
        texture.Dispose();
        Raylib.UnloadRenderTexture(screen);
        Raylib.CloseWindow();
    }

    /// <summary>What the game does each frame: build the draw lists from the scene and paint them into the screen.</summary>
    public static void EngineFrame(DrawListBuilder builder, BubbleDash.Engine.Core.Runtime runtime, AtlasTexture texture, RenderTexture2D screen)
    {
        builder.Build(runtime);
        Raylib.BeginTextureMode(screen);
        Raylib.ClearBackground(ListPainter.ToColor(builder.Background));
        ListPainter.Paint(builder.World, texture.Texture);
        ListPainter.Paint(builder.Screen, texture.Texture);
        Raylib.EndTextureMode();
        Present(screen);
    }

    /// <summary>The bare loop's frame: the same commands drawn from plain arrays into the screen, presented the same way.</summary>
    public static void BareFrame(BareCommands commands, AtlasTexture texture, RenderTexture2D screen)
    {
        Raylib.BeginTextureMode(screen);
        Raylib.ClearBackground(commands.Background);
        commands.Draw(texture.Texture);
        Raylib.EndTextureMode();
        Present(screen);
    }

    public static void Present(RenderTexture2D screen)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.DrawTexturePro(screen.Texture, new Rectangle(0, 0, VirtualScreen.Width, -VirtualScreen.Height),
            new Rectangle(0, 0, 960, 540), Vector2.Zero, 0f, Color.White);
        Raylib.EndDrawing();
    }
}
