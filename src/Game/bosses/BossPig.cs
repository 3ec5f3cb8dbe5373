using BubbleDash.Engine.Core;
using BubbleDash.Game.Player;

namespace BubbleDash.Game.Bosses;

/// <summary>The pig boss; it follows the player's floor (completed by the bosses work).</summary>
public sealed class BossPig : Component
{
    public PlayerControl? player;
}
