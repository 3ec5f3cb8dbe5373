using BubbleDash.Game.Bosses;

namespace BubbleDash.Game.Views;

/// <summary>The monkey level's rocket: whether it has landed and whether the player is aboard.</summary>
public sealed class RocketView
{
    readonly rocket r;

    internal RocketView(rocket r) { this.r = r; }

    /// <summary>The player touched it and it is flying off to the end scene.</summary>
    public bool Boarded => r.goSpace;

    /// <summary>It finished its sink onto the ground after the monkey's defeat.</summary>
    public bool Landed => !r.start;
}
