using Lanesplitter.Game.World;

namespace Lanesplitter.Game.Rider;

/// <summary>
/// Something the riding bot sees on the road, in road terms: metres ahead of the bike along the road
/// (negative behind), sideways offset from the centre line (right positive), half its width and half its
/// length, and how fast the gap to it closes in metres per second (the bike's speed for something standing
/// still, more for oncoming traffic, less or below zero for traffic as fast as the bike). A pickup's
/// <paramref name="Worth"/> scales how much the bot wants it (a fuel can on a low tank is worth more).
/// </summary>
public readonly record struct RoadSighting(float Ahead, float Offset, float HalfWidth, float Closing, float HalfLength = 2.5f, float Worth = 1f);

/// <summary>
/// The riding bot's decisions, from what it sees: which lane to ride and where in it, which way to steer,
/// and whether to hold the throttle, the brake or the boost. Each lane is judged by the path to it: the
/// bike drifting across at the rider's pace, then riding on in it; the sooner that path would touch
/// something, the worse the lane. Nothing here touches the scene.
/// </summary>
public sealed class AutopilotPlan
{
    /// <summary>Half the bike's width plus the room it leaves when passing.</summary>
    public const float BikeClearance = 1.1f;
    /// <summary>Half the bike's length plus a margin, metres.</summary>
    public const float BikeHalfLength = 2f;
    /// <summary>How far ahead, in seconds, a touch along a lane's path matters to the choice of lane.</summary>
    public const float Horizon = 3.5f;
    /// <summary>Seconds by which the bot wants to miss a vehicle along the road: speeds change while it moves across.</summary>
    public const float TimeMargin = 0.4f;
    /// <summary>Seconds before the bike starts to move across once the bot steers.</summary>
    public const float TurnIn = 0.35f;
    /// <summary>How fast the bot reckons the bike crosses the road, metres per second: a little under the rider's own limit.</summary>
    public const float SideSpeed = RiderSteering.SideSpeed * 0.85f;
    /// <summary>A pickup nearer than this is already taken or missed.</summary>
    public const float PickupMinAhead = 2f;
    /// <summary>How much cheaper another lane must be before the bot leaves the one it chose.</summary>
    public const float Hysteresis = 8f;
    /// <summary>The same, while it goes for a pickup in its lane: it sees one pickup through rather than weave between several.</summary>
    public const float ChaseHold = 15f;
    /// <summary>The same, for turning back the other way in the middle of a lane change: half a change each way is the worst of both.</summary>
    public const float ReverseHold = 25f;
    /// <summary>With the chosen path touching something sooner than this, seconds, the bot holds to nothing and takes the best way out.</summary>
    public const float Emergency = 1f;
    /// <summary>Clear road, metres, the bot wants ahead in every lane before it boosts.</summary>
    public const float BoostClearRoad = 120f;
    /// <summary>With the best path touching something sooner than this, seconds, the bot lets the throttle go; sooner still, it brakes.</summary>
    public const float EaseOff = 1.6f, BrakeBelow = 1.2f;

    /// <summary>Traffic closing this much faster than the bike rides is coming the other way, metres per second.</summary>
    public const float OncomingMargin = 3f;
    /// <summary>What riding a lane of oncoming traffic costs: the bot goes there only to get out of trouble, never to overtake (traffic can turn up close ahead).</summary>
    public const float OncomingLane = 120f;

    const float Blocked = 100f, BlockedBase = 30f, PerLaneMoved = 2f;
    const float PickupBase = 10f, PickupNear = 25f;
    const float Never = float.PositiveInfinity;

    readonly float[] _touch = new float[RoadGuide.Lanes];
    readonly bool[] _touchAhead = new bool[RoadGuide.Lanes];
    readonly float[] _touchLasts = new float[RoadGuide.Lanes];
    readonly float[] _touchClosing = new float[RoadGuide.Lanes];
    readonly float[] _ahead = new float[RoadGuide.Lanes];
    readonly float[] _pickupOffset = new float[RoadGuide.Lanes];
    readonly float[] _pickupAhead = new float[RoadGuide.Lanes];
    readonly float[] _pickupWorth = new float[RoadGuide.Lanes];
    readonly float[] _cost = new float[RoadGuide.Lanes];
    readonly bool[] _oncoming = new bool[RoadGuide.Lanes];

