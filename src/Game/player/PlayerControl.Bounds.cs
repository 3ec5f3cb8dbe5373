using System.Numerics;
using BubbleDash.Engine.Physics;
using BubbleDash.Game.Level;

namespace BubbleDash.Game.Player;

// The level's edges: a player who leaves the level's solid geometry far behind (over a wall, off the
// end, down a hole with no floor) can never come back, so that is a death like any other; and the
// flight stops lifting a little above the highest solid.
public sealed partial class PlayerControl
{
    /// <summary>Room past the geometry's sides and bottom before the player counts as lost: more than any jump, bounce or fall reaches back from.</summary>
    const float BoundsMargin = 12f;

    /// <summary>How far above the highest solid the flight still lifts.</summary>
    const float FlightHeadroom = 4f;

    Aabb? levelBounds;
    bool boundsRead, leftTheLevel;

    /// <summary>The level's geometry, read once the scene has started (the player's own shapes left out); null in a scene without solids.</summary>
    internal Aabb? Bounds
    {
        get
        {
            if (!boundsRead)
            {
                levelBounds = LevelBounds.Of(Runtime.Physics, Owner);
                boundsRead = true;
            }
            return levelBounds;
        }
    }

    void CheckBounds()
    {
        if (leftTheLevel || Bounds is not Aabb b) return;
        Vector3 p = Position;
        if (p.Y >= b.Min.Y - BoundsMargin && p.X >= b.Min.X - BoundsMargin && p.X <= b.Max.X + BoundsMargin) return;
        leftTheLevel = true;
        isDied = true;
        anim?.SetInteger("State", 4);
        lose();
    }

    bool BelowFlightCeiling => Bounds is not Aabb b || Position.Y < b.Max.Y + FlightHeadroom;
}
