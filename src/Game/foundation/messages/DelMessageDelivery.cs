namespace Quorvin.ToolUtil;

/// <summary>A bus handler: a receiver and one of its operations. Two handlers are equal when both match.</summary>
public delegate void DelMessageDelivery(MessageEntity? msgEntity);
