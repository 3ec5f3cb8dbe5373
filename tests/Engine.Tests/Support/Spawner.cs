/*
 * Clones What on request, either at (1, 2, 0) unrotated or with this component's owner as the
 * second argument, and keeps the latest clone in Last.
 */
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Data;

namespace BubbleDash.Engine.Tests.Support;

/// <summary>A fixture that clones its template when asked.</summary>
public sealed class Spawner : Component
{
    public Template? What { get; set; }
    public SceneObject? Last;

    public void Spawn() => Last = Runtime.Clone(What!, new System.Numerics.Vector3(1, 2, 0), System.Numerics.Quaternion.Identity);
    public void SpawnChild() => Last = Runtime.Clone(What!, Owner);
}
