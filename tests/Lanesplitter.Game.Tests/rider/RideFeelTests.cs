using Lanesplitter.Engine.Physics;
using Lanesplitter.Game.Rider;
using Lanesplitter.Game.World;
using Xunit.Abstractions;

namespace Lanesplitter.Game.Tests.Rider;

public class RideFeelTests(ITestOutputHelper output)
{
    sealed class Car : Behaviour
    {
        public float speed;
        protected override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            rb.MovePosition(rb.Position + new Vector3(0f, 0f, speed * Time.DeltaTime));
        }
    }

    static void CarAhead(GameWorld world, float along)
    {
        var guide = RoadGuide.Of(world)!;
        var p = guide.Nearest(new Vector3(0f, 0f, along));
        var car = new GameObject(world, "Car") { Tag = "Traffic" };
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.4f, 4.2f);
        car.Transform.Position = p.At(RoadGuide.LaneOffset(2)) + new Vector3(0f, 0.7f, 0f);
        car.AddComponent<Rigidbody>().IsKinematic = true;
        car.AddComponent<Car>().speed = 10f;
    }

    static void Wall(GameWorld world, float along)
    {
        var guide = RoadGuide.Of(world)!;
        var p = guide.Nearest(new Vector3(0f, 0f, along));
        var wall = new GameObject(world, "Wall") { Tag = "Untagged" };
        wall.AddComponent<BoxCollider>().Size = new Vector3(3f, 2f, 0.5f);
        wall.Transform.Position = p.At(RoadGuide.LaneOffset(2)) + new Vector3(0f, 1f, 0f);
    }

    [Fact]
    public void Explore_crash()
    {
        var ride = new ScriptedRide("0 throttle down", w => CarAhead(w, 300f));
        var rider = ride.Bike.GetComponent<BikeAnimation>()!;
        var hips = rider.player!.Transform.FindDeep("Hips")!;
        var cam = ride.World.FindObjectOfType<BikeCamera>()!;
        for (int i = 0; i < 20 * 50; i++)
        {
            ride.Host.RunFrames(1);
            if (i % 10 == 0 && i > 450)
                output.WriteLine($"{ride.World.Time.Time:F2} crash={ride.Bike.crash} bike={ride.Bike.SimulatedPosition} up={Vector3.Transform(Vector3.UnitY, ride.Bike.Body!.Rotation)} hips={hips.Position} cam={cam.Transform.Position} spd={ride.Bike.speed:F0} gear={ride.Bike.currentGear} rpm={ride.Bike.motorRPM:F0} hd={ride.Bike.roadHeading:F1} off={ride.Bike.roadOffset:F2} sh={rider.shieldTimer:F2}");
        }
    }
}
