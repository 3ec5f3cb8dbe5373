/*
 * Checks that each play method of SoundEffector sends its own clip to the audio output as a
 * one-shot at the volume its source has at that moment. The simulation's audio records the
 * one-shots, and the tests read that list.
 */
using BubbleDash.Engine.Audio;
using BubbleDash.Game.Player;
using BubbleDash.Game.Tests.Support;

namespace BubbleDash.Game.Tests.Player;

public class SoundEffectorTests
{
    [Theory]
    [InlineData(nameof(SoundEffector.PlayCoinSound), "coin")]
    [InlineData(nameof(SoundEffector.PlayJumpSound), "jump")]
    [InlineData(nameof(SoundEffector.PlayloseSound), "lose")]
    [InlineData(nameof(SoundEffector.PlayWinSound), "win")]
    [InlineData(nameof(SoundEffector.PlayKeySound), "key")]
    public void Each_operation_plays_its_clip_once_at_the_sources_volume_on_top_of_the_others(string operation, string clip)
    {
        using var w = LevelFixture.Load(3);
        w.Sim.StepPhysics(1);
        var fx = w.Sim.Get<SoundEffector>()!;
        fx.audioSource!.Volume = 0.4f;
        // The method is looked up by the name in the row, so one body serves all the rows.
        var play = typeof(SoundEffector).GetMethod(operation)!;
        play.Invoke(fx, null);
        play.Invoke(fx, null);
        var played = w.Sim.Audio.OneShots.Where(p => p.Clip == clip).ToList();
        Assert.Equal(2, played.Count);
        Assert.All(played, p => Assert.Equal(0.4f, p.Volume));
        // Counts the one-shots of all clips: more than 2 would mean that the method, or the level
        // itself, had played something else.
        Assert.Equal(2, w.Sim.Audio.OneShots.Count);
    }

    [Fact]
    public void Without_a_source_nothing_plays_and_nothing_breaks()
    {
        using var w = LevelFixture.Load(3);
        w.Sim.StepPhysics(1);
        var fx = w.Sim.Get<SoundEffector>()!;
        fx.audioSource = null;
        fx.PlayCoinSound();
        Assert.Empty(w.Sim.Audio.OneShots);
    }
}
