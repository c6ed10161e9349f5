using Lanesplitter.Game.World;

namespace Lanesplitter.Game.Rider;

/// <summary>
/// Something the riding bot sees on the road, in road terms: metres ahead of the bike along the road
/// (negative behind), sideways offset from the centre line (right positive), half its width, and how fast
/// the gap to it closes in metres per second (the bike's speed for something standing still).
/// </summary>
public readonly record struct RoadSighting(float Ahead, float Offset, float HalfWidth, float Closing);

/// <summary>
/// The riding bot's decisions, from what it sees: which lane to ride and where in it, which way to steer,
/// and whether to hold the throttle, the brake or the boost. Nothing here touches the scene.
/// </summary>
public sealed class AutopilotPlan
{
    /// <summary>Half the bike's width plus the room it leaves when passing.</summary>
    public const float BikeClearance = 1.0f;
    /// <summary>How far ahead, in seconds of closing, an obstacle matters to the choice of lane.</summary>
    public const float Horizon = 3f;
    /// <summary>An obstacle nearer than this, in seconds, makes its lane impossible to cross into.</summary>
    public const float CrossingTime = 0.9f;
    /// <summary>How far behind the bike something still counts as alongside it, metres.</summary>
    public const float Alongside = 4f;
    /// <summary>Something this close ahead is level with the bike, however fast it goes.</summary>
    public const float Level = 5f;
    /// <summary>The most sideways metres per metre ahead the bot swerves to take a pickup, at low speed.</summary>
    public const float PickupSlope = 0.3f;
    /// <summary>A pickup nearer than this is already taken or missed.</summary>
    public const float PickupMinAhead = 2f;
    /// <summary>How much cheaper another lane must be before the bot leaves the one it chose.</summary>
    public const float Hysteresis = 4f;
    /// <summary>The same, while it goes for a pickup in its lane: it sees one pickup through rather than weave between several.</summary>
    public const float ChaseHold = 15f;
    /// <summary>Clear road, metres, the bot wants ahead in every lane before it boosts.</summary>
    public const float BoostClearRoad = 120f;

    const float Blocked = 100f, BlockedBase = 30f, CrossBlocked = 300f, PerLaneMoved = 2f;
    const float PickupBase = 10f, PickupNear = 25f;
    const float Never = float.PositiveInfinity;

    readonly float[] _timeTo = new float[RoadGuide.Lanes];
    readonly float[] _ahead = new float[RoadGuide.Lanes];
    readonly float[] _pickupOffset = new float[RoadGuide.Lanes];
    readonly float[] _pickupAhead = new float[RoadGuide.Lanes];
    readonly float[] _cost = new float[RoadGuide.Lanes];

    /// <summary>The lane ridden for, 0 to 3 from the left; -1 before the first choice.</summary>
    public int TargetLane { get; private set; } = -1;
    /// <summary>The sideways offset steered for: the lane's centre, or a pickup in it.</summary>
    public float TargetOffset { get; private set; }
    public bool ChasingPickup { get; private set; }
    /// <summary>The lane the bike rides in now.</summary>
    public int CurrentLane { get; private set; }
    /// <summary>Metres of clear road ahead in a lane, as of the last choice.</summary>
    public float ClearAhead(int lane) => _ahead[lane];
    /// <summary>What the last choice priced each lane at (lower is better).</summary>
    public float Cost(int lane) => _cost[lane];

