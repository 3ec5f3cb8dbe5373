namespace BubbleDash.Engine.Physics;

/// <summary>The moments of a contact, in the order a step delivers them: ends, then begins, then continues.</summary>
enum ContactKind
{
    TriggerEnd,
    CollisionEnd,
    TriggerBegin,
    CollisionBegin,
    TriggerContinue,
}
