using Lanesplitter.Engine.Physics;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.World;

/// <summary>How much of the road's traffic is ahead of a point on it: what a ride needs to stay busy.</summary>
public static class TrafficAhead
{
    /// <summary>The stretch ahead that counts, metres along the road: past what is level with the bike, within sight.</summary>
    public const float From = 20f, To = 800f;

    /// <summary>
    /// Vehicles on the road (solid bodies tagged "Traffic", on the level of <paramref name="at"/>, on the paved
    /// road) between <see cref="From"/> and <see cref="To"/> metres ahead of <paramref name="at"/>.
    /// </summary>
    public static int Count(GameWorld world, Vector3 at)
    {
        var guide = RoadGuide.Of(world);
        var here = guide?.Nearest(at);
        float along = here?.Along ?? at.Z;
        int count = 0;
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.Tag != Tags.Traffic || !go.ActiveInHierarchy || go.GetComponent<BoxCollider>() is not { IsTrigger: false }) continue;
            var position = go.Transform.Position;
            if (MathF.Abs(position.Y - at.Y) > TrafficGap.OtherLevel) continue;
            var point = guide?.Nearest(position);
            float ahead = (point?.Along ?? position.Z) - along;
            float offset = point?.Offset ?? position.X;
            if (ahead >= From && ahead <= To && MathF.Abs(offset) <= RoadGuide.HalfWidth) count++;
        }
        return count;
    }
}
