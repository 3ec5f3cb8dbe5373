/*
 * Puts one flying boss in a small scene written as JSON and checks its flight, its volleys, the
 * hits it takes and the victory that ends it. Arena writes and loads the scene but runs no frame,
 * so a test must step before it looks at what the boss sets up. Expected times are game time in
 * frames of 0.02 s, and shots are counted by tag, active or not.
 */
using System.Numerics;
using BubbleDash.Engine.UI;
using BubbleDash.Game.Bosses;

namespace BubbleDash.Game.Tests.Bosses;

public class FlyBossTests
{
    /// <summary>
    /// The boss starts at the origin, which is left out of the circuit, so its starting place can't
    /// be taken for a visit.
    /// </summary>
    static readonly Vector3[] Circuit = { new(2, 0, 0), new(2, 2, 0), new(0, 2, 0) };

    /// <summary>The flying boss at the origin with the given waypoints, four turned muzzles, its bar, texts, key and hidden items.</summary>
    static BossArena Arena(params Vector3[] waypoints)
    {
        string points = string.Join(", ", waypoints.Select((p, k) => $$"""{ "id": "w{{k}}", "position": [{{p.X}}, {{p.Y}}, {{p.Z}}] }"""));
        string refs = string.Join(", ", waypoints.Select((_, k) => $"\"@w{k}\""));
        // The comma after the waypoints is written only when there are some; without that check an
        // empty list would leave a stray comma at the head of the objects array.
        var a = new BossArena()
            .Template("flyshot", """{ "tag": "FlyShot" }""")
            .Template("killshot", """
                { "tag": "KillBoss", "components": { "RigidBody": { "Type": "Kinematic" }, "BoxCollider": { "IsTrigger": true, "Size": [0.5, 0.5] } } }
                """)
            .Scene(11, $$"""
            { "objects": [
              {{points}}{{(waypoints.Length > 0 ? "," : "")}}
              { "id": "key", "tag": "FinishKey" },
              { "id": "hidden", "active": false },
              { "id": "yeah", "active": false, "components": { "TextLabel": { "Text": "YEAH" } } },
              { "id": "bar", "components": { "ImageElement": { "Sprite": "full" } } },
              { "id": "boss",
                "components": {
                  "BoxCollider": { "IsTrigger": true, "Size": [2, 2] },
                  "FlyBoss": { "points": [{{refs}}], "ShotPoint1": "@m1", "ShotPoint2": "@m2", "ShotPoint3": "@m3", "ShotPoint4": "@m4",
                    "bullet": "flyshot", "YEAH": "@yeah", "HPBar": "@bar", "hpbar1": "one", "hpbar2": "two", "hpbar3": "three",
                    "finishKey": "@key", "HideItems": "@hidden" } },
                "children": [
                  { "id": "m1", "position": [1, 0], "rotation": 0 },
                  { "id": "m2", "position": [0, 1], "rotation": 90 },
                  { "id": "m3", "position": [-1, 0], "rotation": 180 },
                  { "id": "m4", "position": [0, -1], "rotation": 270 } ] }
            ] }
            """);
        a.Load(11);
        return a;
    }

    [Fact]
    public void Flies_its_circuit_in_order_landing_exactly_on_each_waypoint_without_pausing()
    {
        using var a = Arena(Circuit);
        var boss = a.Obj("boss");
        var visits = new List<int>();
        Vector3 last = boss.Position;
        // Five landings are one full circuit plus two, which shows the wrap from the last waypoint
        // to the first. The cap of 400 frames (8 s) ends the loop if the boss gets stuck.
        for (int f = 0; f < 400 && visits.Count < 5; f++)
        {
            a.Run(1);
            Assert.NotEqual(last, boss.Position); // never a frame standing still
            last = boss.Position;
            // The comparison is exact, so a waypoint that is overshot or cut short adds no visit
            // and the order below fails.
            int at = Array.FindIndex(Circuit, p => p == boss.Position);
            if (at >= 0) visits.Add(at);
        }
        Assert.Equal(new[] { 0, 1, 2, 0, 1 }, visits);
    }

    [Fact]
    public void A_single_waypoint_is_reached_and_held()
    {
        using var a = Arena(new Vector3(1, 1, 3));
        a.Run(200);
        Assert.Equal(new Vector3(1, 1, 3), a.Obj("boss").Position);
        Assert.Equal(0, a.Get<FlyBoss>("boss").i);
    }

    [Fact]
    public void Without_waypoints_the_boss_hovers_and_still_fires()
    {
        using var a = Arena();
        // 30 frames are 0.6 s, enough for the volleys at 0, 0.16, 0.32 and 0.48 s: four of four
        // shots make 16.
        a.Run(30);
        Assert.Equal(Vector3.Zero, a.Obj("boss").Position);
        Assert.Equal(16, a.Tagged("FlyShot").Count);
    }

