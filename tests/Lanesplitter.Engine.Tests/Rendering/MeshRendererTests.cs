using Lanesplitter.Engine.Rendering;

namespace Lanesplitter.Engine.Tests.Rendering;

public class MeshRendererTests
{
    static readonly Mesh Full = new() { Name = "Full" }, Mid = new() { Name = "Mid" }, Far = new() { Name = "Far" };

    static MeshRenderer Make(bool mid, bool far)
    {
        var host = new HeadlessHost();
        return host.World.Build(() =>
        {
            var r = new GameObject(host.World, "Shown").AddComponent<MeshRenderer>();
            r.Mesh = Full;
            if (mid) { r.MidMesh = Mid; r.MidDistance = 30f; }
            if (far) { r.FarMesh = Far; r.FarDistance = 150f; }
            return r;
        });
    }

    [Theory]
    [InlineData(true, true, 0f, "Full")]
    [InlineData(true, true, 30f, "Full")]   // at the edge the nearer mesh still shows
    [InlineData(true, true, 30.5f, "Mid")]
    [InlineData(true, true, 150f, "Mid")]
    [InlineData(true, true, 151f, "Far")]
    [InlineData(false, true, 100f, "Full")] // no middle tier: the mesh itself up to the far distance
    [InlineData(false, true, 151f, "Far")]
    [InlineData(true, false, 5000f, "Mid")] // no far tier: the middle one at any distance beyond its own
    [InlineData(false, false, 5000f, "Full")]
    public void Draws_the_stand_in_for_the_distance_of_the_nearest_point(bool mid, bool far, float nearest, string expected) =>
        Assert.Equal(expected, Make(mid, far).MeshAt(nearest)!.Name);
}
