using System.Diagnostics;
using System.Numerics;
using BubbleDash.Desktop.Drawing;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Graphics;
using BubbleDash.Engine.Input;
using BubbleDash.Engine.Rendering;
using Reloading = BubbleDash.Engine.Reloading;
using BubbleDash.Engine.UI;
using Raylib_cs;

namespace BubbleDash.Desktop.Host;

/// <summary>
/// The window and its loop: read the devices, step the engine (unless paused), build the draw lists,
/// paint the 320×180 virtual screen into a render texture and scale it to the window by whole factors.
/// </summary>
sealed class GameWindow : IDisposable
{
    public const int DefaultWidth = 960, DefaultHeight = 540;
    static readonly string Title = "Bubble Dash " + BuildVersion.Text;
    const float FixedFrame = 1f / 60f;

    // The runtime shown: the live one, or a recorded run's while it is watched.
    Runtime runtime;
    readonly Runtime live;
    ReplaySession? watching;
    bool quitAfterWatching, watchFailed;
    readonly LaunchOptions options;
    readonly InputReader reader = new();
    readonly ControlMapper mapper = new();
    readonly PausePanel pause = new();
    readonly QuitPrompt quitPrompt = new();
    readonly TouchControlsFade touchControls = new();
    WindowSettingsKeeper? keeper;
    readonly HostPausePolicy policy = new();
    readonly ScriptRunner? script;
    DrawListBuilder builder = null!; // made with the atlas, when the window opens
    readonly string? message;
    readonly Action? afterFrame;
    readonly Action<bool>? holdSound;
    AtlasTexture? texture;
    RenderTexture2D screen;
    bool paused, showHelp, soundHeld;
    SceneFade? fade;
    FrameAllocations? allocations;
    readonly HeapKeeper heap = new();
    DebugOverlay? debug; // made on the first F3 (or by --debug)
    IReadOnlyList<string>? reloadErrors; // what the last change under --watch did wrong, until one passes
    /// <summary>The overlay when it is showing; null (nothing to do this frame) otherwise.</summary>
    DebugOverlay? LiveDebug => debug is { On: true } ? debug : null;

    /// <param name="afterFrame">Runs after every frame, painted or not (the sound device's feeding).</param>
    /// <param name="holdSound">Asked to hold the music still (true) while the window is minimised, and to let it go on (false) after.</param>
    public GameWindow(Runtime runtime, LaunchOptions options, string? message, Action? afterFrame, Action<bool>? holdSound = null, TestScript? testScript = null)
    {
        this.holdSound = holdSound;
        this.runtime = runtime;
        live = runtime;
        this.options = options;
        if (options.Timing) allocations = new FrameAllocations();
        this.message = message;
        this.afterFrame = afterFrame;
        if (options.Debug) ToggleDebug();
        if (testScript != null)
            script = new ScriptRunner(testScript, reader, ToggleFullscreen, path => StateDump.Write(this.runtime, paused, path, HostPanel), WriteScreenshotQuietly,
                n => this.runtime.Scenes.Load(n));
    }

    /// <summary>Whether the sound has work on its workers, the collection after its start-up included (the --timing count waits for it, and counts a track's render with the load that asked for it).</summary>
    public Func<bool>? SoundBusy { get; init; }

    /// <summary>Makes the session of a level's best run that the game asked to watch, or null when there is none.</summary>
    public Func<int, ReplaySession?>? BestRunSession { get; init; }

    /// <summary>Shows a recorded run instead of the live game; with <paramref name="quitAtEnd"/> the window closes after its last frame (--replay).</summary>
    public void Watch(ReplaySession session, bool quitAtEnd)
    {
        watching = session;
        quitAfterWatching = quitAtEnd;
        if (!quitAtEnd) session.Hush(live);
        session.Runtime.Atlas ??= live.Atlas;
        runtime = session.Runtime;
    }

    /// <summary>The window's size, place and full-screen state come from these settings and go back into them.</summary>
    public void Remember(HostSettingsFile file, HostSettings loaded) => keeper = new WindowSettingsKeeper(file, loaded, live.Options);

