/*
 * Checks how transforms combine with their parents and which way the engine's angles turn. The
 * placement test moves a child through its parent and then detaches it, while the angle tests pin
 * down the conventions of Mathx: Z is forward, X is right, Y is up and angles are in degrees.
 * Vectors are compared through AssertClose because rotations leave small rounding errors.
 */
namespace Lanesplitter.Engine.Tests.Scenes;

public class TransformTests
{
    [Fact]
    public void World_placement_follows_parents_and_survives_reparenting()
    {
        var w = new GameWorld();
        var parent = new GameObject(w, "p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Mathx.Euler(0, 90, 0);
        var child = new GameObject(w, "c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);   // two ahead of a parent facing +X
        // The parent's yaw of 90 turns the child's local +Z into +X, so the offset of 2 lands at
        // 10 + 2 = 12 on X.
        AssertClose(new Vector3(12, 0, 0), child.Transform.Position);
        AssertClose(Vector3.UnitX, child.Transform.Forward);
        // Detaching keeps the world position by rewriting the local one, and moving the old parent
        // afterwards must no longer matter.
        child.Transform.SetParent(null);
        AssertClose(new Vector3(12, 0, 0), child.Transform.Position);
        parent.Transform.Position = Vector3.Zero;
        AssertClose(new Vector3(12, 0, 0), child.Transform.Position);
    }

    [Theory]
    [InlineData(30, 0, 0)]
    [InlineData(0, 250, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(350, 100, 5)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var back = Mathx.ToEuler(Mathx.Euler(x, y, z));
        // The rotations are compared, not the angles, because different angles can describe the
        // same rotation, such as 350 and -10 degrees.
        Assert.Equal(0f, Mathx.Angle(Mathx.Euler(x, y, z), Mathx.Euler(back)), 2);
    }

    [Fact]
    public void Positive_yaw_turns_right_and_positive_pitch_looks_down()
    {
        AssertClose(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Mathx.Euler(0, 90, 0)));
        AssertClose(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Mathx.Euler(90, 0, 0)));
        AssertClose(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Mathx.LookRotation(Vector3.UnitX)));
    }

    static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
