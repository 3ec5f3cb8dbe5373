using BubbleDash.Engine.Input;
using Raylib_cs;

namespace BubbleDash.Desktop.Host;

/// <summary>Plays a <see cref="TestScript"/> against the open window, one host frame at a time.</summary>
sealed class ScriptRunner
{
    /// <summary>Frames a window change may take to show before the run fails.</summary>
    public const int MaxWaitFrames = 300;
    /// <summary>Frames a test outside the process may take to send its events (a busy machine is slow to start a tool).</summary>
    public const int MaxAwaitFrames = 1800;

    readonly TestScript script;
    readonly InputReader reader;
    readonly Action toggleFullscreen;
    readonly Func<string, bool> dump;
    readonly Func<string, bool> screenshot;
    readonly Action<int> load;
    // Room from the start: the script's first press grew it in a frame the windowed runs of play count.
    readonly List<Key> presses = new(8);
    int next, clock, waited, waitLimit;
    Func<bool>? waitFor;
    string waitingOn = "";
    (int, int) windowedSize;

    public ScriptRunner(TestScript script, InputReader reader, Action toggleFullscreen, Func<string, bool> dump, Func<string, bool> screenshot, Action<int> load)
    {
        this.load = load;
        this.script = script;
        this.reader = reader;
        this.toggleFullscreen = toggleFullscreen;
        this.dump = dump;
        this.screenshot = screenshot;
    }

    /// <summary>Set when the run is over: 0 after "quit", 1 when a step failed.</summary>
    public int? ExitCode { get; private set; }

    /// <summary>Runs the steps that come before this frame's input and stepping.</summary>
    public void BeforeFrame()
    {
        presses.Clear();
        if (waitFor != null)
        {
            if (!waitFor())
            {
                if (++waited > waitLimit) Fail($"'{waitingOn}' did not take effect within {waitLimit} frames");
                return;
            }
            waitFor = null;
        }
        while (waitFor == null && ExitCode == null && next < script.Steps.Count && script.Steps[next].Frame <= clock && !script.Steps[next].AfterPaint)
            Run(script.Steps[next++]);
    }

    /// <summary>Adds this frame's scripted taps to what the devices reported.</summary>
    public void AddPresses(RawInput raw) => raw.KeysPressed.AddRange(presses);

    /// <summary>Runs the steps that look at the painted frame, then moves the clock on (unless a change is awaited).</summary>
    public void AfterFrame()
    {
        while (waitFor == null && ExitCode == null && next < script.Steps.Count && script.Steps[next].Frame <= clock && script.Steps[next].AfterPaint)
            Run(script.Steps[next++]);
        if (waitFor == null) clock++;
    }

    // The steps whose waits keep values of their own are methods apart: locals a lambda keeps, declared
    // anywhere in the switch, would be made into an object at every step (40 B at each key press).
    void Run(ScriptStep step)
    {
        string[] a = step.Args;
        switch (step.Action)
        {
            case "size": Resize(step, int.Parse(a[0]), int.Parse(a[1])); break;
            case "fullscreen": Fullscreen(step); break;
            case "minimise": Raylib.MinimizeWindow(); break;
            case "restore": Raylib.RestoreWindow(); break;
            case "blur":
                if (!ForeignFocus.TakeAway()) { Fail("could not reach the X display to take the focus"); return; }
                // A window manager maps the other window a little later: ask for the focus again until it is gone.
                Await(step, () => !Raylib.IsWindowFocused() || !ForeignFocus.TakeAway());
                break;
            case "focus":
                ForeignFocus.GiveBack();
                Raylib.SetWindowFocused();
                Await(step, () => Raylib.IsWindowFocused());
                break;
            case "hold": reader.ScriptHeld.Add(step.Key); break;
            case "release": reader.ScriptHeld.Remove(step.Key); break;
            case "press": presses.Add(step.Key); break;
            case "await": AwaitFile(step, a[0]); break;
            case "dump":
                if (!dump(a[0])) Fail($"could not write {a[0]}");
                break;
            case "screenshot":
                if (!screenshot(a[0])) Fail($"could not write {a[0]}");
                break;
            case "load": load(int.Parse(a[0], System.Globalization.CultureInfo.InvariantCulture)); break;
            case "quit": ExitCode = 0; break;
        }
    }

    void Resize(ScriptStep step, int w, int h)
    {
        Raylib.SetWindowSize(w, h);
        Await(step, () => Raylib.GetScreenWidth() == w && Raylib.GetScreenHeight() == h);
    }

    void Fullscreen(ScriptStep step)
    {
        // Going full screen fills the monitor; coming back gives the window its size from before.
        bool entering = !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        int monitor = Raylib.GetCurrentMonitor();
        var target = entering ? (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor)) : windowedSize;
        if (entering) windowedSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        toggleFullscreen();
        Await(step, () => (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) == target);
    }

    void AwaitFile(ScriptStep step, string file) => Await(step, () => File.Exists(file), MaxAwaitFrames);

    void Await(ScriptStep step, Func<bool> done, int limit = MaxWaitFrames)
    {
        waitFor = done;
        waited = 0;
        waitLimit = limit;
        waitingOn = $"{step.Frame} {step.Action} {string.Join(' ', step.Args)}".TrimEnd();
    }

    void Fail(string why)
    {
        Console.Error.WriteLine($"test script: {why}");
        ExitCode = 1;
    }
}
