using BubbleDash.Engine.Core;
using BubbleDash.Engine.UI;

namespace BubbleDash.Game.Player;

/// <summary>Sits on the shoot button's object; mounted weapons fire while it is held.</summary>
public sealed class ShootButton : Component, IPointerHandler
{
    /// <summary>The shoot control is held down.</summary>
    public bool canShoot;

    public void PointerDown() => canShoot = true;

    public void PointerUp() => canShoot = false;
}
