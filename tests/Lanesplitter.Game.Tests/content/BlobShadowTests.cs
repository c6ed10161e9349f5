/*
 * Checks the blob shadow that BlobShadow.AddTo gives a body: where it lies, how it fades with
 * height and when it is hidden. The shadow is an object of its own, found under the body's name
 * followed by "Shadow", and it follows the body as frames run. Each move of the body therefore
 * needs a frame before the shadow is read.
 */
using Lanesplitter.Engine.Physics;
using Lanesplitter.Game.Presentation;

namespace Lanesplitter.Game.Tests.Content;

public class BlobShadowTests
{
    [Fact]
    public void A_shadow_lies_on_the_ground_under_its_body_and_fades_as_it_rises()
    {
        var host = new HeadlessHost();
        var world = host.World;
        var ground = new GameObject(world, "Ground");
        ground.AddComponent<BoxCollider>().Size = new Vector3(50f, 1f, 50f);
        ground.Transform.Position = new Vector3(0f, 1.5f, 0f); // top face at y = 2
        var car = new GameObject(world, "Car");
        car.AddComponent<Rigidbody>().IsKinematic = true;
        car.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.4f, 4f);
        // The box is 1.4 high, so its underside is at 2.7 - 0.7 = 2, resting on the ground's top
        // face.
        car.Transform.Position = new Vector3(3f, 2.7f, -1f);
        car.Transform.Rotation = Mathx.Euler(0f, 30f, 0f);
        var shadow = BlobShadow.AddTo(car, 2.2f, 4.4f, 0.6f);
        host.RunFrames(2);

        var blob = world.Find("CarShadow")!;
        var drawn = blob.GetComponent<MeshRenderer>()!;
        Assert.True(drawn.IsVisible);
        Assert.Equal(2f + BlobShadow.Lift, blob.Transform.Position.Y, 3);   // on the ground, not on the car's own collider
        Assert.Equal(3f, blob.Transform.Position.X, 3);
        Assert.Equal(30f, Mathx.ToEuler(blob.Transform.Rotation).Y, 1);
        float near = drawn.Material!.Color.A;

        // Raises the car by 2 while the ground stays put. The shadow must lose over 30% of its
        // opacity.
        car.Transform.Position = new Vector3(3f, 4.7f, -1f);
        host.RunFrames(1);
        Assert.True(drawn.Material.Color.A < near * 0.7f, "a shadow fades as its body rises");
        // One unit beyond fadeHeight above the ground, the shadow must not be drawn at all, rather
        // than drawn fully transparent.
        car.Transform.Position = new Vector3(3f, 2f + shadow.fadeHeight + 1f, -1f);
        host.RunFrames(1);
        Assert.False(drawn.IsVisible);
    }

    [Fact]
    public void A_shadow_kept_for_a_loose_body_shows_only_once_it_has_no_parent()
    {
        var host = new HeadlessHost();
        var world = host.World;
        new GameObject(world, "Ground").AddComponent<BoxCollider>().Size = new Vector3(50f, 1f, 50f);
        var bike = new GameObject(world, "Bike");
        var rider = new GameObject(world, "Rider", bike.Transform);
        rider.Transform.Position = new Vector3(0f, 1.2f, 0f);
        var shadow = BlobShadow.AddTo(rider, 0.8f, 1.6f);
        // Set before the first frame, so the shadow is hidden from the start while the rider is
        // still a child of the bike.
        shadow.onlyWhenDetached = true;
        host.RunFrames(1);
        var drawn = world.Find("RiderShadow")!.GetComponent<MeshRenderer>()!;
        Assert.False(drawn.IsVisible);
        rider.Transform.SetParent(null);
        host.RunFrames(1);
        Assert.True(drawn.IsVisible);
    }
}