    /// <summary>Chooses the lane and the offset to ride for, from the bike's offset and what lies ahead.</summary>
    public void Choose(float bikeOffset, ReadOnlySpan<RoadSighting> obstacles, ReadOnlySpan<RoadSighting> pickups)
    {
        int lanes = RoadGuide.Lanes;
        CurrentLane = RoadGuide.NearestLane(bikeOffset);
        for (int i = 0; i < lanes; i++) { _timeTo[i] = Never; _ahead[i] = Never; _pickupAhead[i] = Never; }

        foreach (var o in obstacles)
        {
            if (o.Ahead < -Alongside) continue;
            float time = o.Ahead <= Level ? 0f : o.Closing > 0.1f ? o.Ahead / o.Closing : Never;
            for (int i = 0; i < lanes; i++)
            {
                if (MathF.Abs(RoadGuide.LaneOffset(i) - o.Offset) >= o.HalfWidth + BikeClearance) continue;
                _timeTo[i] = MathF.Min(_timeTo[i], time);
                _ahead[i] = MathF.Min(_ahead[i], MathF.Max(o.Ahead, 0f));
            }
        }

        foreach (var p in pickups)
        {
            if (p.Ahead < PickupMinAhead) continue;
            if (MathF.Abs(p.Offset - bikeOffset) > p.Ahead * Reach(p.Closing)) continue;
            if (MathF.Abs(p.Offset) > RoadGuide.HalfWidth) continue;
            int lane = RoadGuide.NearestLane(p.Offset);
            if (p.Ahead >= _ahead[lane] || p.Ahead >= _pickupAhead[lane]) continue; // an obstacle stands before it, or a nearer one is there
            _pickupAhead[lane] = p.Ahead;
            _pickupOffset[lane] = p.Offset;
        }

        for (int i = 0; i < lanes; i++) _cost[i] = LaneCost(i);

        int kept = TargetLane < 0 ? CurrentLane : TargetLane;
        float hold = ChasingPickup && _pickupAhead[kept] < Never ? ChaseHold : Hysteresis;
        int best = kept;
        for (int i = 0; i < lanes; i++)
            if (_cost[i] < _cost[best] - (best == kept ? hold : 0f)) best = i;
        TargetLane = best;
        ChasingPickup = _pickupAhead[best] < Never;
        TargetOffset = ChasingPickup ? _pickupOffset[best] : RoadGuide.LaneOffset(best);
    }

    /// <summary>Sideways metres per metre ahead the bike can still make at this speed, metres per second.</summary>
    public static float Reach(float speedMs) => MathF.Min(PickupSlope, 0.7f * MathF.Tan(MaxHeading(speedMs) * (MathF.PI / 180f)));

    /// <summary>The steepest heading, degrees off the road, the bot rides at when it moves across: shallower at speed.</summary>
    public static float MaxHeading(float speedMs) => Math.Clamp(400f / MathF.Max(speedMs, 1f), 5f, 20f);

    float LaneCost(int lane)
    {
        float cost = PerLaneMoved * Math.Abs(lane - CurrentLane);
        float time = _timeTo[lane];
        if (time < Horizon) cost += BlockedBase + Blocked * (1f - time / Horizon);
        int step = Math.Sign(lane - CurrentLane);
        for (int j = CurrentLane + step; step != 0 && j != lane + step; j += step)
            if (_timeTo[j] < CrossingTime) cost += CrossBlocked;
        if (_pickupAhead[lane] < Never)
            cost -= PickupBase + PickupNear * MathF.Max(0f, 1f - _pickupAhead[lane] / 100f);
        return cost;
    }

    /// <summary>
    /// Which way to steer, -1 left, 0 straight, +1 right: towards a heading that closes the sideways gap,
    /// shallower the faster the bike goes, with the heading's own drift looked ahead so the bike settles.
    /// </summary>
    public static int Steer(float offset, float targetOffset, float headingDegrees, float headingRate, float speedMs)
    {
        const float DegreesPerMetre = 5f, Anticipation = 0.3f, Deadband = 1f;
        const float SettledOffset = 0.25f, SettledHeading = 1.5f;
        float gap = targetOffset - offset;
        float drift = headingDegrees + headingRate * Anticipation;
        if (MathF.Abs(gap) < SettledOffset && MathF.Abs(drift) < SettledHeading) return 0; // on its line: hands still
        float maxHeading = MaxHeading(speedMs);
        float error = Math.Clamp(gap * DegreesPerMetre, -maxHeading, maxHeading) - drift;
        return error > Deadband ? 1 : error < -Deadband ? -1 : 0;
    }

    /// <summary>Brake when the bike's own lane and the lane it heads for are both blocked too close to stop short.</summary>
    public bool ShouldBrake(float speedMs)
    {
        if (TargetLane < 0) return false;
        float stop = 6f + speedMs * 0.9f;
        return _ahead[CurrentLane] < stop && _ahead[TargetLane] < stop;
    }

    /// <summary>Boost on clear road: nothing ahead in any lane for a good way, and the bike settled in its lane.</summary>
    public bool ShouldBoost(float offset, float headingDegrees)
    {
        if (TargetLane < 0 || MathF.Abs(TargetOffset - offset) > 0.8f || MathF.Abs(headingDegrees) > 5f) return false;
        for (int i = 0; i < _ahead.Length; i++)
            if (_ahead[i] < BoostClearRoad) return false;
        return true;
    }
}
