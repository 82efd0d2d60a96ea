namespace Engine;

/// <summary>How long the update phases and the drawing of one frame took, in milliseconds.</summary>
public readonly record struct FrameTimes(double UpdateMs, double RenderMs);
