/*
 * Checks the animation state machine: which rule picks the clip, how frames advance with game
 * time, how parameters read, and how rule texts are parsed or refused. The constructor loads one
 * scene with a hero whose four rules the stepping tests drive by setting parameters, stepping and
 * then reading the clip or sprite. A parameter change shows only after a step, because the rules
 * are evaluated there. The frame counts assume 60 steps a second.
 */
using BubbleDash.Engine.Data;
using BubbleDash.Engine.Rendering;
using BubbleDash.Engine.Tests.Support;

namespace BubbleDash.Engine.Tests.Rendering;

public sealed class AnimationMachineTests : IDisposable
{
    // walk: 4 frames a second, looping over step_0..2; fall: 2 a second, once.
    const string Scene = """
    { "objects": [
        { "id": "hero", "components": {
            "SpriteRenderer": { "Sprite": "hero" },
            "AnimationMachine": { "States": [
                "Death -> fall",
                { "When": "State=2", "Clip": "walk" },
                "State>2 & !Shoot -> walk",
                "-> idle_missing"
            ] } } }
    ] }
    """;

    readonly TestWorld world = new();

    /// <summary>
    /// Looked up on each use, so nothing is fetched before the constructor has loaded the scene.
    /// </summary>
    AnimationMachine Machine => world.Sim.Get<AnimationMachine>("hero");
    SpriteRenderer Sprite => world.Sim.Get<SpriteRenderer>("hero");

    public AnimationMachineTests()
    {
        world.Scene(1, "anim", Scene);
        // The atlas holds the clips and sprites the rules name, and is set before the scene loads.
        world.Sim.Runtime.Atlas = TinyArt.Build();
        world.Sim.Load(1);
    }

    [Fact]
    public void The_first_rule_that_holds_picks_the_clip()
    {
        world.Sim.Step();
        Assert.Equal("idle_missing", Machine.CurrentClip); // the fallback; the art has no such clip, so the sprite stays
        Assert.Equal("hero", Sprite.Sprite);

        Machine.SetInteger("State", 2);
        world.Sim.Step();
        Assert.Equal(("walk", "step_0"), (Machine.CurrentClip, Sprite.Sprite));

        // State is still 2, so two rules hold at once and only their order decides.
        Machine.SetBool("Death", true); // listed first: wins over State=2
        world.Sim.Step();
        Assert.Equal("fall", Machine.CurrentClip);

        Machine.SetBool("Death", false);
        Machine.SetInteger("State", 3);
        Machine.SetBool("Shoot", true); // State>2 needs !Shoot
        // With State at 3 the second rule fails, and Shoot blocks the third, so only the rule
        // without a condition is left.
        world.Sim.Step();
        Assert.Equal("idle_missing", Machine.CurrentClip);
    }

    [Fact]
    public void Frames_advance_by_game_time_loop_and_a_new_clip_starts_at_its_first_frame()
    {
        Machine.SetInteger("State", 2);
        world.Sim.Step();                 // walk starts: frame 0
        world.Sim.Step(15);               // 0.25 s at 4 frames a second
        Assert.Equal("step_1", Sprite.Sprite);
        // 15 + 30 steps are 0.75 s since the start, three frames on in a clip of three.
        world.Sim.Step(30);               // 0.75 s: frame 3 wraps to 0
        Assert.Equal("step_0", Sprite.Sprite);

        world.Sim.Time.Scale = 0f;        // no game time, no frames
        world.Sim.Step(60);
        Assert.Equal("step_0", Sprite.Sprite);
        world.Sim.Time.Scale = 1f;

        // One frame on from step_0 also shows that the paused second is not caught up later.
        world.Sim.Step(15);
        Assert.Equal("step_1", Sprite.Sprite);
        Machine.SetBool("Death", true);   // a clip change restarts from frame 0
        world.Sim.Step();
        Assert.Equal(("fall", 0), (Machine.CurrentClip, Machine.FrameIndex));
        // 2 s at 2 frames a second is time for four advances, more than the clip has left.
        world.Sim.Step(120);              // a clip that plays once holds its last frame
        Assert.Equal("step_2", Sprite.Sprite);
    }

    [Fact]
    public void Integers_and_booleans_read_zero_and_false_until_set()
    {
        Assert.Equal(0, Machine.GetInteger("State"));
        Assert.False(Machine.GetBool("IsUsed"));
        // The scene's rules do not mention this name: parameters need no declaration, and setting
        // or reading them needs no step.
        Machine.SetInteger("isOpenedFDoor", 1);
        Assert.True(Machine.IsSet("isOpenedFDoor")); // a bare name also holds for a non-zero integer
        Machine.SetBool("Opened", true);
        Assert.True(Machine.GetBool("Opened"));
    }

    /// <summary>
    /// ToString gives one normal form, with spaces around &amp; and -&gt; but none around the
    /// comparison. A fallback has no conditions to print, which is why its text starts with a
    /// space.
    /// </summary>
    [Theory]
    [InlineData("State=2 -> player_run", "State=2 -> player_run")]
    [InlineData("  State != -1&Death->  a ", "State!=-1 & Death -> a")]
    [InlineData("State<3 & State>0 & !IsUsed -> b", "State<3 & State>0 & !IsUsed -> b")]
    [InlineData("-> fallback", " -> fallback")]
    public void Rules_read_from_text(string text, string shown) =>
        Assert.Equal(shown, AnimationRule.Parse(text).ToString());

    /// <summary>
    /// Only the telling part of each message is compared, so the wording around it may change.
    /// </summary>
    [Theory]
    [InlineData("State=2 player_run", "is not a rule")]
    [InlineData("State=two -> a", "'two'")]
    [InlineData("=2 -> a", "does not start with a parameter name")]
    [InlineData("State=2 & -> a", "empty condition")]
    [InlineData("State=2 ->", "names no clip")]
    public void Malformed_rules_say_what_is_wrong(string text, string problem) =>
        Assert.Contains(problem, Assert.Throws<FormatException>(() => AnimationRule.Parse(text)).Message);

    [Fact]
    public void A_bad_rule_in_a_scene_names_the_file_and_path()
    {
        // The first rule is valid, so the [1] in the path shows that the failing entry itself is
        // named. The object form is used here, with the number missing after the equals sign.
        using var w = new TestWorld().Scene(2, "bad", """
        { "objects": [ { "id": "x", "components": { "AnimationMachine": { "States": ["-> a", { "When": "State=", "Clip": "b" }] } } } ] }
        """);
        var e = Assert.Throws<DataError>(() => w.Sim.Load(2));
        Assert.Contains("$.objects[0].components.AnimationMachine.States[1]", e.Message);
        Assert.Contains("is not a whole number", e.Message);
    }

    public void Dispose() => world.Dispose();
}