    /// <summary>The lane ridden for, 0 to 3 from the left; -1 before the first choice.</summary>
    public int TargetLane { get; private set; } = -1;
    /// <summary>The sideways offset steered for: the lane's centre, or a pickup in it.</summary>
    public float TargetOffset { get; private set; }
    public bool ChasingPickup { get; private set; }
    /// <summary>The lane the bike rides in now.</summary>
    public int CurrentLane { get; private set; }
    /// <summary>Metres of clear road ahead in a lane, as of the last choice.</summary>
    public float ClearAhead(int lane) => _ahead[lane];
    /// <summary>Seconds until the path to a lane would touch something (infinity when it stays clear), as of the last choice.</summary>
    public float TouchIn(int lane) => _touch[lane];
    /// <summary>What the last choice priced each lane at (lower is better).</summary>
    public float Cost(int lane) => _cost[lane];
    /// <summary>Whether traffic has been seen coming the other way in a lane: on a two-way road those lanes stay the other side's.</summary>
    public bool IsOncoming(int lane) => _oncoming[lane];

    /// <summary>
    /// Chooses the lane and the offset to ride for, from the bike's offset, its speed along the road in
    /// metres per second, and what lies ahead.
    /// </summary>
    public void Choose(float bikeOffset, float speedMs, ReadOnlySpan<RoadSighting> obstacles, ReadOnlySpan<RoadSighting> pickups)
    {
        int lanes = RoadGuide.Lanes;
        CurrentLane = RoadGuide.NearestLane(bikeOffset);
        for (int i = 0; i < lanes; i++)
        {
            _touch[i] = FirstTouch(bikeOffset, speedMs, RoadGuide.LaneOffset(i), obstacles, out _touchAhead[i], out _touchLasts[i], out _touchClosing[i]);
            _ahead[i] = Never;
            _pickupAhead[i] = Never;
        }
        foreach (var o in obstacles)
        {
            if (o.Closing > speedMs + OncomingMargin && MathF.Abs(o.Offset) < RoadGuide.HalfWidth)
                _oncoming[RoadGuide.NearestLane(o.Offset)] = true;
            if (o.Ahead + o.HalfLength < -BikeHalfLength) continue;
            for (int i = 0; i < lanes; i++)
                if (MathF.Abs(RoadGuide.LaneOffset(i) - o.Offset) < o.HalfWidth + BikeClearance)
                    _ahead[i] = MathF.Min(_ahead[i], MathF.Max(o.Ahead - o.HalfLength, 0f));
        }

        foreach (var p in pickups)
        {
            if (p.Ahead < PickupMinAhead || MathF.Abs(p.Offset) > RoadGuide.HalfWidth) continue;
            if (!CanReach(bikeOffset, p)) continue;
            int lane = RoadGuide.NearestLane(p.Offset);
            if (p.Ahead >= _ahead[lane] || p.Ahead >= _pickupAhead[lane]) continue; // an obstacle stands before it, or a nearer one is there
            _pickupAhead[lane] = p.Ahead;
            _pickupOffset[lane] = p.Offset;
            _pickupWorth[lane] = p.Worth;
        }

        for (int i = 0; i < lanes; i++) _cost[i] = LaneCost(i);

        int kept = TargetLane < 0 ? CurrentLane : TargetLane;
        // In trouble, the best way out is taken at once; otherwise the chosen lane is held against small gains.
        float hold = _touch[kept] < Emergency ? 0f : ChasingPickup && _pickupAhead[kept] < Never ? ChaseHold : Hysteresis;
        float keptSide = RoadGuide.LaneOffset(kept) - bikeOffset;
        int best = kept;
        for (int i = 0; i < lanes; i++)
        {
            if (i == kept) continue;
            bool turnsBack = kept != CurrentLane && MathF.Abs(keptSide) > 1f && (RoadGuide.LaneOffset(i) - bikeOffset) * keptSide < 0f;
            float margin = best != kept || hold == 0f ? 0f : turnsBack ? MathF.Max(hold, ReverseHold) : hold;
            if (_cost[i] < _cost[best] - margin) best = i;
        }
        TargetLane = best;
        ChasingPickup = _pickupAhead[best] < Never;
        TargetOffset = ChasingPickup ? _pickupOffset[best] : RoadGuide.LaneOffset(best);
        if (SeekNearMiss && !ChasingPickup) TargetOffset += NearMissLeanFor(best, speedMs, obstacles);
        KeepOffBeside(bikeOffset, obstacles);
    }