    /// <summary>
    /// Opens the window (the display was checked before), then takes the atlas from
    /// <paramref name="art"/>, which may still be reading it: opening the window is the slowest part
    /// of start-up, and the art is read meanwhile.
    /// </summary>
    public void Open(Func<TextureAtlas> art)
    {
        // Always run: Raylib would otherwise block in its event wait while minimised, and the host
        // would neither keep the sound fed nor hear the script; the host sleeps there itself.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (!FixedFrames) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(keeper?.Width ?? DefaultWidth, keeper?.Height ?? DefaultHeight, Title);
        Raylib.SetWindowMinSize(VirtualScreen.Width, VirtualScreen.Height);
        Raylib.SetExitKey(KeyboardKey.Null); // Esc pauses
        keeper?.ApplyOnOpen(ToggleFullscreen);
        // A screenshot or scripted run keeps real time too, so that sound and timing behave as in play.
        // A route being recorded is played in the frames a route is replayed in.
        if (FixedFrames) Raylib.SetTargetFPS(60);
        var atlas = art();
        WindowIcon.Apply(atlas);
        live.Atlas = atlas;
        if (watching != null) watching.Runtime.Atlas = atlas;
        builder = new DrawListBuilder(atlas) { KeyLabel = mapper.KeyLabel };
        texture = new AtlasTexture(atlas);
        // The texture has its own copy now, and nothing in the game reads pixels.
        atlas.ReleasePixels();
        screen = Raylib.LoadRenderTexture(VirtualScreen.Width, VirtualScreen.Height);
        Raylib.SetTextureFilter(screen.Texture, TextureFilter.Point);
    }

    /// <summary>--watch: changed content arrives through it. Null in ordinary play.</summary>
    public ContentWatch? ContentWatch { get; set; }

    /// <summary>--watch: asked to read the sound files again after they changed and passed the check.</summary>
    public Action? SoundChanged { get; set; }

    /// <summary>A run that steps fixed frames of 1/60 s: a screenshot or a test script.</summary>
    bool Unattended => options.Screenshot != null || script != null;

    bool FixedFrames => Unattended || options.RecordRoute != null;

    /// <summary>Runs until the window closes, or for the screenshot's frames, or to the script's end. Returns the exit code.</summary>
    public int Run()
    {
        int framesLeft = options.Screenshot != null ? options.Frames ?? 60 : -1;
        // A screenshot run is a capture nobody plays: another window taking the focus (a test beside it) must not pause it.
        bool focusMatters = options.Screenshot == null || script != null;
        bool first = true, heldBefore = false;
        long frames = 0;
        while (!Raylib.WindowShouldClose() && !runtime.QuitRequested)
        {
            script?.BeforeFrame();
            if (script?.ExitCode is int failed) return Finish(failed);
            var device = FollowWindowState(focusMatters);
            if (device.SkipFrame)
            {
                // Minimised: nothing to see, so no stepping and no painting, only the window's events.
                Raylib.PollInputEvents();
                afterFrame?.Invoke();
                script?.AfterFrame();
                Thread.Sleep(TimeSpan.FromSeconds(device.IdleSeconds));
                continue;
            }
            float dt = FixedFrames ? FixedFrame : Raylib.GetFrameTime();
            var layout = ScreenLayout.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Raylib.SetMouseOffset(-layout.OffsetX, -layout.OffsetY);
            Raylib.SetMouseScale(1f / layout.Scale, 1f / layout.Scale);
            var raw = reader.Read();
            script?.AddPresses(raw);
            if (ContentWatch != null) FollowContent();
            touchControls.Follow(raw, Raylib.GetMouseDelta() != Vector2.Zero, live.Options.Get(TouchControlsFade.Option, TouchControlsFade.Auto), dt);
            runtime.Ui.TouchControlsTakePointer = touchControls.TakePointer;
            fade ??= new SceneFade(runtime.Scenes.LoadCount);
            // While the old scene's picture fades out the new one waits, unstarted and unseen.
            bool held = fade.HoldsPicture;
            if (!held) Step(raw, dt);
            fade.AfterFrame(runtime.Scenes.LoadCount);
            afterFrame?.Invoke();
            Paint(layout);
            fade.Advance(dt);
            keeper?.Follow();
            if (first)
            {
                first = false;
                if (options.Timing) ReportStart();
            }
            frames++;
            // The new scene starts in the first frame the fade lets it step: part of its load.
            allocations?.FrameDone(runtime, SoundBusy?.Invoke() ?? false, sceneStarting: held || heldBefore);
            heldBefore = held;
            if (heap.AfterFrame(runtime.Scenes.LoadCount)) allocations?.Rebase();
            script?.AfterFrame();
            if (script?.ExitCode is int code) return Finish(code);
            if (device.IdleSeconds > 0) Thread.Sleep(TimeSpan.FromSeconds(device.IdleSeconds));
            if (framesLeft > 0 && --framesLeft == 0)
            {
                if (allocations?.Report() is string line) Console.WriteLine(line);
                return Finish(WriteScreenshot(options.Screenshot!));
            }
        }
        return Finish(watchFailed ? 1 : 0);
    }

