using System.Reflection;

namespace Skysling.Engine.UI;

/// <summary>A button's click target: an operation of a component, by name, with an optional int argument.</summary>
public sealed class ButtonBinding
{
    private readonly MethodInfo? _method;

    public ButtonBinding(Component target, string operation, int? argument = null)
    {
        Target = target;
        Operation = operation;
        Argument = argument;
        _method = argument is null
            ? OperationRegistry.Find(target.GetType(), operation)
            : OperationRegistry.Find(target.GetType(), operation, argument.Value);
        if (_method is null)
            GameEngine.Current.Log.Error($"button bound to '{operation}', which {target.GetType().Name} does not have");
    }

    public Component Target { get; }

    public string Operation { get; }

    public int? Argument { get; }

    /// <summary>"op:SelectLevel:3" as scripts and dumps write it.</summary>
    public override string ToString() => Argument is null ? $"op:{Operation}" : $"op:{Operation}:{Argument}";

    internal void Fire()
    {
        if (_method is null || !Target.IsAlive()) return;
        Target.Engine.Invoke(Target, _method, Argument, "button " + Operation);
    }
}
