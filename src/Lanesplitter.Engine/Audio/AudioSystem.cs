namespace Lanesplitter.Engine.Audio;

// PLACEHOLDER (audio helper completes).
public interface IAudioBackend { }
public sealed class SilentAudioBackend : IAudioBackend { }

public sealed class AudioSystem
{
    public AudioSystem(GameWorld world, IAudioBackend backend) { World = world; Backend = backend; }
    public GameWorld World { get; }
    public IAudioBackend Backend { get; }
    internal void Update() { }
}
