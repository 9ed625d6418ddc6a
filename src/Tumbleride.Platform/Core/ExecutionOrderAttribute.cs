namespace Tumbleride.Platform;

/// <summary>
/// Orders the callbacks of one component type against other types: lower runs first, default 0 (the orders in use
/// are listed in one table per assembly, such as <see cref="ExecutionOrders"/>). Within the same order, components run
/// in the order they were created.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
