using BubbleDash.Engine.Core;
using BubbleDash.Engine.Data;
using BubbleDash.Engine.Replays;
using BubbleDash.Engine.Storage;

namespace BubbleDash.Desktop.Host;

/// <summary>
/// A recorded run shown in the window: its own runtime, over the same content and sound, with a store
/// in memory that starts as the run's did, so nothing watched reaches the player's save data.
/// </summary>
sealed class ReplaySession
{
    readonly RunPlayer player;

    public ReplaySession(Runtime like, RunRecording recording, string file)
    {
        Runtime = new Runtime(new RuntimeOptions
        {
            Content = like.Content,
            Store = new KeyValueStore(like.Log),
            Log = like.Log,
            Audio = like.Audio,
            Seed = recording.Seed,
        })
        {
            Atlas = like.Atlas,
        };
        Runtime.Faults.Enabled = like.Faults.Enabled;
        player = new RunPlayer(Runtime, recording, file);
        player.Begin();
    }

    public Runtime Runtime { get; }

    readonly List<Engine.Audio.SoundSource> hushed = new();

    /// <summary>Stills the music of the game watched from (the menu's), so only the run's own plays.</summary>
    public void Hush(Runtime live)
    {
        foreach (var source in live.FindComponents<Engine.Audio.SoundSource>())
            if (source.PlayingMusic)
            {
                live.Audio.StopMusic(source);
                hushed.Add(source);
            }
    }

    /// <summary>The run is left: its music stops and the music stilled by <see cref="Hush"/> plays again.</summary>
    public void Close()
    {
        foreach (var source in Runtime.FindComponents<Engine.Audio.SoundSource>())
            if (source.PlayingMusic) Runtime.Audio.StopMusic(source);
        foreach (var source in hushed)
            if (source.PlayingMusic && !source.Owner.IsRemoved) source.Runtime.Audio.StartMusic(source);
        hushed.Clear();
    }

    public bool IsOver => player.IsOver;

    /// <summary>Why the run stopped before its end (it presses a button this game does not have), or null.</summary>
    public string? Error { get; private set; }

    /// <summary>Most recorded frames one window frame plays: a run recorded at a high frame rate catches up over a few frames.</summary>
    const int MaxFramesAtOnce = 8;

    double due;

    /// <summary>
    /// Plays the recorded frames that fall within <paramref name="realSeconds"/> more of watching, so the
    /// run shows at the pace it was played whatever the window's frame rate; false once every frame was
    /// played or the recording does not fit the game.
    /// </summary>
    public bool Advance(float realSeconds)
    {
        due += realSeconds;
        var frames = player.Recording.FrameTimes;
        for (int n = 0; n < MaxFramesAtOnce && !player.IsOver; n++)
        {
            float next = frames[player.Frame];
            if (next > due + 1e-6) break;
            due -= next;
            if (!StepFrame()) return false;
        }
        if (due > GameTimeSlack) due = GameTimeSlack;
        return !player.IsOver && Error == null;
    }

    /// <summary>Real seconds of lag a watched run may owe before it gives up catching up.</summary>
    const double GameTimeSlack = 0.25;

    /// <summary>Plays the next recorded frame; false when there was none left or the recording does not fit the game.</summary>
    bool StepFrame()
    {
        try
        {
            return player.StepFrame();
        }
        catch (LineError e)
        {
            Error = e.Message;
            Runtime.Log.Write("replay: " + e.Message);
            return false;
        }
    }
}