    /// <summary>Pauses and lets go of held controls when the window lost the focus or was minimised; holds the music while minimised.</summary>
    HostPauseDecision FollowWindowState(bool focusMatters)
    {
        var device = policy.Decide(!focusMatters || Raylib.IsWindowFocused(), Raylib.IsWindowMinimized(), paused);
        if (device.ReleaseHeld)
        {
            reader.ReleaseAll();
            mapper.ReleaseAll(runtime.Ui);
        }
        // The menu, the end card and a won level's screen have no play to pause: a focus loss there only saves.
        if (device.OpenPausePanel && InPlay) OpenPause();
        else if (device.OpenPausePanel) runtime.Store.FlushSoon();
        if (device.SkipFrame != soundHeld)
        {
            soundHeld = device.SkipFrame;
            holdSound?.Invoke(soundHeld);
        }
        return device;
    }

    int Finish(int exitCode)
    {
        // Whatever the way out, the save data is on disk before the game ends.
        runtime.Store.Flush();
        if (options.DumpState != null && !StateDump.Write(runtime, paused, options.DumpState, HostPanel) && exitCode == 0) return 1;
        return exitCode;
    }

    /// <summary>Which of the host's own panels shows, for the state dump.</summary>
    string? HostPanel => paused ? "pause" : quitPrompt.IsOpen ? "quit" : showHelp ? "controls" : null;

    /// <summary>A scene without a joystick is the menu or the end card, not a level.</summary>
    bool InLevel => runtime.Ui.First<Joystick>() != null;

    /// <summary>A level whose play goes on: no panel over it (the win screen stops the level's clock itself).</summary>
    bool InPlay => InLevel && runtime.Ui.ModalFloor == int.MinValue;

    void OpenPause()
    {
        // Pausing (also on a focus loss or a minimise) may be the last the game sees of the player.
        runtime.Store.FlushSoon();
        paused = true;
        showHelp = false;
        pause.Open();
    }

    /// <summary>F11: between a window and borderless full screen. The virtual screen's texture stays; only the scaling changes.</summary>
    static void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    // Apart from the loop, so that the process library (a third of a megabyte) loads only when asked for.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static void ReportStart()
    {
        double seconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        Console.WriteLine($"first frame on screen after {seconds:0.000} s");
    }


