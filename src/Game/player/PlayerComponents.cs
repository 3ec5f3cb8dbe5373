using BubbleDash.Engine.Data;

namespace BubbleDash.Game.Player;

/// <summary>Registers the component types of the player.</summary>
public static class PlayerComponents
{
    public static void Register(ComponentRegistry r)
    {
        r.Add<PlayerControl>();
        r.Add<JumpButton>();
        r.Add<ShootButton>();
        r.Add<SoundEffector>();
    }
}