    [Fact]
    public void Bursts_of_four_volleys_of_four_leave_at_0_016_032_048_and_again_at_468_s()
    {
        using var a = Arena();
        // The first volley leaves in this frame, so its time is the zero the later ones are
        // measured from.
        a.Run(1);
        double start = a.Now;
        var first = a.Tagged("FlyShot");
        Assert.Equal(4, first.Count);
        Assert.Equal(new[] { new Vector3(1, 0, 0), new Vector3(0, 1, 0), new Vector3(-1, 0, 0), new Vector3(0, -1, 0) },
            first.Select(s => s.Position));
        // Angles are brought into 0 to 360 before comparing, so a muzzle read back as -90 counts
        // as 270.
        Assert.Equal(new[] { 0f, 90f, 180f, 270f }, first.Select(s => MathF.Round((s.EulerAngles.Z + 360f) % 360f, 2)));
        // 4.9 s takes in the second burst's volleys at 4.68 and 4.84 s and stops short of its
        // third at 5.00 s. Each shot adds its own entry, hence four equal times per volley.
        var times = a.Appearances("FlyShot", 4.9, start).Select(t => Math.Round(t, 3)).ToList();
        var expected = new[] { 0.16, 0.32, 0.48, 4.68, 4.84 }.SelectMany(t => Enumerable.Repeat(t, 4));
        Assert.Equal(expected, times);
    }

    [Fact]
    public void The_bar_and_the_key_are_hidden_at_the_start()
    {
        using var a = Arena(Circuit);
        // The scene leaves the bar and the key active, so it is this first frame that hides them;
        // the hidden item starts inactive and must stay so.
        a.Run(1);
        Assert.False(a.Obj("bar").Active);
        Assert.False(a.Obj("key").Active);
        Assert.False(a.Obj("hidden").Active);
        Assert.Equal("full", a.Get<ImageElement>("bar").Sprite);
    }

    [Fact]
    public void Four_KillBoss_contacts_take_the_shots_out_step_the_bar_and_end_in_the_victory()
    {
        // A waypoint at the origin keeps the boss where the killshots are cloned, so each one
        // appears inside its 2 by 2 trigger box.
        using var a = Arena(new Vector3(0, 0, 0));
        a.Run(1);
        a.Obj("bar").Active = true; // as the player's boss-room entry does
        var boss = a.Get<FlyBoss>("boss");
        var killshot = a.Runtime.Content.GetTemplate("killshot");
        var pictures = new List<string>();
        for (int hit = 0; hit < 3; hit++)
        {
            var shot = a.Runtime.Clone(killshot, Vector3.Zero, Quaternion.Identity);
            a.Run(2);
            // A clone is taken out of play and kept for its template's next one.
            Assert.False(shot.ActiveInHierarchy);
            pictures.Add(a.Get<ImageElement>("bar").Sprite);
        }
        Assert.Equal(new[] { "three", "two", "one" }, pictures);
        a.Runtime.Clone(killshot, Vector3.Zero, Quaternion.Identity);
        a.Run(1);
        Assert.Equal(0, boss.hp);
        Assert.False(a.Obj("bar").Active);
        Assert.True(a.Obj("yeah").Active);
        Assert.Equal(0.75f, a.Sim.Time.Scale);
        double beaten = a.Now;
        while (boss.Owner.Active) a.Run(1);
        // At 0.75 speed a frame is 0.015 s of game time: the wait ends in the first frame past 0.6 s.
        Assert.InRange(a.Now - beaten, 0.6 - 1e-6, 0.615 + 1e-6);
        Assert.True(a.Obj("key").Active);
        Assert.True(a.Obj("hidden").Active);
        Assert.False(a.Obj("yeah").Active);
        Assert.Equal(1f, a.Sim.Time.Scale);
        // Two more seconds show that nothing slows time again once the boss is gone.
        a.Run(100);
        Assert.Equal(1f, a.Sim.Time.Scale);
    }

    [Fact]
    public void Volleys_go_on_during_the_victory_and_none_follows_the_deactivation()
    {
        using var a = Arena(Circuit);
        a.Run(1);
        var boss = a.Get<FlyBoss>("boss");
        // This stops 4.6 s after the first volley, just before the burst due at 4.68 s, so only
        // the first 16 shots are out.
        a.RunSeconds(4.6);
        Assert.Equal(16, a.Tagged("FlyShot").Count);
        boss.hp = 0;
        while (boss.Owner.Active) a.Run(1);
        // The burst due at 4.68 s left during the victory's 0.6 s.
        int fired = a.Tagged("FlyShot").Count;
        Assert.True(fired > 16, $"{fired} shots");
        // Ten seconds span more than two burst periods of 4.68 s, so a boss still firing would add
        // shots here.
        a.RunSeconds(10);
        Assert.Equal(fired, a.Tagged("FlyShot").Count);
    }
}
