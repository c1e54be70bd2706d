namespace Rotorstrike.Platform.Core;

/// <summary>
/// Orders a behaviour type against others in every callback pass; lower runs first, 0 by default.
/// Within one order, behaviours run in creation order.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int order { get; } = order;
}
