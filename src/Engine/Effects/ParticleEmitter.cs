using System.Numerics;
using BubbleDash.Engine.Core;

namespace BubbleDash.Engine.Effects;

/// <summary>
/// Plays an effect at its object (plus <see cref="Offset"/>, turned with it) when the object is
/// removed, comes into play or leaves it, as a stream while it is in play, or when called.
/// </summary>
public sealed class ParticleEmitter : Component
{
    public ParticleEffect? Effect { get; set; }
    public EmitWhen On { get; set; } = EmitWhen.Removed;
    public Vector2 Offset { get; set; }

    bool wasActive;
    float owed;
    // Where the object last was in play: a removed object is already cut from its parent when told.
    Vector2 lastPoint;
    long lastLiveFrame = -1;

    Vector2 Point
    {
        get
        {
            var p = Owner.Position + Vector3.Transform(new Vector3(Offset, 0f), Owner.Rotation);
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>Plays the effect now.</summary>
    public void Emit() => Runtime.Effects.Play(Effect, Point);

    /// <summary>Plays the effect if this emitter waits to be called (what game code asks of an object's emitter).</summary>
    public void Call()
    {
        if (On == EmitWhen.Called && IsLive) Emit();
    }

    protected override void Created()
    {
        // The colours are looked up as the scene is built, so the first burst in play makes no garbage.
        Effect?.ColorsIn(Runtime.Atlas?.Palette);
        wasActive = Owner.ActiveInHierarchy;
        if (On is EmitWhen.Activated or EmitWhen.Deactivated) Runtime.Effects.Watch(this);
    }

    protected override void Tick()
    {
        if (On != EmitWhen.Streaming || Effect == null || Effect.Rate <= 0f) return;
        owed += Effect.Rate * Time.DeltaTime;
        int whole = (int)owed;
        if (whole <= 0) return;
        owed -= whole;
        Runtime.Effects.Particles.Burst(Effect, Point, whole);
    }

    protected override void LateTick()
    {
        if (On != EmitWhen.Removed) return;
        lastPoint = Point;
        lastLiveFrame = Time.FrameCount;
    }

    internal void Poll()
    {
        bool now = Owner.ActiveInHierarchy;
        if (now == wasActive) return;
        wasActive = now;
        if (now ? On == EmitWhen.Activated : On == EmitWhen.Deactivated) Emit();
    }

    protected override void Removed()
    {
        Runtime.Effects.Unwatch(this);
        // Only what was in play this frame bursts: a removed inactive object, or one never started, was never seen.
        if (On == EmitWhen.Removed && lastLiveFrame == Time.FrameCount) Runtime.Effects.Play(Effect, lastPoint);
    }

    // A parked clone is a removed one to the eye. Parked in mid-frame, before its late tick noted it, it
    // bursts where it stands. One leaving play bursts now: reused before the frame's end, it would be gone
    // from where it left before the watch saw it go.
    protected override void Parked()
    {
        if (On == EmitWhen.Removed && IsLive) Runtime.Effects.Play(Effect, lastLiveFrame == Time.FrameCount ? lastPoint : Point);
        if (On == EmitWhen.Deactivated && wasActive)
        {
            wasActive = false;
            Emit();
        }
    }

    // As made, in play.
    protected override void Reused()
    {
        wasActive = Owner.ActiveInHierarchy;
        owed = 0f;
        lastLiveFrame = -1;
    }
}
