namespace Quorvin.ToolUtil;

/// <summary>Payload of a bus message. Listeners read <see cref="Value"/> by position and keep no reference to it.</summary>
public class MessageEntity
{
    /// <summary>Always empty; no listener reads it.</summary>
    public string Key;

    /// <summary>Booleans, 32-bit integers and texts; null (not empty) when the sender had no values.</summary>
    public List<object>? Value;

    public MessageEntity(string key, List<object>? obj)
    {
        Key = key ?? "";
        Value = obj is { Count: > 0 } ? obj : null;
    }
}
