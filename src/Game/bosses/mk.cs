using BubbleDash.Engine.Core;
using BubbleDash.Engine.Data;
using BubbleDash.Engine.Routines;

namespace BubbleDash.Game.Bosses;

/// <summary>
/// The monkey boss: drops a bomb at itself every 4 s and one every 0.72 s from a row of drop points
/// taken in turn. The player's "AttackBoss" pickups lower its health; when it runs out the rocket is
/// switched on and the monkey goes, with the bombs still hanging from it. A spent bomb is dropped again.
/// </summary>
public sealed class mk : Component
{
    // ---- tuning ----
    const float OwnBombInterval = 4f;
    const float RowBombInterval = 0.72f;

    // ---- fields, in the order the scenes know them ----
    public Template? bomb;
    public SceneObject[] point = Array.Empty<SceneObject>();
    internal int i;
    /// <summary>Health points; beaten at 0 or less. Stays readable after the monkey is removed.</summary>
    public int HP = 4;
    public SceneObject? rocket;

    protected override void Start()
    {
        StartRoutine(dropBobm());
        StartRoutine(dropBobmFromPoint());
    }

    protected override void Tick()
    {
        if (HP > 0) return;
        if (rocket != null) rocket.Active = true;
        Runtime.Remove(Owner);
    }

    // Each drop routine lasts the monkey's life, taking its turn among the routines as if started anew after each bomb.
    IEnumerator<Wait> dropBobm()
    {
        while (true)
        {
            yield return Wait.Again(OwnBombInterval);
            if (bomb != null) Runtime.Reuse(bomb, Owner);
        }
    }

    IEnumerator<Wait> dropBobmFromPoint()
    {
        // An empty row drops nothing; starting over at once would never wait and never end.
        if (point.Length == 0) yield break;
        while (true)
        {
            if (i >= point.Length) i = 0;
            yield return Wait.Again(RowBombInterval);
            if (bomb != null && point[i] != null) Runtime.Reuse(bomb, point[i]);
            i += 1;
        }
    }
}
