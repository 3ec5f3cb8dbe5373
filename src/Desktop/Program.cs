using System.Runtime.CompilerServices;
using BubbleDash.Desktop.Host;
using BubbleDash.Desktop.Audio;
using BubbleDash.Engine.Audio.Synthesis;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Data;
using BubbleDash.Engine.Diagnostics;
using BubbleDash.Engine.Graphics;
using BubbleDash.Engine.Headless;
using BubbleDash.Engine.Replays;
using BubbleDash.Engine.Storage;
using BubbleDash.Game;

namespace BubbleDash.Desktop;

/// <summary>The desktop game: command line, content, then the window.</summary>
public static class Program
{
    /// <summary>Exit codes: 0 fine, 1 something failed (content, display, screenshot), 2 a bad command line.</summary>
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out string? error);
        if (options == null)
        {
            Console.Error.WriteLine($"BubbleDash: {error}");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine($"Bubble Dash {BuildVersion.Text}");
            return 0;
        }
        string content = ContentFolder.Locate();
        if (options.Check) return CheckCommand.Run(content);
        try
        {
            return Play(options, content);
        }
        catch (Exception e) when (e is DataError or LineError or SoundFormatException)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }

    static int Play(LaunchOptions options, string content)
    {
        // A recording that cannot be played is refused before anything is opened or written.
        RunRecording? replay = null;
        if (options.Replay != null)
        {
            try
            {
                replay = RunFile.Load(options.Replay, RunFile.ThisGame);
            }
            catch (IOException e)
            {
                Console.Error.WriteLine($"BubbleDash: cannot read {options.Replay} ({e.Message})");
                return 1;
            }
        }
        var log = new Log();
        string dataDir = options.DataDir ?? CommandLine.DefaultDataDir();
        var store = DataFolder.OpenStore(dataDir, log);

        // Read beside the window's opening; the scenes check the names they use against it.
        var art = Task.Run(() => ArtLoader.LoadDirectory(Path.Combine(content, "art")));
        var library = new ContentLibrary(content, GameComponents.Registry, new ArtNames(art));
        int? start = replay != null ? null : StartScene(library.Scenes.BuildIndices, options.Scene);
        if (options.Scene is int wanted && start != wanted)
        {
            Console.Error.WriteLine($"BubbleDash: there is no scene with build index {wanted}");
            return 2;
        }
        TestScript? script;
        try
        {
            script = TestScript.FromEnvironment();
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine($"BubbleDash: {e.Message}");
            return 2;
        }
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine($"BubbleDash: {problem}");
            return 1;
        }

        // Sound files are read and the effects synthesized on another thread while the window opens;
        // they join when ready. Music is synthesized when a scene first plays it.
        string soundDir = Path.Combine(content, "sound");
        var sounds = options.Mute || !Directory.Exists(soundDir) ? null : Task.Run(() => new StrongBox<LoadedSounds?>(LoadedSounds.Load(soundDir)));
        // Opening the window is the slowest part of start-up: read the art and the first scene meanwhile.
        // Nothing else touches the library until the scene is loaded, after the window is open.
        var firstScene = start is int first ? Task.Run(() => library.GetScene(first)) : Task.CompletedTask;
        // Start-up (art, scenes, effects) leaves megabytes of scratch buffers behind; the collector
        // would keep that memory for the whole session. One compacting collection hands it back, a
        // second after the effects are made so that it never holds up the first frames.
        var settling = sounds?.ContinueWith(_ => Task.Delay(TimeSpan.FromSeconds(1)).ContinueWith(_ =>
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true), TaskScheduler.Default), TaskScheduler.Default).Unwrap();
        RaylibLog.Attach(log);
        using var audio = new RaylibAudio(log, options.Mute, sounds);
        var runtime = new Runtime(new RuntimeOptions
        {
            Audio = audio,
            Content = library,
            Store = store,
            Log = log,
            Seed = options.Seed ?? Environment.TickCount,
        });
        // A player loses less to one broken behaviour than to a crash: log it and play on.
        runtime.Faults.Enabled = true;
        string? message = start == null && replay == null ? "No scenes in content/scenes yet" : null;
        var archive = new RunArchive(dataDir, log, RunFile.ThisGame);
        // A replay keeps no runs of its own; play records every level (and, asked, its route).
        using var keeper = replay != null ? null : new RunKeeper(runtime, archive, RouteRecorder.For(options.RecordRoute, log),
            // A route is played on a simulation's first seed: so is the level it is recorded from.
            seed: options.RecordRoute != null ? Simulation.DefaultSeed : null);

        using var watch = options.Watch ? new ContentWatch(content, GameComponents.Registry, log) : null;
        using var window = new GameWindow(runtime, options, message, audio.Update, held => audio.Suspended = held, script)
        {
            BestRunSession = level => archive.LoadBest(level) is { } best ? new ReplaySession(runtime, best, archive.BestPath(level)) : null,
            ContentWatch = watch,
            SoundChanged = options.Mute || !Directory.Exists(soundDir) ? null
                : () => audio.Reload(Task.Run(() => new StrongBox<LoadedSounds?>(LoadedSounds.Load(soundDir)))),
            SoundBusy = () => audio.Busy || settling is { IsCompleted: false },
        };
        var settings = new HostSettingsFile(dataDir, log);
        window.Remember(settings, settings.Load());
        window.Open(() => art.GetAwaiter().GetResult());
        audio.OpenDevice();
        // A broken scene file fails here as it would have when loaded.
        firstScene.GetAwaiter().GetResult();
        if (start is int index) runtime.LoadSceneNow(index);
        if (replay != null) window.Watch(new ReplaySession(runtime, replay, options.Replay!), quitAtEnd: true);
        return window.Run();
    }

    /// <summary>The scene asked for if it exists, else the menu (build index 0), else the lowest build index; null when there is none.</summary>
    internal static int? StartScene(IEnumerable<int> buildIndices, int? requested)
    {
        var indices = buildIndices.ToList();
        if (requested is int r) return indices.Contains(r) ? r : null;
        if (indices.Contains(0)) return 0;
        return indices.Count == 0 ? null : indices.Min();
    }
}
