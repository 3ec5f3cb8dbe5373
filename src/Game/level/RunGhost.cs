using System.Numerics;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Rendering;
using BubbleDash.Engine.Replays;

namespace BubbleDash.Game.Level;

/// <summary>
/// The best run's ghost: a translucent player that goes where the level's best kept run went, at the
/// same time into the run, so the player races it. It follows the positions the run recorded (not a
/// body: it touches nothing) and hides when the setting "Ghost" is 0, when no best run is kept, and in
/// a replay (which keeps no runs).
/// </summary>
public sealed class RunGhost : Component
{
    /// <summary>Speeds (units a second) above which the ghost shows running and in the air.</summary>
    const float RunningSpeed = 0.5f;
    const float AirSpeed = 2f;

    RunRecording? best;
    SpriteRenderer? sprite;
    AnimationMachine? animation;
    int hint;
    Vector2 last;

    public static bool IsOn(Runtime runtime) => runtime.Store.GetInt(StoreKeys.Ghost, 1) != 0;

    protected override void Start()
    {
        sprite = Get<SpriteRenderer>();
        animation = Get<AnimationMachine>();
        var run = IsOn(Runtime) ? Runtime.Runs?.LoadBest(Runtime.Scenes.ActiveBuildIndex) : null;
        if (run == null || run.TrackCount == 0)
        {
            Owner.Active = false;
            return;
        }
        best = run;
        Follow(0f);
    }

    protected override void Tick()
    {
        if (best == null) return;
        Follow(Time.DeltaTime);
    }

    void Follow(float dt)
    {
        float t = (float)(Time.Now - Runtime.Outcome.StartedAt);
        best!.TrackAt(t, ref hint, out float x, out float y);
        var at = new Vector2(x, y);
        Owner.Position = new Vector3(at, Owner.Position.Z);
        if (dt <= 0f)
        {
            last = at;
            return;
        }
        var v = (at - last) / dt;
        last = at;
        if (sprite != null && MathF.Abs(v.X) > RunningSpeed) sprite.FlipX = v.X < 0f;
        animation?.SetInteger("State", MathF.Abs(v.Y) > AirSpeed ? 3 : MathF.Abs(v.X) > RunningSpeed ? 2 : 0);
    }
}
