using BubbleDash.Engine.Core;
using BubbleDash.Engine.UI;

namespace BubbleDash.Game.Player;

/// <summary>Sits on the jump button's object; the player polls the held flag for flight.</summary>
public sealed class JumpButton : Component, IPointerHandler
{
    /// <summary>The jump control is held down.</summary>
    public bool canFly;

    public void PointerDown() => canFly = true;

    public void PointerUp() => canFly = false;
}
