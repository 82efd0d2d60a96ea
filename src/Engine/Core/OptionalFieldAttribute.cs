namespace Engine;

/// <summary>
/// Marks a public object field of a behaviour that a builder may leave unset on purpose; the reason
/// says why, or what sets it later. Fields without it are expected to be set by the builder.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class OptionalFieldAttribute(string reason) : Attribute
{
    public string Reason { get; } = reason;
}
