using BubbleDash.Engine.Core;

namespace BubbleDash.Game.Level;

/// <summary>Shows the level's shield button only while a bought shield is owned.</summary>
public sealed class useShieldBtn : Component
{
    protected override void Tick() => Owner.Active = Runtime.Store.GetInt(StoreKeys.ShieldBought, 0) >= 1;
}
