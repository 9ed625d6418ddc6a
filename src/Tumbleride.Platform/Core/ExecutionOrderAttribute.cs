namespace Tumbleride.Platform;

/// <summary>
/// Orders the callbacks of one component type against other types: lower runs first, default 0.
/// Within the same order, components run in the order they were enabled.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
