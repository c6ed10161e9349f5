using Lanesplitter.Game.Run;

namespace Lanesplitter.Game.Rider;

/// <summary>
/// Turns and bobs the pickups of one stretch of road that are near the ridden bike (far ones stand still:
/// nobody sees them turn). Coins spin fast; fuel cans and nitro bottles turn slowly.
/// </summary>
public sealed class PickupSpinner : Behaviour
{
    public const float NearDistance = 160f;
    public const float CoinDegreesPerSecond = 200f, SlowDegreesPerSecond = 70f;
    public const float BobHeight = 0.12f;

    readonly List<(Transform Model, float Phase, bool Fast)> _items = new();

    public void Add(Transform model, bool fast) => _items.Add((model, _items.Count * 0.9f, fast));

    protected override void LateUpdate()
    {
        if (GameManager.In(World) is not { } gm || gm.BikeNumber < 1 || gm.BikeNumber > gm.Bikes.Length) return;
        var bike = gm.Bikes[gm.BikeNumber - 1].Transform.Position;
        float t = Time.Time;
        const float near2 = NearDistance * NearDistance;
        foreach (var (model, phase, fast) in _items)
        {
            if (!model.GameObject.ActiveInHierarchy) continue;
            var parent = model.Parent!.Position;
            if (Vector3.DistanceSquared(parent, bike) > near2) continue;
            float degrees = (fast ? CoinDegreesPerSecond : SlowDegreesPerSecond) * t + phase * 57f;
            model.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * Mathx.Deg2Rad);
            model.LocalPosition = new Vector3(0f, BobHeight * MathF.Sin(t * 2.4f + phase), 0f);
        }
    }
}
