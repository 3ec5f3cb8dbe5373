/*
 * Gives each player event its own method, all of which pass their clip name to Play and so share
 * one source.
 */
using BubbleDash.Engine.Audio;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Data;

namespace BubbleDash.Game.Player;

/// <summary>Plays the player's short effects as one-shots on one source, so they overlap freely.</summary>
public sealed class SoundEffector : Component
{
    public SoundSource? audioSource;
    [Asset(AssetKind.Sound)] public string coin = "";
    [Asset(AssetKind.Sound)] public string lose = "";
    [Asset(AssetKind.Sound)] public string win = "";
    [Asset(AssetKind.Sound)] public string key = "";
    [Asset(AssetKind.Sound)] public string jump = "";

    public void PlayCoinSound() => Play(coin);

    public void PlayJumpSound() => Play(jump);

    public void PlayloseSound() => Play(lose);

    public void PlayWinSound() => Play(win);

    public void PlayKeySound() => Play(key);

    /// <summary>
    /// The only place that touches the source: without a source, or with a clip name of length
    /// zero, the call does nothing, so callers need no check of their own.
    /// </summary>
    void Play(string clip)
    {
        if (audioSource != null && clip.Length > 0) audioSource.PlayOneShot(clip);
    }
}
