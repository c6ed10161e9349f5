namespace Lanesplitter.Engine.UI;

// PLACEHOLDER (UI helper completes): canvases, pointer dispatch and selection.
public sealed class UiSystem
{
    public UiSystem(GameWorld world) => World = world;
    public GameWorld World { get; }
    internal void Update() { }
}
