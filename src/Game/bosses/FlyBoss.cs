using BubbleDash.Engine.Core;
using BubbleDash.Engine.UI;

namespace BubbleDash.Game.Bosses;

/// <summary>The flying boss; the player shows its health bar on entering the room (completed by the bosses work).</summary>
public sealed class FlyBoss : Component
{
    /// <summary>The health bar picture; its object is activated on entering the boss room.</summary>
    public ImageElement? HPBar;
}
