/*
 * Plays small scenes until an event happens and checks that the matching effect and sound were
 * recorded on that same frame. The table-driven test takes a name from Events, looks up effect,
 * sound and scene in Row, builds the world, attaches a Bursts recorder and steps with Until. The
 * recorder has to be attached before the event, since it hears only what bursts afterwards, while
 * sounds are read back from the audio's own list. The gun, shield and rocket have tests of their
 * own because they need several stages.
 */
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Effects;
using BubbleDash.Engine.Input;
using BubbleDash.Game.Enemies;
using BubbleDash.Game.Tests.Enemies;
using BubbleDash.Game.Tests.Support;
using BubbleDash.Game.Weapons;

namespace BubbleDash.Game.Tests.Feedback;

/// <summary>
/// Every action the player sees answered: on the frame the thing happens, the object's effect
/// bursts (and its sound plays), made from the game's own templates and effects.
/// </summary>
public class FeedbackEventTests
{
    /// <summary>The bursts of a run, by effect name and frame.</summary>
    sealed class Bursts
    {
        /// <summary>
        /// Bursts in the order they were reported, each with the frame count read at that moment.
        /// </summary>
        public readonly List<(string Effect, long Frame)> All = new();
        public Bursts(GameWorld w) => w.Sim.Runtime.Effects.Listener = fx => All.Add((fx.Name, w.Sim.Time.FrameCount));
        /// <summary>
        /// Gives the first burst of that name, or -1 when there was none. A missing burst and one
        /// that came too early both fail a comparison with the event's frame.
        /// </summary>
        public long FrameOf(string effect) => All.Where(b => b.Effect == effect).Select(b => b.Frame).DefaultIfEmpty(-1).First();
    }

    /// <summary>
    /// Works like FrameOf, but over the one-shots the audio has listed, including any played before
    /// a recorder was attached.
    /// </summary>
    static long SoundFrame(GameWorld w, string clip) =>
        w.Sim.Audio.OneShots.Where(p => p.Clip == clip).Select(p => p.Frame).DefaultIfEmpty(-1).First();

    /// <summary>Steps frames of one physics step until the event has happened; its frame.</summary>
    static long Until(GameWorld w, Func<bool> happened, int max = 400)
    {
        // The condition is asked after each step, so the result is the first frame at whose end it
        // holds. Conditions may also set input, which then acts from the following step. Running
        // out of steps throws, so an event that does not come fails the test instead of yielding a
        // frame.
        for (int i = 0; i < max; i++)
        {
            w.Sim.StepPhysics(1);
            if (happened()) return w.Sim.Time.FrameCount;
        }
        throw new Xunit.Sdk.XunitException("the event never happened");
    }

    /// <summary>
    /// The fields text is a fragment of JSON members; callers that pass one end it with a comma.
    /// </summary>
    static GameWorld Player(string objects, string fields = "") =>
        HazardWorld.WithPlayer(new LevelFixture { Objects = objects, PlayerFields = fields });

