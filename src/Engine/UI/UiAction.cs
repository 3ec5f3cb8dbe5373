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
        call = Bind(target, operation, argument);
    }

    // The operation bound to its target and argument once, when the wiring is made (with the scene):
    // a call through reflection made an argument array at every press and, in a method's first few
    // calls, the runtime's own invoker for it (about 1.4 KB, the third time an event's wiring ran).
    readonly Action call;

    static Action Bind(Component target, System.Reflection.MethodInfo operation, object? argument) => argument switch
    {
        null => operation.CreateDelegate<Action>(target),
        int i => Fixed(operation.CreateDelegate<Action<int>>(target), i),
        float f => Fixed(operation.CreateDelegate<Action<float>>(target), f),
        string text => Fixed(operation.CreateDelegate<Action<string>>(target), text),
        bool b => Fixed(operation.CreateDelegate<Action<bool>>(target), b),
        _ => throw new ArgumentException($"an operation's argument is an int, a float, a string or a bool, not {argument.GetType().Name}", nameof(argument)),
    };

    static Action Fixed<T>(Action<T> operation, T argument) => () => operation(argument);

    public Component Target { get; }
    public System.Reflection.MethodInfo Operation { get; }
    public object? Argument { get; }

    public void Run()
    {
        try
        {
            call();
        }
        catch (Exception e) when (Target.Runtime.Faults.Contain(Target, Operation.Name, e))
        {
        }
    }

    public override string ToString() => $"{Target.GetType().Name}.{Operation.Name}({Argument})";
}
