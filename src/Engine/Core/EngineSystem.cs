namespace Engine;

/// <summary>A subsystem ticked by the frame loop (tweens, physics, audio, input, ...).</summary>
public interface IEngineSystem
{
    /// <summary>Lower runs first within a phase.</summary>
    int Order => 0;
    void Reset() { }
    void PreUpdate() { }
    void FixedStep() { }
    void PostUpdate() { }
    void LateUpdate() { }
    void EndOfFrame() { }
    void Shutdown() { }
}
