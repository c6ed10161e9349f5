namespace Lanesplitter.Engine.Input;

// PLACEHOLDER (input helper completes): the input a frame sees, sampled at the frame's start.
public interface IInputBackend { }
public sealed class ScriptedInput : IInputBackend { }

public sealed class InputState
{
    public InputState(IInputBackend backend) => Backend = backend;
    public IInputBackend Backend { get; }
    internal void BeginFrame() { }
}
