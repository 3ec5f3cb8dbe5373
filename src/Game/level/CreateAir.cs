using BubbleDash.Engine.Core;
using BubbleDash.Engine.Data;
using BubbleDash.Engine.Geometry;
using BubbleDash.Engine.Routines;

namespace BubbleDash.Game.Level;

/// <summary>
/// Keeps a level supplied with air bubbles: one at each point in turn, at a fixed interval, for good.
/// A bubble taken is parked, and the next one made is that bubble back.
/// </summary>
public sealed class CreateAir : Component
{
    /// <summary>The bubble to clone.</summary>
    public Template? Air;

    /// <summary>Where bubbles are made, in the order used.</summary>
    public SceneObject[] PointsAir = Array.Empty<SceneObject>();

    /// <summary>Index of the point for the next bubble; the frame tick wraps it.</summary>
    internal int i;

    /// <summary>Seconds of game time between two bubbles.</summary>
    public float WaitTime = 3.2f;

    protected override void Start() => StartRoutine(makeAir());

    protected override void Tick()
    {
        if (i >= PointsAir.Length) i = 0;
    }

    IEnumerator<Wait> makeAir()
    {
        while (true)
        {
            yield return Wait.Again(WaitTime);
            // A spawner without points or template has nothing to make; it keeps its rhythm all the same.
            if (Air != null && PointsAir.Length > 0)
            {
                var point = PointsAir[i % PointsAir.Length];
                // A point taken out of play (a bubble the harder settings go without) makes nothing on its turn.
                if (point != null && point.ActiveInHierarchy)
                    Runtime.Reuse(Air, point.Position, Rotations.FromEuler(Air.Root.Euler));
            }
            i++;
        }
    }
}
