using BubbleDash.Engine.Core;

namespace BubbleDash.Game.Bosses;

/// <summary>The monkey boss; the player's "AttackBoss" pickups lower its health (completed by the bosses work).</summary>
public sealed class mk : Component
{
    /// <summary>Health points; beaten at 0 or less.</summary>
    public int HP = 4;
}
