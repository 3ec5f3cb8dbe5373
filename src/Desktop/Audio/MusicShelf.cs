using BubbleDash.Engine.Audio.Synthesis;

namespace BubbleDash.Desktop.Audio;

/// <summary>What <see cref="MusicShelf{TTrack}.TryTake"/> found.</summary>
enum ShelfAnswer { Ready, Rendering, Unknown }

/// <summary>
/// Music loops rendered when first wanted rather than at start-up: each is megabytes of samples and a
/// scene plays one. A track stays on the shelf while anything plays it, and once idle until a
/// different track is taken, so restarting a level finds its music ready while a level after the
/// menu does not keep the menu's.
/// </summary>
sealed class MusicShelf<TTrack> : IDisposable where TTrack : class, IDisposable
{
    sealed class Shelved(TTrack track, int round)
    {
        public readonly TTrack Track = track;
        public readonly int Round = round;
        public int Users;
        public bool Taken;
    }

    readonly Dictionary<string, SoundFile> files = new(StringComparer.Ordinal);
    readonly Dictionary<string, Shelved> shelved = new(StringComparer.Ordinal);
    readonly Dictionary<string, Task<TTrack>> rendering = new(StringComparer.Ordinal);
    readonly List<string> scratch = new();
    readonly Func<SoundFile, Task<TTrack>> render;
    readonly Action<string> log;
    int round;

    /// <param name="render">Starts making a track from a file (rendering it and handing the samples to the device), off the game's thread.</param>
    public MusicShelf(IEnumerable<SoundFile> files, Func<SoundFile, Task<TTrack>> render, Action<string> log)
    {
        foreach (var f in files) this.files[f.Name] = f;
        this.render = render;
        this.log = log;
    }

    /// <summary>Takes the clip's track for one more player when it is ready; otherwise starts its render (once).</summary>
    public ShelfAnswer TryTake(string clip, out TTrack? track)
    {
        track = null;
        if (shelved.TryGetValue(clip, out var s))
        {
            s.Users++;
            s.Taken = true;
            track = s.Track;
            DropIdle();
            return ShelfAnswer.Ready;
        }
        if (rendering.ContainsKey(clip)) return ShelfAnswer.Rendering;
        if (!files.TryGetValue(clip, out var file)) return ShelfAnswer.Unknown;
        rendering[clip] = render(file);
        return ShelfAnswer.Rendering;
    }

    /// <summary>One player of the clip's track stopped.</summary>
    public void Give(string clip)
    {
        if (shelved.TryGetValue(clip, out var s) && s.Users > 0) s.Users--;
    }

    /// <summary>
    /// Puts finished renders on the shelf; true when any render ended (well or not), and the players
    /// waiting for them should ask again now.
    /// </summary>
    public bool Collect()
    {
        if (rendering.Count == 0) return false;
        round++;
        scratch.Clear();
        foreach (var (clip, task) in rendering)
            if (task.IsCompleted) scratch.Add(clip);
        foreach (var clip in scratch)
        {
            rendering.Remove(clip, out var task);
            if (task!.IsCompletedSuccessfully)
            {
                shelved[clip] = new Shelved(task.Result, round);
                continue;
            }
            // Asked again it would only fail again: the clip goes silent.
            files.Remove(clip);
            log($"music '{clip}' could not be made, it stays silent: {task.Exception?.GetBaseException().Message}");
        }
        return scratch.Count > 0;
    }

    /// <summary>Whether the clip's track is on the shelf now (playing or idle).</summary>
    public bool IsShelved(string clip) => shelved.ContainsKey(clip);

    /// <summary>A track is being rendered on a worker.</summary>
    public bool Rendering => rendering.Count > 0;

    void DropIdle()
    {
        scratch.Clear();
        // A track that has just arrived stays until its waiting players have had their turn.
        foreach (var (clip, s) in shelved)
            if (s.Users == 0 && (s.Taken || s.Round < round)) scratch.Add(clip);
        foreach (var clip in scratch)
        {
            shelved.Remove(clip, out var s);
            s!.Track.Dispose();
        }
    }

    public void Dispose()
    {
        foreach (var s in shelved.Values) s.Track.Dispose();
        shelved.Clear();
        foreach (var task in rendering.Values)
            task.ContinueWith(t => t.Result.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
        rendering.Clear();
    }
}
