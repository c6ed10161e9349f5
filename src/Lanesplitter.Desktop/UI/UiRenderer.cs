using Lanesplitter.Engine;

namespace Lanesplitter.Desktop.UI;

// PLACEHOLDER (UI helper replaces): draws every canvas over the 3D frame.
public sealed class UiRenderer : IDisposable
{
    public void Draw(GameWorld world) { }
    public void Dispose() { }
}
