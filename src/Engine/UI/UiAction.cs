using BubbleDash.Engine.Core;

namespace BubbleDash.Engine.UI;

/// <summary>
/// A button's wiring: a public operation of a component, called with no argument or one int, float
/// or string. Written in data as <c>"@objectId Component.Operation"</c> or <c>"@objectId Component.Operation(3)"</c>.
/// </summary>
public sealed class UiAction
{
    public UiAction(Component target, System.Reflection.MethodInfo operation, object? argument)
    {
        Target = target;
        Operation = operation;
        Argument = argument;
    }

    public Component Target { get; }
    public System.Reflection.MethodInfo Operation { get; }
    public object? Argument { get; }

    public void Run()
    {
        try
        {
            Operation.Invoke(Target, Argument == null ? null : new[] { Argument });
        }
        catch (System.Reflection.TargetInvocationException e) when (e.InnerException != null)
        {
            if (Target.Runtime.Faults.Contain(Target, Operation.Name, e.InnerException)) return;
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }

    public override string ToString() => $"{Target.GetType().Name}.{Operation.Name}({Argument})";
}