    /// <summary>How far, metres, the bike's centre keeps off the side of a vehicle level with it: half its width and a hand's breadth.</summary>
    public const float KeepOff = 0.75f;

    /// <summary>The bot holds back to let a vehicle level with it, in the way of where it is going, draw ahead.</summary>
    public bool HeldBack { get; private set; }

    /// <summary>
    /// A vehicle level with the bike is never steered into: the offset ridden for stops short of its side, and
    /// while such a vehicle is in the way of the lane chosen and not falling behind, the bot lets it draw ahead.
    /// </summary>
    void KeepOffBeside(float bikeOffset, ReadOnlySpan<RoadSighting> obstacles)
    {
        float lowest = float.NegativeInfinity, highest = float.PositiveInfinity;
        bool holdBack = false, chased = false;
        foreach (var o in obstacles)
        {
            // Something catching the bike up from behind in its own line: slowing would only bring it on.
            if (o.Ahead < 0f && o.Closing < -1f && MathF.Abs(o.Offset - bikeOffset) < o.HalfWidth + BikeClearance) chased = true;
            if (MathF.Abs(o.Ahead) >= o.HalfLength + BikeHalfLength) continue;
            float side = o.Offset - bikeOffset, reach = o.HalfWidth + KeepOff;
            if (MathF.Abs(side) > reach + RoadGuide.LaneWidth) continue;
            // In the way: between the bike and where it means to go.
            bool inTheWay = (TargetOffset - bikeOffset) * side > 0f && o.Offset - reach < MathF.Max(bikeOffset, TargetOffset) && o.Offset + reach > MathF.Min(bikeOffset, TargetOffset);
            if (side > 0f) highest = MathF.Min(highest, o.Offset - reach);
            else lowest = MathF.Max(lowest, o.Offset + reach);
            if (inTheWay && o.Ahead > -o.HalfLength && o.Closing > -OncomingMargin && o.Closing < OncomingMargin) holdBack = true;
        }
        HeldBack = holdBack && !chased;
        if (lowest > highest) TargetOffset = (lowest + highest) / 2f;   // squeezed: the middle of the gap
        else TargetOffset = Math.Clamp(TargetOffset, lowest, highest);
    }

    /// <summary>Set while the run wants a near miss: the bot then passes vehicles in the next lane close, at the edge of its own.</summary>
    public bool SeekNearMiss { get; set; }

    /// <summary>How far from its lane's centre the bot rides to pass a vehicle close, metres: near enough to count, with a metre to spare.</summary>
    public const float NearMissLean = 1.2f;

    /// <summary>The sideways shift towards the nearest vehicle about to be passed in a lane beside <paramref name="lane"/>, or 0.</summary>
    float NearMissLeanFor(int lane, float speedMs, ReadOnlySpan<RoadSighting> obstacles)
    {
        const float Beside = 15f;
        float centre = RoadGuide.LaneOffset(lane), nearest = Beside, lean = 0f;
        foreach (var o in obstacles)
        {
            float side = o.Offset - centre;
            if (MathF.Abs(side) < RoadGuide.LaneWidth * 0.7f || MathF.Abs(side) > RoadGuide.LaneWidth * 1.3f) continue; // not in a lane beside
            if (o.Closing <= 1f || o.Closing > speedMs + OncomingMargin || o.Ahead < -o.HalfLength || o.Ahead > nearest) continue;
            nearest = o.Ahead;
            lean = MathF.Sign(side) * NearMissLean;
        }
        return lean;
    }

