/*
 * Checks which camera a world picks, where points land on screen, and what the frustum and turned
 * boxes enclose. Cam adds a camera of a given depth to a world, and Ndc takes a point through
 * ViewProjection to normalised device coordinates. The tests that need a camera build their own
 * GameWorld, so no camera carries over from one to the next.
 */
using Lanesplitter.Engine.Rendering;

namespace Lanesplitter.Engine.Tests.Rendering;

public class CameraTests
{
    [Fact]
    public void Main_camera_is_the_live_one_with_the_highest_depth()
    {
        var world = new GameWorld();
        Assert.Null(world.Render.MainCamera);
        var low = Cam(world, "low", 0);
        var high = Cam(world, "high", 5);
        var disabled = Cam(world, "disabled", 9);
        // Depths 9 and 8 both beat high's 5, so choosing by depth alone would fail: a disabled
        // component and an inactive object must each be passed over.
        disabled.Enabled = false;
        var hidden = Cam(world, "hidden", 8);
        hidden.GameObject.SetActive(false);
        Assert.Same(high, world.Render.MainCamera);

        world.DestroyImmediate(high.GameObject);
        Assert.Same(low, world.Render.MainCamera);
        // Reactivating is enough to bring hidden back, and its depth of 8 then beats low's 0.
        hidden.GameObject.SetActive(true);
        Assert.Same(hidden, world.Render.MainCamera);
    }

    static Camera Cam(GameWorld world, string name, int depth)
    {
        var c = new GameObject(world, name).AddComponent<Camera>();
        c.Depth = depth;
        return c;
    }

    static Vector3 Ndc(Camera cam, Vector3 world, float aspect = 16f / 9f)
    {
        // The point goes in with w = 1 and the division by W applies the perspective, so it must
        // not lie level with the camera, where W is 0.
        var clip = Vector4.Transform(new Vector4(world, 1f), cam.ViewProjection(aspect));
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    [Theory]
    // yaw, a point, and where it must land on screen (+1 right / up, -1 left / down)
    [InlineData(0f, 2f, 0f, 10f, 1, 0)]     // looking along +Z: +X is on the right
    [InlineData(0f, -2f, 0f, 10f, -1, 0)]
    [InlineData(0f, 0f, 2f, 10f, 0, 1)]     // +Y is up
    [InlineData(90f, 10f, 0f, -2f, 1, 0)]   // turned right to look along +X: -Z is on the right
    [InlineData(90f, 10f, 0f, 2f, -1, 0)]
    public void Projection_keeps_the_left_handed_world_unmirrored(float yaw, float x, float y, float z, int side, int up)
    {
        var cam = new GameObject(new GameWorld()).AddComponent<Camera>();
        cam.Transform.Rotation = Mathx.Euler(0f, yaw, 0f);
        var p = Ndc(cam, new Vector3(x, y, z));
        // Rounding first turns float noise around zero into 0, so that Sign can report a centred
        // point.
        Assert.Equal(side, Math.Sign(MathF.Round(p.X, 4)));
        Assert.Equal(up, Math.Sign(MathF.Round(p.Y, 4)));
        Assert.InRange(p.Z, -1f, 1f);
    }

    [Fact]
    public void Depth_runs_from_minus_one_at_the_near_plane_to_one_at_the_far_plane()
    {
        var cam = new GameObject(new GameWorld()).AddComponent<Camera>();
        cam.NearClip = 0.5f;
        cam.FarClip = 200f;
        cam.Transform.Position = new Vector3(3, 1, -4);
        var fwd = cam.Transform.Forward;
        Assert.Equal(-1f, Ndc(cam, cam.Transform.Position + fwd * 0.5f).Z, 3);
        Assert.Equal(1f, Ndc(cam, cam.Transform.Position + fwd * 200f).Z, 3);
    }

    [Fact]
    public void Frustum_keeps_what_the_camera_sees_and_culls_the_rest()
    {
        var cam = new GameObject(new GameWorld()).AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.FarClip = 100f;
        cam.Transform.Position = new Vector3(0, 0, -10);
        // At aspect 1 the view reaches 10 * tan 30 = 5.77 each way at the origin, 10 in front of
        // the camera. The wide box starts at x = 5 and so reaches in; the sphere at height 8 is
        // about 1.9 from the slanted top plane, within its radius of 3, while the one at 12 is
        // about 5.4 away.
        var f = Frustum.FromViewProjection(cam.ViewProjection(1f));
        var unit = new Vector3(0.5f);
        Assert.True(f.Intersects(new Bounds(Vector3.Zero, unit)));
        Assert.False(f.Intersects(new Bounds(new Vector3(0, 0, -20), unit)));      // behind
        Assert.False(f.Intersects(new Bounds(new Vector3(0, 0, 95), unit)));       // beyond the far plane
        Assert.False(f.Intersects(new Bounds(new Vector3(30, 0, 0), unit)));       // off to the right
        Assert.True(f.Intersects(new Bounds(new Vector3(30, 0, 0), new Vector3(25f, 0.5f, 0.5f)))); // reaching in
        Assert.True(f.Intersects(new Vector3(0, 8, 0), 3f));
        Assert.False(f.Intersects(new Vector3(0, 12, 0), 3f));
    }

    [Fact]
    public void Transformed_bounds_enclose_the_turned_box()
    {
        var b = new Bounds(new Vector3(1, 0, 0), new Vector3(2, 0.5f, 0.5f));
        var m = Matrix4x4.CreateFromQuaternion(Mathx.Euler(0, 90, 0)) * Matrix4x4.CreateTranslation(0, 3, 0);
        var t = b.Transformed(m);
        Assert.True(Vector3.Distance(t.Center, Vector3.Transform(b.Center, m)) < 1e-4f);
        // A quarter turn about Y swaps the X and Z half sizes, and the translation must leave them
        // alone.
        Assert.True(Vector3.Distance(t.Extents, new Vector3(0.5f, 0.5f, 2f)) < 1e-4f);
    }
}
