using Lanesplitter.Engine.Rendering;

namespace Lanesplitter.Engine.Tests.Rendering;

public class BoundsTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]      // the centre
    [InlineData(2f, 1f, -3f, 0f)]     // a corner, inside
    [InlineData(5f, 0f, 0f, 3f)]      // straight out from a face
    [InlineData(5f, 5f, 0f, 5f)]      // out past an edge: 3-4-5
    [InlineData(-2f, -1f, -15f, 12f)] // behind, level with a face
    public void DistanceTo_is_measured_to_the_nearest_point_of_the_box(float x, float y, float z, float expected)
    {
        var box = new Bounds(Vector3.Zero, new Vector3(2, 1, 3));
        Assert.Equal(expected, box.DistanceTo(new Vector3(x, y, z)), 4);
    }
}
