namespace BubbleDash.Engine.Effects;

/// <summary>What sets off a <see cref="ParticleEmitter"/>.</summary>
public enum EmitWhen
{
    /// <summary>Its object is taken out of play (a coin picked up, a crate broken).</summary>
    Removed,
    /// <summary>Its object comes into play (a shield raised, a HUD slot shown).</summary>
    Activated,
    /// <summary>Its object leaves play without being removed (a shield gone, a bomb gone off).</summary>
    Deactivated,
    /// <summary>A steady stream while its object is in play, at the effect's rate (a rocket's exhaust).</summary>
    Streaming,
    /// <summary>Only when game code calls <see cref="ParticleEmitter.Emit"/>.</summary>
    Called,
}
