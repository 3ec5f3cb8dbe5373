using BubbleDash.Engine.Core;
using BubbleDash.Engine.Rendering;

namespace BubbleDash.Game.Level;

/// <summary>The level's exit: opened by the player holding the final key, it wins the level.</summary>
public sealed class FinalDoor : Component
{
    /// <summary>Set in the scene; nothing reads it.</summary>
    public bool isOpen;

    public Main? main;

    protected override void Start() => Get<AnimationMachine>()?.SetBool("isOpenedFDoor", false);

    public void Unlock()
    {
        Get<AnimationMachine>()?.SetBool("isOpenedFDoor", true);
        main?.Win();
    }
}
