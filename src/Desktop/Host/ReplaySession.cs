using BubbleDash.Engine.Core;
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

    public bool IsOver => player.IsOver;

    /// <summary>Plays the next recorded frame; false when there was none left.</summary>
    public bool StepFrame() => player.StepFrame();
}
