using System.Numerics;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Physics;
using BubbleDash.Engine.Rendering;
using BubbleDash.Game.Player;

namespace BubbleDash.Game.Bosses;

/// <summary>
/// The rocket that the monkey's defeat switches on: it sinks for 2.7 s, takes the player aboard on
/// touch (hidden, collider off, carried), rises, and opens the end scene 4 s after the touch.
/// It watches the monkey's health through its reference, which outlives the monkey's removal.
/// Aboard, the player is hidden whole (the worn skins with it), and the cabin tops the air up so the
/// ride that ends the story cannot be lost to the drain.
/// </summary>
public sealed class rocket : Component
{
    // ---- tuning ----
    const float Speed = 5f;
    /// <summary>Air the cabin gives: the drain's shortest interval (4.5 s) outlasts the 4 s flight, so two units last it.</summary>
    const int CabinAir = 2;

    // ---- fields, in the order the scenes know them ----
    public mk? Makaka;
    internal bool start = true;
    internal bool goSpace;
    public PlayerControl? dog;

    bool Beaten => Makaka != null && Makaka.HP <= 0;

    protected override void Tick()
    {
        float dt = Time.DeltaTime;
        if (Beaten) StartRoutine<RocketLanding>();
        if (Beaten && start) Owner.Translate(new Vector3(0f, -Speed * dt, 0f));
        if (!goSpace) return;
        if (dog != null)
        {
            Hide(dog.Owner);
            var box = dog.Get<BoxCollider>();
            if (box != null) box.Enabled = false;
            dog.Position = Position;
        }
        Owner.Translate(new Vector3(0f, Speed * dt, 0f));
    }

    protected override void CollisionBegin(Collision collision)
    {
        if (collision.Other.Tag != "Player") return;
        goSpace = true;
        if (dog != null && dog.Air < CabinAir) dog.Air = CabinAir;
        StartRoutine<RocketFlight>();
    }

    /// <summary>The player's own sprite and every piece it wears (helmet, cape, belt) go see-through.</summary>
    static void Hide(SceneObject o)
    {
        var sprite = o.Get<SpriteRenderer>();
        if (sprite != null) sprite.Color = new ColorF(1f, 1f, 1f, 0f);
        foreach (var child in o.Children) Hide(child);
    }
}