    float LaneCost(int lane)
    {
        float cost = PerLaneMoved * Math.Abs(lane - CurrentLane) + (_oncoming[lane] ? OncomingLane : 0f);
        float touch = _touch[lane];
        if (touch < Horizon) cost += BlockedBase + Blocked * (1f - touch / Horizon);
        // Too close to keep clear of whichever way it goes: the quicker out of the way, the better.
        if (touch < Emergency) cost += Blocked * _touchLasts[lane] / Horizon;
        if (_pickupAhead[lane] < Never)
            cost -= _pickupWorth[lane] * (PickupBase + PickupNear * MathF.Max(0f, 1f - _pickupAhead[lane] / 100f));
        return cost;
    }

    /// <summary>Whether the bike, drifting across at the rider's pace, is over a pickup by the time it gets there.</summary>
    static bool CanReach(float bikeOffset, RoadSighting p)
    {
        float seconds = p.Closing > 0.1f ? p.Ahead / p.Closing : Never;
        return MathF.Abs(p.Offset - bikeOffset) <= SideSpeed * MathF.Max(0f, seconds - TurnIn);
    }

    /// <summary>
    /// Seconds until the bike, leaving <paramref name="from"/> for <paramref name="to"/> (after <see cref="TurnIn"/>,
    /// at <see cref="SideSpeed"/>) and riding on there, first overlaps an obstacle; infinity when not within <see cref="Horizon"/>.
    /// Speeds change, so an overlap missed by less than <see cref="TimeMargin"/> counts as a touch.
    /// </summary>
    /// <param name="speedMs">The bike's speed along the road, metres per second.</param>
    /// <param name="ahead">
    /// Whether the first thing touched is one the bike runs into from behind it, which braking helps with: not one
    /// level with it, nor one catching it up, nor one coming the other way.
    /// </param>
    /// <param name="lasting">How long that overlap lasts, seconds: a path that touches at once but moves away from it is the lesser evil.</param>
    public static float FirstTouch(float from, float speedMs, float to, ReadOnlySpan<RoadSighting> obstacles, out bool ahead, out float lasting) =>
        FirstTouch(from, speedMs, to, obstacles, out ahead, out lasting, out _);

    /// <param name="closing">How fast the gap to the first thing touched closes, metres per second.</param>
    public static float FirstTouch(float from, float speedMs, float to, ReadOnlySpan<RoadSighting> obstacles, out bool ahead, out float lasting, out float closing)
    {
        float best = Never;
        ahead = false;
        lasting = 0f;
        closing = 0f;
        foreach (var o in obstacles)
        {
            if (!Alongside(o, out float t0, out float t1)) continue;
            t0 = MathF.Max(0f, t0 - TimeMargin);
            t1 += TimeMargin;
            if (t0 > Horizon) continue;
            if (!Across(from, to, o.Offset, o.HalfWidth + BikeClearance, out float a, out float b)) continue;
            float start = MathF.Max(a, t0), end = MathF.Min(b, t1);
            if (start >= end || start > best || start == best && end - start <= lasting) continue;
            best = start;
            lasting = MathF.Min(end - start, Horizon);
            ahead = o.Ahead - o.HalfLength - BikeHalfLength > 0f && o.Closing > 0f && o.Closing <= speedMs + OncomingMargin;
            closing = o.Closing;
        }
        return best <= Horizon ? best : Never;
    }

    /// <summary>When the obstacle overlaps the bike along the road, from now on: [t0, t1) seconds.</summary>
    static bool Alongside(RoadSighting o, out float t0, out float t1)
    {
        float reach = o.HalfLength + BikeHalfLength;
        if (MathF.Abs(o.Closing) < 0.1f)
        {
            (t0, t1) = (0f, Never);
            return MathF.Abs(o.Ahead) < reach;
        }
        float ta = (o.Ahead - reach) / o.Closing, tb = (o.Ahead + reach) / o.Closing;
        t0 = MathF.Max(0f, MathF.Min(ta, tb));
        t1 = MathF.Max(ta, tb);
        return t1 > 0f;
    }

