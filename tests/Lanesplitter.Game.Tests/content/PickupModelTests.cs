/*
 * Checks how a pickup's mesh changes with distance, from full model to plain one to nothing, and
 * that the plain coin keeps its star. ModelOf builds one pickup and hands back its renderer; the
 * tests then ask MeshAt for the mesh at distances just either side of each limit, so no camera or
 * frame is needed.
 */
using Lanesplitter.Game.Content;

namespace Lanesplitter.Game.Tests.Content;

public class PickupModelTests
{
    static MeshRenderer ModelOf(string pickup)
    {
        var world = new GameWorld();
        var prefab = pickup == "Coin" ? PickupModels.Coin : PickupModels.Boost;
        var go = world.Build(() => prefab.Instantiate(world));
        return go.Transform.Find("Model")!.GameObject.GetComponent<MeshRenderer>()!;
    }

    [Theory]
    [InlineData("Coin", 3.0)]   // about ten coins are in view at once
    [InlineData("Boost", 1.4)]
    public void Off_the_near_road_a_pickup_shows_a_cheaper_model_of_the_same_size_and_beyond_its_draw_distance_nothing(string pickup, double cheaper)
    {
        var model = ModelOf(pickup);
        var near = model.MeshAt(PickupModels.PlainDistance - 1f)!;
        var plain = model.MeshAt(PickupModels.PlainDistance + 1f)!;
        Assert.Same(model.Mesh, near);
        // Index counts stand for triangles: a near coin of 900 indices allows the plain one 300 at
        // most.
        Assert.True(plain.Indices.Length * cheaper <= near.Indices.Length, $"{plain.Indices.Length / 3} triangles against {near.Indices.Length / 3}");
        var (nearMin, nearMax) = near.Bounds();
        var (plainMin, plainMax) = plain.Bounds();
        Assert.True(Vector3.Distance(nearMin, plainMin) < 0.02f && Vector3.Distance(nearMax, plainMax) < 0.02f,
            $"the plain model spans {plainMin}..{plainMax}, the full one {nearMin}..{nearMax}");
        Assert.Same(plain, model.MeshAt(PickupModels.DrawDistance - 1f));
        // Past the draw distance MeshAt gives a mesh with no triangles, not null.
        Assert.Empty(model.MeshAt(PickupModels.DrawDistance + 1f)!.Indices);
    }

    [Fact]
    public void The_plain_coin_still_shows_its_star_on_both_faces()
    {
        var plain = ModelOf("Coin").MeshAt(PickupModels.PlainDistance + 1f)!;
        // The star sits proud of the face in its own lighter colour, turned to the outside on either side.
        bool Shine(int i) => plain.Colors![i].R > 0.99f && plain.Colors[i].B > 0.5f;
        var faces = new List<float>();
        for (int t = 0; t + 2 < plain.Indices.Length; t += 3)
        {
            int a = plain.Indices[t], b = plain.Indices[t + 1], c = plain.Indices[t + 2];
            if (!Shine(a)) continue;
            // The cross product gives the way the winding faces. Multiplied by the vertex's own Z
            // it is positive when the triangle looks outward, on either side: on the back, -1
            // times -0.06 is 0.06.
            var front = Vector3.Cross(plain.Vertices[b] - plain.Vertices[a], plain.Vertices[c] - plain.Vertices[a]);
            Assert.True(front.Z * plain.Vertices[a].Z > 0f, $"star triangle {t / 3} faces into the coin");
            Assert.True(MathF.Abs(plain.Vertices[a].Z) > 0.055f, "the star lies under the face");
            faces.Add(MathF.Sign(plain.Vertices[a].Z));
        }
        // Catches a star missing from one face, and also the case where no vertex matched the
        // colour and the loop checked nothing.
        Assert.Equal([-1f, 1f], faces.Distinct().Order());
    }
}
