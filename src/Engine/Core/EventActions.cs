using BubbleDash.Engine.Physics;
using BubbleDash.Engine.Rendering;
using BubbleDash.Engine.UI;

namespace BubbleDash.Engine.Core;

/// <summary>
/// Calls wired operations when something happens to its object, so a scene can hang a sound or a
/// switch on a moment no component calls out: written like a button's wiring,
/// <c>"Actions": ["@sfx SoundEffector.PlayWinSound"]</c>.
/// </summary>
public sealed class EventActions : Component
{
    public ActionWhen On { get; set; } = ActionWhen.Started;
    /// <summary>For <see cref="ActionWhen.Touched"/>: the other object's tag.</summary>
    public string OtherTag { get; set; } = "";
    /// <summary>For <see cref="ActionWhen.ParameterReached"/>: the integer parameter and its value.</summary>
    public string Parameter { get; set; } = "";
    public int Value { get; set; }
    /// <summary>Once set off, never again (on by default: a key is taken once, a death happens once a run).</summary>
    public bool Once { get; set; } = true;
    public UiAction[] Actions { get; set; } = Array.Empty<UiAction>();

    bool done;
    bool reached;
    AnimationMachine? machine;

    void Fire()
    {
        if (done) return;
        done = Once;
        foreach (var a in Actions) a.Run();
    }

    protected override void Start()
    {
        machine = Get<AnimationMachine>();
        if (On == ActionWhen.Started) Fire();
    }

    protected override void Tick()
    {
        if (On != ActionWhen.ParameterReached || machine == null) return;
        bool now = machine.GetInteger(Parameter) == Value;
        if (now && !reached) Fire();
        reached = now;
    }

    protected override void TriggerBegin(Collider other) => Touch(other.Owner);

    protected override void CollisionBegin(Collision collision) => Touch(collision.Other);

    void Touch(SceneObject other)
    {
        if (On == ActionWhen.Touched && other.Tag == OtherTag) Fire();
    }
}
