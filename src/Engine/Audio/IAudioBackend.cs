namespace Engine;

/// <summary>
/// Where the mixer's voices sound. The mixer keeps every voice's state (playing, paused, time) on the
/// game clock; a backend only makes them audible. Channel 0 is music, the others effects.
/// </summary>
public interface IAudioBackend : IDisposable
{
    string Name { get; }
    /// <summary>True when sound really comes out.</summary>
    bool IsDevice { get; }
    void Start(int channel, AudioClip clip, bool loop, float volume, float pitch, float startTime);
    void Stop(int channel);
    void Pause(int channel);
    void Resume(int channel);
    void SetVolume(int channel, float volume);
    void SetPitch(int channel, float pitch);
    void SetLoop(int channel, bool loop);
    /// <summary>Once per frame (streams are fed here).</summary>
    void Update();
}