    /// <summary>Takes a change the watch has read: a good one goes into play (art first, then the scene), a bad one is shown until one passes.</summary>
    void FollowContent()
    {
        if (ContentWatch!.Take(runtime) is not { } outcome) return;
        string files = string.Join(", ", outcome.Changed);
        if (!outcome.Ok)
        {
            reloadErrors = outcome.Errors;
            foreach (var e in outcome.Errors) runtime.Log.Write($"reload refused ({files}): {e}");
            return;
        }
        reloadErrors = null;
        if (outcome.Atlas is { } atlas)
        {
            // Read and packed on the worker; here only the upload, within this one frame.
            texture?.Dispose();
            texture = new AtlasTexture(atlas);
            builder = new DrawListBuilder(atlas);
            runtime.Atlas = atlas;
            atlas.ReleasePixels();
        }
        if ((outcome.Areas & Reloading.ContentArea.Sound) != 0) SoundChanged?.Invoke();
        bool scene = Reloading.SceneSwap.Apply(runtime, outcome, PlayerTag);
        runtime.Log.Write($"reloaded {files}{(scene ? " (the running scene again)" : "")}");
    }

    /// <summary>Whose place a scene reloaded under --watch keeps.</summary>
    const string PlayerTag = "Player";

    void ToggleDebug() => (debug ??= new DebugOverlay(runtime)).Toggle();

    void Step(RawInput raw, float dt)
    {
        if (raw.WentDown(Key.F3)) ToggleDebug();
        if (paused)
        {
            var requests = Requests(raw);
            if ((requests & HostRequest.Fullscreen) != 0) ToggleFullscreen();
            switch (pause.Handle(raw, requests, mapper))
            {
                case PauseChoice.Resume:
                    paused = false;
                    break;
                case PauseChoice.QuitToMenu:
                    paused = false;
                    // The menu loads at the end of the next frame the engine runs.
                    if (Program.StartScene(runtime.Scenes.BuildIndices, null) is int menu) runtime.Scenes.Load(menu);
                    break;
            }
            return;
        }
        if (quitPrompt.IsOpen || showHelp)
        {
            HandleOverlay(raw);
            return;
        }
        // A watched run too: its pause key and the key hints on its buttons are the player's.
        FollowBindings();
        if (watching != null)
        {
            StepWatched(raw, dt);
            return;
        }
        var asked = mapper.Apply(raw, runtime.Ui, runtime.Input, runtime.Ads);
        if ((asked & HostRequest.Fullscreen) != 0) ToggleFullscreen();
        if ((asked & HostRequest.ControlsHelp) != 0)
        {
            // Play stands still while the list is read.
            showHelp = true;
            mapper.ReleaseAll(runtime.Ui);
            return;
        }
        if ((asked & HostRequest.Pause) != 0)
        {
            // The menu (or the end card): there Esc asks to quit, it does not pause.
            if (!InLevel)
            {
                mapper.ReleaseAll(runtime.Ui);
                quitPrompt.Open();
                return;
            }
            // On the win screen there is nothing to pause: Esc leaves it waiting for its choice.
            if (InPlay)
            {
                OpenPause();
                return;
            }
        }
        LiveDebug?.BeginUpdate();
        runtime.Frame(dt);
        LiveDebug?.EndUpdate();
        if (live.Runs?.TakeWatchRequest() is int level && BestRunSession?.Invoke(level) is { } best) Watch(best, quitAtEnd: false);
    }

    /// <summary>A watched run plays its recorded inputs; the devices only go full screen, pause (--replay) or stop watching (Esc).</summary>
    void StepWatched(RawInput raw, float dt)
    {
        var asked = Requests(raw);
        if ((asked & HostRequest.Fullscreen) != 0) ToggleFullscreen();
        if ((asked & HostRequest.Pause) != 0)
        {
            if (quitAfterWatching) OpenPause();
            else StopWatching();
            return;
        }
        if (watching!.Advance(dt)) return;
        if (watching.Error != null) Console.Error.WriteLine($"BubbleDash: {watching.Error}");
        if (quitAfterWatching)
        {
            watchFailed = watching.Error != null;
            runtime.RequestQuit();
        }
        else StopWatching();
    }

    void StopWatching()
    {
        watching?.Close();
        watching = null;
        runtime = live;
    }

