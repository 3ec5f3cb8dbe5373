namespace BubbleDash.Engine.Rendering;

/// <summary>How a condition compares a parameter.</summary>
public enum ConditionTest : byte { IsSet, IsNotSet, Equal, NotEqual, Greater, Less }

/// <summary>
/// One test of an animation parameter: <c>State=2</c>, <c>State!=0</c>, <c>State&gt;1</c>, <c>State&lt;3</c>,
/// <c>Death</c> (true, or a non-zero integer) or <c>!Death</c>.
/// </summary>
public readonly record struct AnimationCondition(string Parameter, ConditionTest Test, int Value)
{
    public bool Holds(AnimationMachine m) => Test switch
    {
        ConditionTest.IsSet => m.IsSet(Parameter),
        ConditionTest.IsNotSet => !m.IsSet(Parameter),
        ConditionTest.Equal => m.GetInteger(Parameter) == Value,
        ConditionTest.NotEqual => m.GetInteger(Parameter) != Value,
        ConditionTest.Greater => m.GetInteger(Parameter) > Value,
        _ => m.GetInteger(Parameter) < Value,
    };
}
