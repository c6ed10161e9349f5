using Lanesplitter.Game.World;

namespace Lanesplitter.Game.Rider;

// Where the bike stands on the road, asked of the road guide once a physics step.
public sealed partial class BikeControl
{
    /// <summary>The bike's heading relative to the road's direction, degrees, positive to the right.</summary>
    public float roadHeading;
    /// <summary>Signed metres from the road's centre line, positive to the right.</summary>
    public float roadOffset;
    /// <summary>The nearest point of the road's centre line, as of the last physics step.</summary>
    public RoadPoint roadPoint;

    RoadGuide? _guide;

    /// <summary>The road guide of the world, looked up again only when the one known has gone.</summary>
    public RoadGuide? Guide
    {
        get
        {
            if (!_guide.IsAlive() || !_guide!.GameObject.ActiveInHierarchy) _guide = RoadGuide.Of(World);
            return _guide;
        }
    }

    /// <summary>The simulated position and facing of the bike (the drawn one trails it while interpolating).</summary>
    public Vector3 SimulatedPosition => Body?.Position ?? Transform.Position;
    public Vector3 SimulatedForward => Vector3.Transform(Vector3.UnitZ, Body?.Rotation ?? Transform.Rotation);

    /// <summary>How high over the road a bike set back on it is placed, metres: it settles onto its wheels.</summary>
    const float PlacingHeight = 0.05f;

    /// <summary>Metres of lane behind and ahead of a spot, and the height, that must be free for the bike to be set down there.</summary>
    const float ClearBehind = 4f, ClearAhead = 8f, ClearHeight = 0.8f;
    readonly List<Engine.Physics.RaycastHit> _laneHits = new();

    /// <summary>
    /// Stands the bike upright at rest on the centre of the lane nearest to it, facing down the road: the nearest
    /// lane with nothing standing on that stretch, or the nearest of all when every one is taken. Where no road is
    /// known it stands upright where it is, keeping its heading.
    /// </summary>
    public void PutOnNearestLane()
    {
        var rb = Body;
        var position = SimulatedPosition;
        Quaternion rotation;
        if (Guide is { } guide)
        {
            var p = guide.Nearest(position);
            position = p.At(RoadGuide.LaneOffset(FreeLaneNear(p))) + new Vector3(0f, PlacingHeight, 0f);
            rotation = Mathx.Euler(0f, MathF.Atan2(p.Forward.X, p.Forward.Z) * Mathx.Rad2Deg, 0f);
        }
        else
        {
            position.Y += PlacingHeight;
            rotation = BikeCamera.Upright(rb?.Rotation ?? Transform.Rotation);
        }
        if (rb is null)
        {
            Transform.SetPositionAndRotation(position, rotation);
            return;
        }
        rb.Rotation = rotation;
        rb.Position = position;
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
        UpdateRoadPlace();
    }

    int FreeLaneNear(RoadPoint p)
    {
        int best = RoadGuide.NearestLane(p.Offset);
        float bestDistance = float.MaxValue;
        for (int lane = 0; lane < RoadGuide.Lanes; lane++)
        {
            float distance = MathF.Abs(RoadGuide.LaneOffset(lane) - p.Offset);
            if (distance < bestDistance && LaneFree(p, lane)) (best, bestDistance) = (lane, distance);
        }
        return best;
    }

    bool LaneFree(RoadPoint p, int lane)
    {
        var from = p.At(RoadGuide.LaneOffset(lane)) - p.Forward * ClearBehind + new Vector3(0f, ClearHeight, 0f);
        _laneHits.Clear();
        World.Physics.RaycastAll(from, p.Forward, _laneHits, ClearBehind + ClearAhead);
        foreach (var hit in _laneHits)
            if (hit.Collider.Transform.Root != Transform.Root && !hit.Collider.Transform.IsChildOf(Transform)) return false;
        return true;
    }

    void UpdateRoadPlace()
    {
        if (Guide is not { } guide) return;
        roadPoint = guide.Nearest(SimulatedPosition);
        roadOffset = roadPoint.Offset;
        roadHeading = RoadGuide.HeadingDegrees(roadPoint, SimulatedForward);
    }
}
