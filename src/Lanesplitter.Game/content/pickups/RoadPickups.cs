using Lanesplitter.Engine.Physics;
using Lanesplitter.Game.Rider;
using Lanesplitter.Game.Saved;
using Lanesplitter.Game.World;

namespace Lanesplitter.Game.Content;

/// <summary>A straight piece of road: where it starts, which way it runs and how long it is.</summary>
public readonly record struct RoadStretch(Vector3 Start, Vector3 Forward, float Length)
{
    public Vector3 Right => Vector3.Normalize(new Vector3(Forward.Z, 0f, -Forward.X));

    /// <summary>The point <paramref name="along"/> metres down the stretch, at a signed offset from the centre line.</summary>
    public Vector3 At(float along, float offset) => Start + Forward * along + Right * offset;

    public Quaternion Heading => Mathx.LookRotation(Forward);
}

/// <summary>
/// Lays pickups and fail volumes along a stretch of road, in the lanes the road guide names: runs of coins
/// down a lane or sweeping across to the next, now and then a fuel can or a nitro bottle, and a
/// catch volume under the road for anything that falls through the world. The same builder serves a
/// whole present-day road or one road patch.
/// </summary>
public static class RoadPickups
{
    public const float CoinSpacing = 4.5f;
    /// <summary>Metres between groups of pickups.</summary>
    public const float GroupSpacing = 80f;
    public const float FuelEvery = 520f, BoostEvery = 330f;
    /// <summary>How far below the road the fall catcher lies.</summary>
    public const float CatchDepth = 25f;

    /// <summary>Places the stretch's pickups under <paramref name="parent"/>, from <paramref name="firstAt"/> metres in; returns the spinner that turns them.</summary>
    public static PickupSpinner Place(GameWorld world, Transform parent, RoadStretch stretch, GameRandom random, float firstAt = 0f)
    {
        var root = new GameObject(world, "Pickups", parent);
        var spinner = root.AddComponent<PickupSpinner>();
        float nextFuel = firstAt + FuelEvery * 0.6f, nextBoost = firstAt + BoostEvery * 0.5f;
        for (float along = firstAt; along + GroupSpacing * 0.5f < stretch.Length; along += GroupSpacing)
        {
            int lane = random.Range(0, RoadGuide.Lanes);
            if (along >= nextBoost)
            {
                nextBoost += BoostEvery * random.Range(0.8f, 1.2f);
                Put(world, root.Transform, spinner, PickupModels.Boost, stretch, along, lane, fast: false);
                lane = Neighbour(lane, random);
            }
            else if (along >= nextFuel)
            {
                nextFuel += FuelEvery * random.Range(0.8f, 1.2f);
                Put(world, root.Transform, spinner, PickupModels.FuelCan, stretch, along, lane, fast: false);
                lane = Neighbour(lane, random);
            }
            CoinRun(world, root.Transform, spinner, stretch, along + 12f, lane, random);
        }
        AddFallCatcher(world, parent, stretch);
        return spinner;
    }

    /// <summary>Four to seven coins down one lane, or drifting over to the next lane halfway.</summary>
    static void CoinRun(GameWorld world, Transform root, PickupSpinner spinner, RoadStretch stretch, float from, int lane, GameRandom random)
    {
        int count = random.Range(4, 8);
        int to = random.Value < 0.4f ? Neighbour(lane, random) : lane;
        for (int i = 0; i < count; i++)
        {
            float along = from + i * CoinSpacing;
            if (along >= stretch.Length) return;
            float t = Mathx.Clamp01((i - count * 0.3f) / (count * 0.4f));
            float offset = Mathx.Lerp(RoadGuide.LaneOffset(lane), RoadGuide.LaneOffset(to), t);
            Put(world, root, spinner, PickupModels.Coin, stretch, along, offset, fast: true);
        }
    }

    static int Neighbour(int lane, GameRandom random) =>
        lane == 0 ? 1 : lane == RoadGuide.Lanes - 1 ? lane - 1 : lane + (random.Value < 0.5f ? -1 : 1);

    static void Put(GameWorld world, Transform root, PickupSpinner spinner, Prefab prefab, RoadStretch stretch, float along, int lane, bool fast) =>
        Put(world, root, spinner, prefab, stretch, along, RoadGuide.LaneOffset(lane), fast);

    static void Put(GameWorld world, Transform root, PickupSpinner spinner, Prefab prefab, RoadStretch stretch, float along, float offset, bool fast)
    {
        var pickup = prefab.Instantiate(world, stretch.At(along, offset) + new Vector3(0f, PickupModels.Height, 0f), stretch.Heading, root);
        spinner.Add(pickup.Transform.Find("Model")!, fast);
    }

    /// <summary>
    /// A wide fail volume well under the stretch: a bike that falls through the world ends its run. Its
    /// origin lies far below its box, out of sight of anything that looks along the road for fail volumes
    /// to steer round (the riding bot): it is not in any lane.
    /// </summary>
    static void AddFallCatcher(GameWorld world, Transform parent, RoadStretch stretch)
    {
        const float originBelow = 1000f;
        var catcher = new GameObject(world, "FallCatcher", parent) { Tag = Tags.FailCube };
        catcher.Transform.Position = stretch.At(stretch.Length / 2f, 0f) - new Vector3(0f, originBelow, 0f);
        catcher.Transform.Rotation = stretch.Heading;
        var box = catcher.AddComponent<BoxCollider>();
        box.Size = new Vector3(600f, 10f, stretch.Length + 200f);
        box.Center = new Vector3(0f, originBelow - CatchDepth, 0f);
        box.IsTrigger = true;
    }
}
