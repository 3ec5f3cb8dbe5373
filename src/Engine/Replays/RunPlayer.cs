using BubbleDash.Engine.Core;
using BubbleDash.Engine.Data;
using BubbleDash.Engine.UI;

namespace BubbleDash.Engine.Replays;

/// <summary>
/// Plays a <see cref="RunRecording"/> on a runtime: restores the state the run began from (store,
/// clock, time scale, seed), loads its scene, then runs each recorded frame with its recorded real
/// seconds after applying that frame's inputs. It only plays on a runtime whose store is in memory,
/// so watching a run never touches the player's save data.
/// </summary>
public sealed class RunPlayer
{
    readonly Runtime runtime;
    readonly RunRecording recording;
    readonly string file;
    int frame, nextInput;

    /// <param name="file">Names the recording in errors (a button the scene does not have).</param>
    public RunPlayer(Runtime runtime, RunRecording recording, string file = "recording")
    {
        if (runtime.Store.FilePath != null)
            throw new InvalidOperationException("a replay plays on a store in memory, never on the player's save data");
        this.runtime = runtime;
        this.recording = recording;
        this.file = file;
    }

    public RunRecording Recording => recording;

    /// <summary>Frames played so far.</summary>
    public int Frame => frame;

    public bool IsOver => frame >= recording.FrameCount;

    /// <summary>Puts the runtime where the run began and loads its scene.</summary>
    public void Begin()
    {
        runtime.Store.Restore(recording.Store);
        runtime.Time.Scale = recording.TimeScale;
        runtime.Time.Now = recording.ClockSeconds;
        runtime.Time.FrameCount = recording.ClockFrames;
        runtime.Scenes.LoadCount = recording.ScenesLoaded;
        runtime.Random.Reseed(recording.Seed);
        runtime.LoadSceneNow(recording.BuildIndex);
        frame = 0;
        nextInput = 0;
    }

    /// <summary>Applies the next frame's inputs and runs it; false once every frame was played.</summary>
    public bool StepFrame()
    {
        if (IsOver) return false;
        var inputs = recording.Inputs;
        while (nextInput < inputs.Length && inputs[nextInput].Frame <= frame) Apply(inputs[nextInput++]);
        runtime.Frame(recording.FrameTimes[frame]);
        frame++;
        return true;
    }

    /// <summary>Begins and plays every frame.</summary>
    public void PlayToEnd()
    {
        Begin();
        while (StepFrame()) { }
    }

    void Apply(in RecordedInput input)
    {
        switch (input.Kind)
        {
            case RecordedInputKind.Joystick: runtime.Ui.SetJoystick(input.X, input.Y); break;
            case RecordedInputKind.Vertical: runtime.Input.Vertical = input.X; break;
            case RecordedInputKind.Key: runtime.Input.PressKey(input.Key); break;
            default:
                var b = FindButton(input.Button ?? "", input.ButtonOrdinal)
                    ?? throw new LineError(file, input.Line, $"the scene has no button '{input.Button}' at frame {frame}: the recording does not fit this game");
                if (input.Kind == RecordedInputKind.ButtonDown) b.Press();
                else b.Release(click: input.Kind == RecordedInputKind.ButtonUp);
                break;
        }
    }

    Button? FindButton(string id, int ordinal)
    {
        var elements = runtime.Ui.Elements;
        int seen = 0;
        for (int i = 0; i < elements.Count; i++)
            if (elements[i] is Button b && b.Owner.Id == id && seen++ == ordinal) return b;
        return null;
    }
}
