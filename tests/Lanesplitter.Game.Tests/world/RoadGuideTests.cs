/*
 * Checks the geometry of RoadGuide on small hand-made chains of points: nearest point, signed
 * offset, distance along, heading, lane numbers and the dropping of old sections. Guide builds
 * each chain in an empty world without running a frame. The expected values can be worked out on
 * paper, with +Z as north and +X as east.
 */
using Lanesplitter.Game.World;

namespace Lanesplitter.Game.Tests.World;

public class RoadGuideTests
{
    /// <summary>
    /// Joins neighbouring points, so n points give n - 1 sections and a single point gives none.
    /// </summary>
    static RoadGuide Guide(params Vector3[] chain)
    {
        var world = new GameWorld();
        var guide = new GameObject(world, "Road").AddComponent<RoadGuide>();
        for (int i = 0; i + 1 < chain.Length; i++) guide.AddSection(chain[i], chain[i + 1]);
        return guide;
    }

    [Fact]
    public void Nearest_point_gives_offset_to_the_right_and_distance_along_the_chain()
    {
        // Straight north for 100 m, then east for 100 m.
        var guide = Guide(Vector3.Zero, new(0, 0, 100), new(100, 0, 100));

        var p = guide.Nearest(new Vector3(2f, 1f, 40f));
        Assert.Equal(2f, p.Offset, 3);
        Assert.Equal(40f, p.Along, 3);
        Assert.Equal(Vector3.UnitZ, p.Forward);

        // The point is 3 m from the eastbound section but 50 m from the northbound one. Along is
        // the first section's 100 m plus 50 m.
        var q = guide.Nearest(new Vector3(50f, 0f, 97f));
        Assert.Equal(Vector3.UnitX, q.Forward);
        Assert.Equal(3f, q.Offset, 3); // south of an eastbound road is its right
        Assert.Equal(150f, q.Along, 3);
        Assert.Equal(100f - 1.75f, q.At(1.75f).Z, 3);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 90f)]
    [InlineData(-30f, -30f)]
    [InlineData(179f, 179f)]
    public void Heading_is_signed_degrees_from_the_road(float yawDegrees, float expected)
    {
        var guide = Guide(Vector3.Zero, new(0, 0, 100));
        float yaw = yawDegrees * MathF.PI / 180f;
        var forward = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        Assert.Equal(expected, RoadGuide.HeadingDegrees(guide.Nearest(Vector3.Zero), forward), 2);
    }

    /// <summary>
    /// Centres lie 3.5 m apart, and offsets beyond the outer lanes still give an outer lane: 9 m
    /// right is lane 3.
    /// </summary>
    [Theory]
    [InlineData(-6f, 0, -5.25f)]
    [InlineData(-0.1f, 1, -1.75f)]
    [InlineData(0.1f, 2, 1.75f)]
    [InlineData(9f, 3, 5.25f)]
    public void Lanes_are_counted_from_the_left(float offset, int lane, float centre)
    {
        Assert.Equal(lane, RoadGuide.NearestLane(offset));
        Assert.Equal(centre, RoadGuide.LaneOffset(lane), 3);
    }

    [Fact]
    public void Forgetting_keeps_the_sections_still_near_and_at_least_one()
    {
        var guide = Guide(Vector3.Zero, new(0, 0, 100), new(0, 0, 200), new(0, 0, 300));
        // The cut falls at 250 - 60 = 190 m, so the section ending at 100 m goes while those
        // ending at 200 m and 300 m stay.
        guide.ForgetBefore(250f, 60f);
        Assert.Equal(2, guide.SectionCount);
        guide.ForgetBefore(10000f, 0f);
        Assert.Equal(1, guide.SectionCount);
        // Distances keep counting from the first start of the chain, even after its early sections
        // are gone.
        Assert.Equal(250f, guide.Nearest(new Vector3(0, 0, 250)).Along, 3);
    }
}
