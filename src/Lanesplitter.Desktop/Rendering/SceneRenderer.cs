using Lanesplitter.Engine;
using Raylib_cs;

namespace Lanesplitter.Desktop.Rendering;

// PLACEHOLDER (rendering helper replaces): draws the 3D world of the frame.
public sealed class SceneRenderer : IDisposable
{
    public void Draw(GameWorld world) => Raylib.ClearBackground(new Raylib_cs.Color(40, 50, 70, 255));
    public void Dispose() { }
}
