using System.Numerics;
using BubbleDash.Game.Player;

namespace BubbleDash.Game.Views;

/// <summary>What a test reads of the player: health, hit and death, ground, keys, air and coins.</summary>
public sealed class PlayerView
{
    readonly PlayerControl player;

    internal PlayerView(PlayerControl player) { this.player = player; }

    public int Health => player.curHP;
    public int MaxHealth => player.maxHP;
    /// <summary>Just hit: true from the hit until its red blink reaches full red.</summary>
    public bool IsHit => player.isHit;
    public bool IsDead => player.isDied;
    public bool IsGrounded => player.isGrounded;
    /// <summary>Holds a door key.</summary>
    public bool HasKey => player.key;
    /// <summary>Holds the level's final key (the one the final door asks for).</summary>
    public bool HasFinalKey => player.FinishKey;
    /// <summary>Air left, as the five icons show it (the level starts at 2).</summary>
    public int Air => player.Air;
    /// <summary>Coins picked up in this level (the bank gets them on a win).</summary>
    public int Coins => player.coins;
    public Vector3 Position => player.Owner.Position;
}