    /// <summary>When the bike's sideways path from <paramref name="from"/> to <paramref name="to"/> lies within <paramref name="reach"/> of <paramref name="centre"/>: [a, b) seconds.</summary>
    static bool Across(float from, float to, float centre, float reach, out float a, out float b)
    {
        float distance = MathF.Abs(to - from);
        float direction = to >= from ? 1f : -1f;
        // Progress along the path at which the band begins and ends.
        float s0 = direction * (centre - reach - from), s1 = direction * (centre + reach - from);
        if (s0 > s1) (s0, s1) = (s1, s0);
        a = b = 0f;
        if (s1 <= 0f || s0 >= distance && distance > 0f) return false;
        if (distance <= 0f) { b = Never; return s0 < 0f && s1 > 0f; }
        a = s0 <= 0f ? 0f : TurnIn + s0 / SideSpeed;
        b = s1 >= distance ? Never : TurnIn + s1 / SideSpeed;
        return true;
    }

    /// <summary>
    /// Which way to steer, -1 left, 0 straight, +1 right: towards the heading that crosses the sideways gap
    /// in about <see cref="SettleTime"/> (no faster than the rider drifts), with the heading's own turn looked
    /// ahead so the bike settles on its line instead of swinging past it.
    /// </summary>
    public static int Steer(float offset, float targetOffset, float headingDegrees, float headingRate, float speedMs)
    {
        const float Anticipation = 0.3f, Deadband = 1f;
        const float SettledOffset = 0.25f, SettledHeading = 1.5f;
        float gap = targetOffset - offset;
        float drift = headingDegrees + headingRate * Anticipation;
        if (MathF.Abs(gap) < SettledOffset && MathF.Abs(drift) < SettledHeading) return 0; // on its line: hands still
        float across = Math.Clamp(gap / SettleTime, -SideSpeed, SideSpeed);
        float wanted = MathF.Asin(Math.Clamp(across / MathF.Max(speedMs, 1f), -1f, 1f)) * (180f / MathF.PI);
        float maxHeading = MaxHeading(speedMs);
        float error = Math.Clamp(wanted, -maxHeading, maxHeading) - drift;
        return error > Deadband ? 1 : error < -Deadband ? -1 : 0;
    }

    /// <summary>Seconds the bot means to take over the last of a sideways gap.</summary>
    public const float SettleTime = 0.6f;

    /// <summary>The steepest heading, degrees off the road, the bot rides at when it moves across: shallower at speed.</summary>
    public static float MaxHeading(float speedMs) => Math.Clamp(400f / MathF.Max(speedMs, 1f), 5f, 20f);

    /// <summary>
    /// Lets the throttle go when even the best path runs into something ahead soon. Traffic level with the
    /// bike or catching it up from behind is no reason to slow down: that would only keep it alongside.
    /// </summary>
    public bool ShouldEaseOff => TargetLane >= 0 && (AheadWithin(TargetLane, EaseOff) || HeldBack);

    /// <summary>
    /// Brakes when even the best path runs into something ahead very soon, or soon enough that only braking now
    /// sheds the speed it closes at in time.
    /// </summary>
    public bool ShouldBrake => TargetLane >= 0 && AheadWithin(TargetLane, MathF.Max(BrakeBelow, StoppingTime(_touchClosing[TargetLane])));

    bool AheadWithin(int lane, float seconds) => _touch[lane] < seconds && _touchAhead[lane];

    /// <summary>The deceleration the bot counts on when it brakes, metres per second squared: well inside what the bike manages.</summary>
    public const float PlannedBraking = 15f;
    /// <summary>Seconds between the bot's decision to brake and the brakes biting.</summary>
    public const float BrakeLag = 0.3f;

    /// <summary>
    /// Seconds before a touch at which braking must begin to shed a closing speed of <paramref name="closing"/>
    /// metres per second in time: at speed, on something slow or standing, far sooner than a fixed time would say.
    /// </summary>
    public static float StoppingTime(float closing) => closing <= 0f ? 0f : closing / (2f * PlannedBraking) + BrakeLag;

    /// <summary>Boost on clear road: nothing ahead in any lane for a good way, and the bike settled in its lane.</summary>
    public bool ShouldBoost(float offset, float headingDegrees)
    {
        if (TargetLane < 0 || MathF.Abs(TargetOffset - offset) > 0.8f || MathF.Abs(headingDegrees) > 5f) return false;
        for (int i = 0; i < _ahead.Length; i++)
            if (_ahead[i] < BoostClearRoad) return false;
        return true;
    }
}