    /// <summary>The quit prompt or the controls list over a scene that stands still meanwhile.</summary>
    void HandleOverlay(RawInput raw)
    {
        var requests = Requests(raw);
        if ((requests & HostRequest.Fullscreen) != 0) ToggleFullscreen();
        if (quitPrompt.IsOpen)
        {
            if (quitPrompt.Handle(raw, requests, mapper)) runtime.RequestQuit();
            return;
        }
        if ((requests & (HostRequest.ControlsHelp | HostRequest.Pause)) != 0 || raw.WentDown(Key.Enter) || raw.PointerWentDown)
            showHelp = false;
    }

    int bindingsVersion = -1;

    /// <summary>Keys rebound in the menu (or read from the settings file) take effect at once.</summary>
    void FollowBindings()
    {
        if (live.Options.Version == bindingsVersion) return;
        bindingsVersion = live.Options.Version;
        mapper.Bindings = KeyBindings.From(live.Options);
    }

    HostRequest Requests(RawInput raw)
    {
        var r = HostRequest.None;
        if (raw.WentDown(Key.Escape) || raw.WentDown(mapper.Bindings.KeyOf(KeyBindings.Pause))) r |= HostRequest.Pause;
        if (raw.WentDown(Key.F11)) r |= HostRequest.Fullscreen;
        if (raw.WentDown(Key.F1)) r |= HostRequest.ControlsHelp;
        return r;
    }

    void Paint(ScreenLayout layout)
    {
        if (fade is { HoldsPicture: true })
        {
            // The render texture still holds the old scene's last frame: show it, darkening.
            Present(layout);
            return;
        }
        LiveDebug?.BeginDraw();
        builder.TouchControlsShown = touchControls.Shown;
        builder.Build(runtime);
        if (message != null)
            builder.Text.Add(builder.Screen, message, "main", 0, 84, VirtualScreen.Width, 1, TextAlign.Center, ColorF.White, DrawListBuilder.OverlayLayer);
        if (paused) pause.Add(builder, mapper.Bindings);
        else if (quitPrompt.IsOpen) quitPrompt.Add(builder);
        else if (showHelp) ControlsHelp.Add(builder, mapper.Bindings);
        builder.Screen.Sort();

        Raylib.BeginTextureMode(screen);
        Raylib.ClearBackground(ListPainter.ToColor(builder.Background));
        ListPainter.Paint(builder.World, texture!.Texture);
        ListPainter.Paint(builder.Screen, texture.Texture);
        Raylib.EndTextureMode();
        Present(layout);
    }

    void Present(ScreenLayout layout)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        // Render textures are stored upside down: a negative source height turns them the right way up.
        Raylib.DrawTexturePro(screen.Texture,
            new Rectangle(0, 0, VirtualScreen.Width, -VirtualScreen.Height),
            new Rectangle(layout.OffsetX, layout.OffsetY, layout.Width, layout.Height),
            Vector2.Zero, 0f, Color.White);
        if (fade is { Darkness: > 0f } f)
            Raylib.DrawRectangle(layout.OffsetX, layout.OffsetY, layout.Width, layout.Height, new Color(0, 0, 0, (int)MathF.Round(f.Darkness * 255f)));
        LiveDebug?.Paint(builder, layout, reader.Raw.Pointer);
        if (reloadErrors != null) ErrorBanner.Paint(reloadErrors, Raylib.GetScreenWidth());
        Raylib.EndDrawing();
    }

    static bool WriteScreenshotQuietly(string path) => WriteScreenshot(path) == 0;

    static int WriteScreenshot(string path)
    {
        string full = path;
        try
        {
            full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { } dir) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"could not write the screenshot to {full} ({e.Message})");
            return 1;
        }
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!ok)
        {
            Console.Error.WriteLine($"could not write the screenshot to {full}");
            return 1;
        }
        return 0;
    }

    public void Dispose()
    {
        heap.Dispose();
        if (!Raylib.IsWindowReady()) return;
        keeper?.SaveNow();
        texture?.Dispose();
        Raylib.UnloadRenderTexture(screen);
        Raylib.CloseWindow();
    }
}
