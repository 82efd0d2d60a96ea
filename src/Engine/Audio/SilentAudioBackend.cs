/*
 * Accepts the mixer's calls and does nothing with them, so the game runs without a sound device;
 * because IsDevice is false, AudioSystem.OpenDevice still tries for a real one while this is in
 * use.
 */
namespace Engine;

/// <summary>Plays nothing; the mixer's clock still says what is playing and where.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public string Name => "silent";
    public bool IsDevice => false;
    public void Start(int channel, AudioClip clip, bool loop, float volume, float pitch, float startTime) { }
    public void Stop(int channel) { }
    public void Pause(int channel) { }
    public void Resume(int channel) { }
    public void SetVolume(int channel, float volume) { }
    public void SetPitch(int channel, float pitch) { }
    public void SetLoop(int channel, bool loop) { }
    public void Update() { }
    public void Dispose() { }
}