    /// <summary>
    /// Each name needs an arm of its own in Row, which throws for a name it does not know.
    /// </summary>
    public static TheoryData<string> Events => new()
    {
        "coin", "air bubble", "key", "final key", "stomp", "shot enemy", "crate", "dropped bomb", "thrown bomb", "cannon", "jump", "landing",
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_event_bursts_its_effect_and_plays_its_sound_on_the_frame_it_happens(string what)
    {
        var (effect, sound, run) = Row(what);
        using var w = run.Setup();
        // Attached after Setup, so bursts made while the scene is built are not counted.
        var bursts = new Bursts(w);
        long frame = Until(w, () => run.Happened(w));
        Assert.Equal(frame, bursts.FrameOf(effect));
        // A null sound means that the row checks the burst alone, as for the air bubble, the
        // cannon and the landing.
        if (sound != null) Assert.Equal(frame, SoundFrame(w, sound));
    }

    // A walker whose marks are all where it stands, so it waits under the falling player.
    const string StandingWalker = """
        { "id": "e", "template": "enemies/walker", "position": [0, 1],
          "overrides": { "p0": { "position": [0, 0] }, "p1": { "position": [0, 0] }, "p2": { "position": [0, 0] } } }
        """;

    /// <summary>
    /// Setup builds the world only when the row is played. Happened is asked after each step and
    /// may push the joystick or click as well as answer.
    /// </summary>
    sealed record Run(Func<GameWorld> Setup, Func<GameWorld, bool> Happened);

    /// <summary>Whether the object (found once, while it is still in play) has been taken out.</summary>
    static Func<GameWorld, bool> Gone(string id)
    {
        // The object is looked up on the first call and then kept, so its removal can be read from
        // the object itself without finding it again by id. It must therefore still be in play
        // after the first step.
        SceneObject? seen = null;
        return w => (seen ??= w.Obj(id)).IsRemoved;
    }

    /// <summary>
    /// Pairs an event with the effect and sound it must cause and the scene that brings it about.
    /// The jump row clicks at frame 30 and reports the event at once, so the dust and sound must
    /// come with the click, without another step, and no dust may have burst earlier. The landing
    /// row uses a pattern variable so that one expression can both build the world and lift the
    /// player before the first step. The dropped bomb is judged by Active, not by removal.
    /// </summary>
    static (string Effect, string? Sound, Run Run) Row(string what) => what switch
    {
        "coin" => ("sparkle", "coin", new Run(() => Player("""{ "id": "c", "template": "coin", "position": [1.5, 1.5] }"""), w => { w.Sim.Joystick = 1f; return w.Sim.Player().coins == 1; })),
        "air bubble" => ("bubble-pop", null, new Run(() => Player("""{ "id": "b", "template": "air-bubble", "position": [1.5, 1.5] }"""), Walk(Gone("b")))),
        "key" => ("glint", "key", new Run(() => Player("""{ "id": "k", "template": "key", "position": [1.5, 1.5] }"""), w => { w.Sim.Joystick = 1f; return w.Sim.Player().key; })),
        "final key" => ("glint", "key", new Run(() => Player("""{ "id": "k", "template": "final-key", "position": [1.5, 1.5] }"""), w => { w.Sim.Joystick = 1f; return w.Sim.Player().FinishKey; })),
        "stomp" => ("puff", "stomp", new Run(
            () => HazardWorld.WithPlayer(new LevelFixture { Objects = StandingWalker, PlayerPosition = "[0, 3]" }),
            w => w.Obj("e/walker").Get<Enemy>()!.isHit)),
        "shot enemy" => ("puff", "stomp", new Run(
            () => HazardWorld.Bare("""
                { "id": "e", "template": "enemies/walker", "position": [6, 1] },
                { "id": "shot", "template": "weapons/bullet", "position": [3, 1.4] }
                """),
            Gone("e/walker"))),
        "crate" => ("splinters", "enemy_death", new Run(
            () => HazardWorld.Bare("""
                { "id": "crate", "template": "enemies/crate", "position": [5, 1.5] },
                { "id": "shot", "tag": "Bullet", "position": [5, 3.5], "components": { "RigidBody": {}, "BoxCollider": { "Size": [0.3, 0.3] } } }
                """),
            Gone("crate"))),
        "dropped bomb" => ("blast", "explosion", new Run(
            () => HazardWorld.Bare("""{ "id": "bomb", "template": "enemies/bomb", "position": [5, 3] }"""),
            w => !w.Obj("bomb").Active)),
        "thrown bomb" => ("blast", "explosion", new Run(
            () => HazardWorld.Bare("""{ "id": "bomb", "template": "enemies/thrown-bomb", "position": [5, 2] }"""),
            Gone("bomb"))),
        "cannon" => ("smoke", null, new Run(
            () => HazardWorld.Bare("""{ "id": "cannon", "template": "enemies/cannon", "position": [5, 1] }"""),
            w => w.Sim.Runtime.Objects.Any(o => o.Get<pushkaBullet>() != null))),
        "jump" => ("dust", "jump", new Run(
            () => Player("""{ "id": "dustPoint", "components": { "ParticleEmitter": { "Effect": "dust", "On": "Called" } } }""", "\"dust\": \"@dustPoint\","),
            w => { if (w.Sim.Time.FrameCount == 30) w.Sim.Click("jump"); return w.Sim.Time.FrameCount == 30; })),
        "landing" => ("dust", null, new Run(
            () => Player("""{ "id": "dustPoint", "components": { "ParticleEmitter": { "Effect": "dust", "On": "Called" } } }""", "\"dust\": \"@dustPoint\"," ) is var w0 && Lift(w0) ? w0 : w0,
            w => w.Sim.Player().isGrounded)),
        _ => throw new ArgumentException(what),
    };

    /// <summary>
    /// Wraps a condition so that the player is pushed right at full tilt before it is asked. As the
    /// first question comes after the first step, the walk begins with the second.
    /// </summary>
    static Func<GameWorld, bool> Walk(Func<GameWorld, bool> happened) => w =>
    {
        w.Sim.Joystick = 1f;
        return happened(w);
    };

    /// <summary>Puts the player two units up, so its fall ends in a landing.</summary>
    static bool Lift(GameWorld w)
    {
        // The result is true whatever happens; it only lets the call stand inside the landing
        // row's expression.
        var p = w.Obj("player");
        p.Position = p.Position + new System.Numerics.Vector3(0f, 2f, 0f);
        return true;
    }

    [Fact]
    public void The_gun_smokes_and_cracks_on_the_frame_it_fires()
    {
        using var w = HazardWorld.WithPlayer(new LevelFixture
        {
            Objects = """
                { "id": "g", "template": "weapons/gun", "position": [2, 1.4],
                  "overrides": { "gun": { "gunPickUp": { "Dog": "@player", "DogPoint": "@feet" } } } }
                """,
            PlayerFields = "\"gun\": \"@g/gun\",",
        });
        var gun = w.Obj("g/gun").Get<gunPickUp>()!;
        // A light push walks the player to the gun at x = 2; the joystick goes back to zero once
        // it is picked up, so the shot is fired without walking input.
        w.Sim.Joystick = 0.2f;
        Until(w, () => gun.isPicked);
        w.Sim.Joystick = 0f;
        // With a single bullet loaded, a count of 0 after the key press proves that the shot was
        // fired.
        gun.bullets = 1;
        var bursts = new Bursts(w);
        w.Sim.PressKey(Key.F).Step();
        long frame = w.Sim.Time.FrameCount;
        Assert.Equal(0, gun.bullets);
        Assert.Equal(frame, bursts.FrameOf("gun-smoke"));
        Assert.Equal(frame, SoundFrame(w, "shot"));
    }

    [Fact]
    public void The_shield_is_seen_and_heard_as_it_comes_and_as_it_goes()
    {
        using var w = HazardWorld.Bare("""{ "id": "s", "template": "shield" }""");
        var bursts = new Bursts(w);
        w.Sim.StepPhysics(5);
        // The shield's template starts inactive, so five steps must pass without any burst.
        Assert.Empty(bursts.All);
        w.Obj("s").Active = true;
        w.Sim.StepPhysics(1);
        // The burst belongs to the step after Active is set, not to the assignment, which still
        // falls under the previous frame count. Switching off below follows the same rule.
        Assert.Equal(w.Sim.Time.FrameCount, bursts.FrameOf("shield-up"));
        Assert.Equal(w.Sim.Time.FrameCount, SoundFrame(w, "shield_up"));
        w.Sim.StepPhysics(10);
        w.Obj("s").Active = false;
        w.Sim.StepPhysics(1);
        Assert.Equal(w.Sim.Time.FrameCount, bursts.FrameOf("shield-down"));
        Assert.Equal(w.Sim.Time.FrameCount, SoundFrame(w, "shield_down"));
    }

    [Fact]
    public void The_rocket_roars_when_it_lights_and_streams_exhaust_while_it_flies()
    {
        using var w = HazardWorld.Bare("""{ "id": "r", "template": "bosses/rocket", "position": [5, 20] }""");
        var bursts = new Bursts(w);
        w.Sim.StepPhysics(5);
        Assert.Equal(0, w.Sim.Runtime.Effects.Particles.Count);
        w.Obj("r").Active = true;
        w.Sim.StepPhysics(1);
        Assert.Equal(w.Sim.Time.FrameCount, bursts.FrameOf("launch"));
        Assert.Equal(w.Sim.Time.FrameCount, SoundFrame(w, "rocket"));
        // Counted on the launch frame, to show that particles are out at once; the count 30 steps
        // later, 0.6 s on, shows that the exhaust keeps them coming.
        int afterLaunch = w.Sim.Runtime.Effects.Particles.Count;
        w.Sim.StepPhysics(30);
        Assert.True(w.Sim.Runtime.Effects.Particles.Count > 10, "the exhaust streams while the rocket is in play");
        Assert.True(afterLaunch > 0);
    }
}
