using System.Numerics;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Physics;
using BubbleDash.Engine.Routines;

namespace BubbleDash.Game.Level;

/// <summary>Glides up and down along its own up axis for ever, flipping direction every half period, once per frame.</summary>
public sealed class UiPlatform : Component
{
    const float Rate = 0.16f;
    const float HalfPeriod = 1.2f;

    /// <summary>The object's body, if any; the glide moves the object itself, so nothing uses it.</summary>
    internal RigidBody? rb;
    internal bool GoUp = true;

    protected override void Start() => StartRoutine(up());

    protected override void Tick() =>
        Owner.Translate(new Vector3(0f, (GoUp ? Rate : -Rate) * Time.DeltaTime, 0f));

    IEnumerator<Wait> up()
    {
        while (true)
        {
            yield return Wait.Again(HalfPeriod);
            GoUp = !GoUp;
        }
    }
}
