using BubbleDash.Engine.Core;

namespace BubbleDash.Game.Level;

/// <summary>
/// Takes its object out of play when the stored difficulty is <see cref="From"/> or harder: how a level
/// marks the air bubbles (or a spawner's points, or whole spawners) that only the easier settings get.
/// </summary>
public sealed class AbsentOnHard : Component
{
    const int Hard = 2;

    /// <summary>The easiest difficulty (0 easy, 1 normal, 2 hard) at which the object is gone.</summary>
    public int From = Hard;

    // Decided as the object comes into being, so nothing of it (a bubble's touch, a spawner's first wait) runs first.
    protected override void Created()
    {
        if (Runtime.Store.GetInt(StoreKeys.Difficult, StoreKeys.DifficultDefault) >= From)
            Owner.Active = false;
    }
}
