/*
 * Models a motorcycle procedurally from a BikeLook and the BikeFrame that belongs to its style.
 * BikeBody.Build is the way in: the constructor fixes the frame and the engine's position, then a
 * series of Add methods append shapes to the Body or Steer mesh and record where lamps, exhaust
 * gas and the gun go. X points right, Y up and Z forward, with distances taken from the frame's
 * head, pivot, seat and axles so that parts meet whatever the style. The steps share this object's
 * state, and the fairing has to come before the steering, because it decides which of them carries
 * the headlamp.
 */
namespace Lanesplitter.Game.Content;

/// <summary>
/// The static shapes of one bike, all in the bike's own space: the leaning body, the steering parts
/// (forks, bars, front lamp and mudguard) and the points where lamps, pipes and the gun mount sit.
/// </summary>
public sealed class BikeBody
{
    public MeshBuilder Body { get; } = new();
    /// <summary>
    /// Vertices are in the bike's space and not relative to the steering head, so turning this mesh
    /// with the bars means rotating it about the steering axis, not about the origin.
    /// </summary>
    public MeshBuilder Steer { get; } = new();
    /// <summary>Exhaust outlets: position and the direction the gas leaves.</summary>
    public List<(Vector3 Position, Vector3 Direction)> Outlets { get; } = new();
    /// <summary>
    /// Set by AddTail in whichever branch the style takes; the indicators are then placed relative
    /// to it.
    /// </summary>
    public Vector3 TailLamp { get; private set; }
    /// <summary>
    /// Set once per build, by AddFairing if the bike has a fairing and otherwise by AddFrontLamp.
    /// It lies slightly in front of the lens, so that a light placed there isn't inside the lamp's
    /// mesh.
    /// </summary>
    public Vector3 HeadLamp { get; private set; }
    /// <summary>The headlamp turns with the bars (naked, classic and custom bikes) rather than sitting in a fairing.</summary>
    public bool LampOnSteer { get; private set; } = true;
    public Vector3 GunMount { get; private set; }

    readonly BikeLook _look;
    readonly BikeFrame _f;
    /// <summary>
    /// Reference point for the engine, from which the frame, exhaust and fairing also take their
    /// bearings. Moving it moves the pipes' starting points too.
    /// </summary>
    readonly Vector3 _engine;

    BikeBody(BikeLook look)
    {
        _look = look;
        _f = BikeFrame.For(look.Style);
        var hb = _f.HeadBottom;
        // Halfway between the steering head and the swingarm pivot, and then 0.02 back. With the
        // head at Z 0.4 and the pivot at -0.2, the engine sits at 0.1 - 0.02 = 0.08.
        _engine = new Vector3(0, 0.44f, (hb.Z + _f.Pivot.Z) / 2 - 0.02f);
    }

    public static BikeBody Build(BikeLook look)
    {
        // The constructor only computes positions and leaves both meshes empty, which is why it is
        // private and the steps below must follow it.
        var body = new BikeBody(look);
        body.AddEngine();
        body.AddFrame();
        body.AddRearSuspension();
        body.AddTankAndSeat();
        body.AddTail();
        body.AddExhaust();
        body.AddFairing();
        body.AddSteering();
        // On the right-hand side, 0.12 behind the steering head. A tourer's mount is further out
        // because its fairing reaches 0.38 to the side; a dirt bike's is 0.1 higher.
        body.GunMount = new Vector3(look.Style == BikeStyle.Tourer ? 0.4f : 0.3f, look.Style == BikeStyle.Dirt ? 0.8f : 0.7f, body._f.HeadTop.Z - 0.12f);
        return body;
    }

    BikeStyle Style => _look.Style;
    bool IsVTwin => Style is BikeStyle.Cruiser or BikeStyle.Chopper or BikeStyle.Tourer;
    /// <summary>
    /// AddFairing treats a faired bike that isn't a Sport as a Tourer, so adding a style here also
    /// needs a branch there.
    /// </summary>
    bool HasFairing => Style is BikeStyle.Sport or BikeStyle.Tourer;

    void AddEngine()
    {
        // There are three engine layouts: a V-twin, a single leaning cylinder for Dirt, and an
        // inline four for the remaining styles. Their shapes are offsets from the same centre, so
        // the frame needs no knowledge of the layout.
        var b = Body;
        var e = _engine;
        var metal = _look.Engine;
        if (IsVTwin)
        {
            b.AddBall(e + new Vector3(0, -0.06f, 0), new Vector3(0.14f, 0.13f, 0.19f), Palette.EngineGrey);
            b.AddBox(e + new Vector3(0, -0.14f, 0), new Vector3(0.2f, 0.1f, 0.3f), Palette.DarkMetal);
            b.AddDiscX(e + new Vector3(-0.13f, -0.06f, 0.02f), 0.12f, 0.04f, Palette.Chrome);
            // Both cylinders start at the same point and lean 32 degrees to opposite sides,
            // forming a 64 degree V. Each head ends up about 0.27 above that point and 0.17 in
            // front of or behind it.
            foreach (float lean in (ReadOnlySpan<float>)[-32f, 32f])
            {
                var dir = Vector3.Transform(Vector3.UnitY, Mathx.Euler(lean, 0, 0));
                var from = e + new Vector3(0, 0.02f, 0);
                var top = from + dir * 0.32f;
                b.AddTube(from, top, 0.07f, Palette.DarkMetal);
                // The four fins sit 0.07 to 0.28 along the cylinder, so the last stops just under
                // the head, which is centred at 0.32. They get the cylinder's own rotation to stay
                // square to it.
                for (int k = 1; k <= 4; k++) b.Add(Primitives.UnitBox, from + dir * (0.07f * k), Mathx.Euler(lean, 0, 0), new Vector3(0.17f, 0.012f, 0.17f), Palette.BrushedSteel);
                b.AddBox(top, new Vector3(0.16f, 0.07f, 0.17f), Mathx.Euler(lean, 0, 0), metal);
            }
            b.AddBox(e + new Vector3(0, 0.1f, -0.26f), new Vector3(0.12f, 0.16f, 0.12f), Palette.DarkMetal);
            // Air filter cover on the right.
            b.AddDiscX(e + new Vector3(0.14f, 0.18f, 0f), 0.08f, 0.04f, Palette.Chrome);
        }
        else if (Style == BikeStyle.Dirt)
        {
            b.AddBox(e + new Vector3(0, -0.05f, 0), new Vector3(0.24f, 0.22f, 0.3f), metal);
            var dir = Vector3.Transform(Vector3.UnitY, Mathx.Euler(-18f, 0, 0));
            b.AddTube(e, e + dir * 0.26f, 0.07f, Palette.DarkMetal);
            // The head is centred at 0.28 along the cylinder and is 0.06 thick, so it begins at
            // 0.25 and overlaps the tube, which ends at 0.26. The small overlap hides the joint.
            b.AddBox(e + dir * 0.28f, new Vector3(0.14f, 0.06f, 0.15f), Mathx.Euler(-18f, 0, 0), metal);
        }
        else
        {
            // Inline four: crankcase, forward-tilted block, head, and a sump.
            b.AddBox(e + new Vector3(0, -0.07f, -0.02f), new Vector3(0.38f, 0.2f, 0.42f), metal);
            // The block, its fins and the head share this rotation, and the offsets between them
            // are rotated by it too. Rotating the boxes alone would leave the stack leaning but
            // sheared apart.
            var tilt = Mathx.Euler(-22f, 0, 0);
            var block = e + new Vector3(0, 0.1f, 0.08f);
            b.AddBox(block, new Vector3(0.34f, 0.2f, 0.2f), tilt, Palette.DarkMetal);
            // Fins show on these two styles only. They sit at -0.06, -0.02, 0.02 and 0.06 along
            // the tilted block and are 0.03 wider than it, so they stick out 0.015 on either side.
            if (Style is BikeStyle.Standard or BikeStyle.Cafe)
                for (int k = 0; k < 4; k++)
                    b.AddBox(block + Vector3.Transform(new Vector3(0, -0.06f + 0.04f * k, 0), tilt), new Vector3(0.37f, 0.014f, 0.23f), tilt, Palette.BrushedSteel);
            // The block reaches 0.1 from its centre and the head starts at 0.13 - 0.035 = 0.095,
            // so the two overlap slightly.
            b.AddBox(block + Vector3.Transform(new Vector3(0, 0.13f, 0), tilt), new Vector3(0.3f, 0.07f, 0.18f), tilt, metal);
            // Centred on the crankcase's left face, at half its width of 0.38, so half of the
            // disc's thickness shows.
            b.AddDiscX(e + new Vector3(-0.19f, -0.07f, 0.02f), 0.09f, 0.03f, Palette.BrushedSteel);
            if (Style is BikeStyle.Sport or BikeStyle.Naked)
            {
                // Radiator in front of the block.
                b.AddBox(e + new Vector3(0, 0.14f, 0.27f), new Vector3(0.36f, 0.28f, 0.04f), Mathx.Euler(-12f, 0, 0), Palette.DarkMetal);
                // The core is 0.04 smaller each way than the box behind it and 0.02 further
                // forward, which leaves a dark border of 0.02 around it.
                b.AddBox(e + new Vector3(0, 0.14f, 0.29f), new Vector3(0.32f, 0.24f, 0.01f), Mathx.Euler(-12f, 0, 0), Palette.Graphite);
            }
        }
    }

    void AddFrame()
    {
        var b = Body;
        var f = _f;
        var c = _look.Frame;
        var ht = f.HeadTop;
        var hb = f.HeadBottom;
        var e = _engine;
        // Steering head.
        b.AddTube(ht + f.SteerDown * -0.03f, hb, 0.045f, c);
        // Where the main frame tubes meet the front of the seat. The Naked and cradle frames use
        // it; the Sport beams run straight to the pivot.
        var seatFront = new Vector3(0, f.SeatY - 0.06f, f.SeatZ + 0.12f);
        var pivot = f.Pivot;
        switch (Style)
        {
            case BikeStyle.Sport:
                // Each side is two beams that share a corner at height 0.62 above the pivot. Give
                // both the same corner when changing it, or a gap opens in the frame.
                foreach (float x in (ReadOnlySpan<float>)[-0.15f, 0.15f])
                {
                    b.AddBeam(hb + new Vector3(x * 0.5f, 0.05f, 0), new Vector3(x, 0.62f, pivot.Z + 0.02f), 0.05f, 0.12f, c);
                    b.AddBeam(new Vector3(x, 0.62f, pivot.Z + 0.02f), new Vector3(x, pivot.Y, pivot.Z), 0.05f, 0.14f, c);
                }
                break;
            case BikeStyle.Naked:
                // Upper and lower rails per side, closed at the rear by an upright and at the
                // front by a tube from the steering head. The trellis and the subframe reuse these
                // corners, so they follow if a rail is moved.
                foreach (float x in (ReadOnlySpan<float>)[-0.14f, 0.14f])
                {
                    var top = new Vector3(x, f.HeadY - 0.05f, ht.Z - 0.05f);
                    var topRear = new Vector3(x, seatFront.Y - 0.02f, pivot.Z + 0.08f);
                    var low = new Vector3(x, 0.5f, hb.Z - 0.02f);
                    var lowRear = new Vector3(x, pivot.Y, pivot.Z);
                    b.AddTube(top, topRear, 0.018f, c);
                    b.AddTube(low, lowRear, 0.018f, c);
                    b.AddTube(topRear, lowRear, 0.018f, c);
                    b.AddTube(hb, low, 0.018f, c);
                    // Zigzag bracing between the rails. Step k goes from k/4 along the upper rail
                    // down to (k + 0.5)/4 on the lower and up again to (k + 1)/4: the first runs
                    // 0, 0.125, 0.25. Each step starts where the previous one ended, so the brace
                    // has no breaks and finishes at the rear corner.
                    if (_look.Trellis)
                        for (int k = 0; k < 4; k++)
                        {
                            var a = Vector3.Lerp(top, topRear, k / 4f);
                            var d = Vector3.Lerp(low, lowRear, (k + 0.5f) / 4f);
                            var a2 = Vector3.Lerp(top, topRear, (k + 1) / 4f);
                            b.AddTube(a, d, 0.013f, c);
                            b.AddTube(d, a2, 0.013f, c);
                        }
                    // Subframe under the tail.
                    b.AddTube(topRear, new Vector3(x * 0.6f, f.SeatY - 0.02f, f.BackAxle.Z + 0.2f), 0.014f, c);
                }
                break;
            default:
                // Cradle frame: backbone over the engine, twin down tubes under it.
                b.AddPipe([ht + new Vector3(0, -0.02f, -0.04f), seatFront, new Vector3(0, pivot.Y + 0.12f, pivot.Z + 0.02f)], 0.024f, c);
                foreach (float x in (ReadOnlySpan<float>)[-0.08f, 0.08f])
                {
                    // With the engine centre at 0.44 this puts the tubes at 0.22. The lowest
                    // engine shape in the three layouts reaches down to 0.25, so the cradle passes
                    // beneath it.
                    var under = e.Y - 0.22f;
                    b.AddPipe([hb + new Vector3(x * 0.5f, 0, 0), new Vector3(x, under, e.Z + 0.24f), new Vector3(x, under, pivot.Z + 0.05f), new Vector3(x, pivot.Y, pivot.Z)], 0.02f, c);
                    // Strut from above the pivot to the underside of the seat near the axle,
                    // spreading from x to 1.4 x as it goes back.
                    b.AddTube(new Vector3(x, pivot.Y + 0.1f, pivot.Z + 0.02f), new Vector3(x * 1.4f, f.SeatY - 0.08f, f.BackAxle.Z + 0.15f), 0.016f, c);
                }
                break;
        }
        // Side covers under the seat.
        if (Style is not (BikeStyle.Sport or BikeStyle.Chopper))
            b.AddBox(new Vector3(0, f.SeatY - 0.14f, f.SeatZ - 0.02f), new Vector3(0.26f, 0.16f, 0.26f), Style is BikeStyle.Dirt or BikeStyle.Cruiser or BikeStyle.Tourer ? _look.Paint : Palette.GlossBlack);
    }

    void AddRearSuspension()
    {
        var b = Body;
        var f = _f;
        // Half the tyre's width plus 0.035, so the arms run beside the wheel. A tyre half-width of
        // 0.08 puts them at 0.115.
        var hw = f.RearTyreHalfWidth + 0.035f;
        // Without a swingarm there is nothing for shocks to act on, hence the early return. The
        // tubes narrow towards the front, to 0.7 and 0.5 of their spacing at the axle.
        if (Style == BikeStyle.Chopper)
        {
            // Hardtail: the frame runs straight to the axle.
            foreach (float x in (ReadOnlySpan<float>)[-hw, hw])
            {
                b.AddTube(new Vector3(x, f.BackAxle.Y, f.BackAxle.Z), new Vector3(x * 0.7f, f.Pivot.Y - 0.1f, f.Pivot.Z), 0.02f, _look.Frame);
                b.AddTube(new Vector3(x, f.BackAxle.Y, f.BackAxle.Z), new Vector3(x * 0.5f, f.SeatY - 0.06f, f.SeatZ - 0.02f), 0.02f, _look.Frame);
            }
            return;
        }
        foreach (float x in (ReadOnlySpan<float>)[-hw, hw])
        {
            b.AddBeam(new Vector3(x, f.Pivot.Y, f.Pivot.Z), new Vector3(x, f.BackAxle.Y, f.BackAxle.Z), 0.035f, 0.07f, Style is BikeStyle.Sport or BikeStyle.Naked ? Palette.BrushedSteel : _look.Frame);
            // These two styles have a single shock on the centre line, added after the loop, so
            // the pair of outer shocks is skipped.
            if (Style is BikeStyle.Sport or BikeStyle.Naked) continue;
            var low = new Vector3(x, f.BackAxle.Y + 0.05f, f.BackAxle.Z + 0.08f);
            var high = new Vector3(x, f.SeatY - 0.06f, f.BackAxle.Z + 0.26f);
            b.AddTube(low, high, 0.022f, Palette.Chrome);
            // Five flattened balls at sixths of the shock's length suggest the spring; k stops
            // short of 0 and 6 so that the mounts stay bare.
            for (int k = 1; k < 6; k++) b.AddBall(Vector3.Lerp(low, high, k / 6f), new Vector3(0.032f, 0.012f, 0.032f), Style == BikeStyle.Dirt ? Palette.SunYellow : Palette.DarkMetal);
        }
        if (Style is BikeStyle.Sport or BikeStyle.Naked)
            b.AddTube(new Vector3(0, f.Pivot.Y + 0.02f, f.Pivot.Z - 0.05f), new Vector3(0, f.SeatY - 0.1f, f.Pivot.Z - 0.02f), 0.03f, Palette.CherryRed * 0.8f);
    }

    void AddTankAndSeat()
    {
        var b = Body;
        var f = _f;
        var ht = f.HeadTop;
        // Forward is +Z, so back is the smaller number. The tank ends at the seat's Z plus 0.2 and
        // the seat begins at plus 0.22, so they overlap by 0.02 and show no gap.
        float front = ht.Z - 0.02f, back = f.SeatZ + 0.2f;
        float width = Style switch { BikeStyle.Cruiser or BikeStyle.Tourer => 0.19f, BikeStyle.Chopper => 0.11f, BikeStyle.Dirt => 0.12f, _ => 0.16f };
        float height = Style switch { BikeStyle.Chopper => 0.1f, BikeStyle.Dirt => 0.09f, BikeStyle.Cruiser or BikeStyle.Tourer => 0.14f, _ => 0.12f };
        float topFront = f.HeadY + (Style == BikeStyle.Chopper ? -0.04f : 0.02f);
        float topBack = f.SeatY + (Style == BikeStyle.Chopper ? 0.1f : 0.04f);
        // A chopper's tank has a fixed length of 0.5 and ignores the seat. This has to stay ahead
        // of the code below, which measures the tank, cap, flames and spikes from front and back.
        if (Style == BikeStyle.Chopper) { front = ht.Z - 0.08f; back = front - 0.5f; }
        // Each entry is a position along the tank, 0 at the front and 1 at the back, with
        // multipliers for width and height. The middle entry is the full size; the ends narrow to
        // about half, which rounds the tank off.
        ReadOnlySpan<(float t, float w, float h)> profile = [(0f, 0.55f, 0.55f), (0.18f, 0.92f, 0.95f), (0.5f, 1f, 1f), (0.8f, 0.9f, 0.85f), (1f, 0.6f, 0.5f)];
        Span<Section> tank = stackalloc Section[profile.Length];
        Span<Section> stripe = stackalloc Section[profile.Length];
        for (int i = 0; i < profile.Length; i++)
        {
            var (t, w, h) = profile[i];
            float z = front + (back - front) * t;
            float top = topFront + (topBack - topFront) * t;
            float hh = height * h;
            // A section is given by its centre and half-sizes, so lowering the centre by the
            // half-height keeps the top edge on the straight line from topFront to topBack. A
            // half-height of 0.06 puts the centre 0.06 below that line.
            tank[i] = new Section(new Vector3(0, top - hh, z), width * w, hh);
            // The stripe must stand just clear of the paint to be seen. Its top comes to 0.02 of
            // the half-height plus 0.004 above the tank's, which is about 0.006 for a half-height
            // of 0.12.
            stripe[i] = new Section(new Vector3(0, top - hh * 0.2f + 0.004f, z), width * w * 0.3f, hh * 0.22f);
        }
        b.AddLoft(tank, _look.Paint, 14, 2.4f);
        // Left out when it would match the paint or compete with the flames. Dropping the last
        // section ends the stripe at 0.8 of the tank's length, ahead of the seat.
        if (_look.Accent != _look.Paint && !_look.Flames) b.AddLoft(stripe.Slice(0, profile.Length - 1), _look.Accent, 10, 2.4f);
        var cap = new Vector3(0, topFront + (topBack - topFront) * 0.35f + 0.005f, front + (back - front) * 0.35f);
        b.AddBall(cap, new Vector3(0.035f, 0.012f, 0.035f), Palette.Chrome);
        // Three tongues on either side. With each k the root sits 0.05 further back and a quarter
        // of the tank's height lower, the tip reaches further back, and the radius shrinks from
        // 0.022 to 0.018 to 0.014. The middle one is yellow for contrast.
        if (_look.Flames)
            for (int side = -1; side <= 1; side += 2)
                for (int k = 0; k < 3; k++)
                {
                    float z0 = front - 0.04f - k * 0.05f;
                    var root = new Vector3(side * width * 0.9f, topFront - height * (0.8f + 0.25f * k), z0);
                    var tip = new Vector3(side * width * 0.72f, topFront - height * (0.9f + 0.2f * k) - 0.02f, back + (front - back) * (0.45f - 0.1f * k));
                    b.AddTube(root, tip, 0.022f - k * 0.004f, k == 1 ? Palette.SunYellow : _look.Accent);
                }
        // Six spikes from 0.1 to 0.9 along the tank's top line, in steps of 0.16. They use the
        // same interpolation as the sections, so they stay rooted on the surface.
        if (_look.Spikes)
            for (int k = 0; k < 6; k++)
            {
                float t = 0.1f + k * 0.16f;
                var p = new Vector3(0, topFront + (topBack - topFront) * t, front + (back - front) * t);
                b.AddCone(p, 0.025f, 0.1f, Mathx.Euler(-35f, 0, 0), _look.Accent);
            }
        // The sign in x mirrors both the position and the 12 degree yaw, so the two side panels
        // splay symmetrically.
        if (Style == BikeStyle.Dirt)
            foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
                b.AddBox(new Vector3(x * 0.15f, f.HeadY - 0.14f, ht.Z - 0.12f), new Vector3(0.03f, 0.2f, 0.26f), Mathx.Euler(0, x * 12f, 0), _look.Paint);

        // Seat.
        float seatFront = f.SeatZ + 0.22f;
        float seatLen = Style switch { BikeStyle.Standard or BikeStyle.Dirt => 0.62f, BikeStyle.Tourer => 0.7f, BikeStyle.Cruiser => 0.5f, BikeStyle.Chopper => 0.32f, BikeStyle.Cafe => 0.34f, _ => 0.38f };
        float seatTop = f.SeatY;
        var seatColor = _look.Seat;
        // Lifts the rear end of the seat. The seat's top there is 0.10 above the seat height with
        // a rise of 0.06 and 0.04 above it with 0.02, against 0.01 in the section before.
        var rise = Style is BikeStyle.Cruiser or BikeStyle.Tourer or BikeStyle.Chopper ? 0.06f : 0.02f;
        b.AddLoft([
            new Section(new Vector3(0, seatTop - 0.05f, seatFront), 0.09f, 0.04f),
            new Section(new Vector3(0, seatTop - 0.045f, seatFront - seatLen * 0.25f), 0.14f, 0.05f),
            new Section(new Vector3(0, seatTop - 0.04f, seatFront - seatLen * 0.6f), 0.16f, 0.05f),
            new Section(new Vector3(0, seatTop - 0.04f + rise, seatFront - seatLen), 0.14f, 0.05f + rise * 0.5f),
        ], seatColor, 12, 3f);
        if (Style == BikeStyle.Tourer)
        {
            // Passenger step and backrest.
            float z = seatFront - seatLen;
            // Starts 0.02 behind the rider's seat and is 0.2 long. It reuses the seat's length, so
            // it moves back if that grows.
            b.AddLoft([new Section(new Vector3(0, seatTop + 0.02f, z - 0.02f), 0.15f, 0.06f), new Section(new Vector3(0, seatTop + 0.04f, z - 0.22f), 0.16f, 0.06f)], seatColor, 12, 3f);
        }
    }

    void AddTail()
    {
        var b = Body;
        var f = _f;
        var back = f.BackAxle;
        switch (Style)
        {
            case BikeStyle.Sport:
            case BikeStyle.Naked:
            case BikeStyle.Cafe:
            {
                // A Naked tail stops 0.1 ahead of the rear axle; the Sport and Cafe tails reach
                // 0.05 behind it.
                bool shortTail = Style == BikeStyle.Naked;
                float start = f.SeatZ - 0.12f;
                float end = shortTail ? back.Z + 0.1f : back.Z - 0.05f;
                // The tail climbs from y0 at the seat to y1 at its end. The lamp, plate hanger,
                // accent panel and spikes are derived from these values, so a change here carries
                // them along.
                float y0 = f.SeatY - 0.04f, y1 = f.SeatY + (Style == BikeStyle.Cafe ? 0.07f : 0.12f);
                b.AddLoft([
                    new Section(new Vector3(0, y0, start), 0.15f, 0.07f),
                    new Section(new Vector3(0, (y0 + y1) / 2 + 0.01f, (start + end) / 2), 0.12f, 0.07f),
                    new Section(new Vector3(0, y1, end), 0.07f, 0.04f),
                ], _look.Paint, 12, 2.6f);
                // The accent covers the front half only, and sits just above the paint: its top is
                // y0 + 0.08 against y0 + 0.07 at the front, and 0.005 higher than the paint at the
                // middle section.
                if (_look.Accent != _look.Paint)
                    b.AddLoft([
                        new Section(new Vector3(0, y0 + 0.035f, start + 0.02f), 0.1f, 0.045f),
                        new Section(new Vector3(0, (y0 + y1) / 2 + 0.04f, (start + end) / 2), 0.08f, 0.045f),
                    ], _look.Accent, 10, 2.6f);
                TailLamp = new Vector3(0, y1 - 0.01f, end - 0.045f);
                // Number plate hanger over the wheel.
                b.AddBeam(new Vector3(0, y1 - 0.06f, end), new Vector3(0, back.Y + 0.2f, back.Z - 0.12f), 0.03f, 0.01f, Palette.DarkMetal);
                b.AddBox(new Vector3(0, back.Y + 0.18f, back.Z - 0.13f), new Vector3(0.16f, 0.1f, 0.01f), Mathx.Euler(-15f, 0, 0), Palette.LaneYellow);
                if (_look.Spikes)
                    for (int k = 0; k < 3; k++)
                    {
                        var p = Vector3.Lerp(new Vector3(0, y0 + 0.08f, start - 0.06f), new Vector3(0, y1 + 0.03f, end + 0.08f), k / 3f);
                        b.AddCone(p, 0.022f, 0.09f, Mathx.Euler(-40f, 0, 0), _look.Accent);
                    }
                break;
            }
            case BikeStyle.Dirt:
                // A thin flat blade, at most 0.03 thick, that overhangs the axle by 0.32. The lamp
                // hangs under it, 0.12 ahead of its tip.
                b.AddLoft([
                    new Section(new Vector3(0, f.SeatY - 0.04f, f.SeatZ - 0.35f), 0.12f, 0.015f),
                    new Section(new Vector3(0, f.SeatY + 0.02f, back.Z - 0.1f), 0.09f, 0.012f),
                    new Section(new Vector3(0, f.SeatY + 0.0f, back.Z - 0.32f), 0.06f, 0.01f),
                ], _look.Accent, 8, 4f);
                TailLamp = new Vector3(0, f.SeatY - 0.02f, back.Z - 0.2f);
                break;
            case BikeStyle.Chopper:
                // Arc angles are in degrees around the axle, from 0 at the front over 90 at the
                // top to 180 at the rear. This mudguard therefore covers from just ahead of the
                // top to the upper rear of the wheel.
                b.AddArc(back, 0.35f, 70f, 140f, f.RearTyreHalfWidth + 0.02f, 0.012f, _look.Paint);
                // Sissy bar.
                b.AddPipe([new Vector3(-0.12f, f.SeatY - 0.06f, f.SeatZ - 0.12f), new Vector3(-0.1f, f.SeatY + 0.5f, back.Z + 0.06f), new Vector3(0.1f, f.SeatY + 0.5f, back.Z + 0.06f), new Vector3(0.12f, f.SeatY - 0.06f, f.SeatZ - 0.12f)], 0.013f, Palette.Chrome);
                // Placed at the mudguard's rear end by using the arc's end angle, 140 degrees:
                // about 0.24 above the axle and 0.30 behind it. If the arc's end changes, both
                // angles here must change with it.
                TailLamp = back + new Vector3(0, 0.33f * MathF.Sin(140f * Mathx.Deg2Rad) + 0.03f, 0.36f * MathF.Cos(140f * Mathx.Deg2Rad) - 0.02f);
                break;
            case BikeStyle.Cruiser:
            case BikeStyle.Tourer:
                b.AddArc(back, 0.36f, 35f, 165f, f.RearTyreHalfWidth + 0.04f, 0.016f, _look.Paint);
                // Narrow arcs on both flanks of the wide one, a little lower and shorter, closing
                // the mudguard's sides.
                foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
                    b.AddArc(back + new Vector3(x * (f.RearTyreHalfWidth + 0.05f), -0.02f, 0), 0.34f, 40f, 160f, 0.012f, 0.03f, _look.Paint, 6);
                if (Style == BikeStyle.Tourer)
                {
                    foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
                        b.AddLoft([
                            new Section(new Vector3(x * 0.27f, 0.55f, back.Z + 0.28f), 0.08f, 0.15f),
                            new Section(new Vector3(x * 0.29f, 0.55f, back.Z + 0.05f), 0.1f, 0.17f),
                            new Section(new Vector3(x * 0.28f, 0.56f, back.Z - 0.18f), 0.08f, 0.15f),
                        ], _look.Paint, 12, 3f);
                    // The top box, its rack and the tail lamp are offsets from this point, so they
                    // move as one. The lamp sits 0.24 behind it, clear of the box's rear end at
                    // 0.17.
                    var boxCenter = new Vector3(0, f.SeatY + 0.2f, back.Z - 0.02f);
                    b.AddLoft([
                        new Section(boxCenter + new Vector3(0, 0, 0.17f), 0.2f, 0.12f),
                        new Section(boxCenter, 0.22f, 0.14f),
                        new Section(boxCenter + new Vector3(0, 0, -0.17f), 0.19f, 0.12f),
                    ], _look.Paint, 12, 3f);
                    b.AddBox(boxCenter + new Vector3(0, 0.04f, -0.05f), new Vector3(0.3f, 0.02f, 0.24f), Palette.Chrome);
                    TailLamp = boxCenter + new Vector3(0, -0.01f, -0.24f);
                }
                else TailLamp = back + new Vector3(0, 0.36f * MathF.Sin(150f * Mathx.Deg2Rad) + 0.04f, 0.36f * MathF.Cos(150f * Mathx.Deg2Rad) - 0.02f);
                break;
            // Standard has no case of its own and is built here, as would be a style added without
            // one. It gets a plain mudguard with a short painted tail above it.
            default:
                b.AddArc(back, 0.35f, 45f, 160f, f.RearTyreHalfWidth + 0.03f, 0.012f, _look.Paint);
                b.AddLoft([
                    new Section(new Vector3(0, f.SeatY - 0.06f, f.SeatZ - 0.3f), 0.13f, 0.04f),
                    new Section(new Vector3(0, f.SeatY - 0.05f, back.Z + 0.02f), 0.1f, 0.035f),
                ], _look.Paint, 10, 3f);
                TailLamp = new Vector3(0, f.SeatY - 0.05f, back.Z - 0.02f);
                break;
        }
        // Indicators either side of the tail lamp.
        foreach (float x in (ReadOnlySpan<float>)[-0.12f, 0.12f])
            b.AddBall(TailLamp + new Vector3(x, -0.02f, 0.03f), new Vector3(0.02f, 0.02f, 0.03f), Palette.LensAmber);
    }

    void AddExhaust()
    {
        var b = Body;
        var f = _f;
        var e = _engine;
        var c = _look.ExhaustColor;
        var back = f.BackAxle;
        // Direction for pipes that end level, pointing straight back; the angled silencers compute
        // their own from their axis.
        var outwards = new Vector3(0, 0, -1);
        // Chosen by the exhaust and not the bike's style, so the shapes rely only on the engine,
        // pivot, seat and axle positions. Every case adds its outlets next to the shape they
        // belong to, so moving a pipe's end moves its gas too.
        switch (_look.Exhaust)
        {
            case ExhaustStyle.LowSide:
            case ExhaustStyle.SportCan:
            {
                bool sport = _look.Exhaust == ExhaustStyle.SportCan;
                var headerEnd = new Vector3(0.17f, 0.24f, f.Pivot.Z + 0.02f);
                b.AddPipe([e + new Vector3(0.08f, 0.1f, 0.22f), e + new Vector3(0.12f, -0.16f, 0.2f), new Vector3(0.15f, 0.2f, e.Z - 0.05f), headerEnd], 0.028f, c);
                // The sport can rises to 0.5 and stops 0.18 ahead of the axle, while the low one
                // stays at 0.34 and runs 0.08 behind it. The sport version also has 6 sides
                // instead of 12, for a faceted look.
                var canEnd = sport ? new Vector3(0.2f, 0.5f, back.Z + 0.18f) : new Vector3(0.2f, 0.34f, back.Z - 0.08f);
                var canStart = headerEnd + new Vector3(0.02f, 0.04f, -0.05f);
                // Used to set the swelling at both ends of the can, and as the direction of the
                // gas. The two points must differ, since a zero vector has no direction.
                var dir = Vector3.Normalize(canEnd - canStart);
                b.AddLoft([
                    new Section(canStart, 0.04f, 0.04f),
                    new Section(canStart + dir * 0.06f, 0.06f, 0.06f),
                    new Section(canEnd - dir * 0.02f, 0.066f, 0.066f),
                    new Section(canEnd, 0.05f, 0.05f),
                ], sport ? Palette.Silver : c, sport ? 6 : 12, sport ? 2.2f : 2f);
                Outlets.Add((canEnd, dir));
                break;
            }
            case ExhaustStyle.Underseat:
            {
                // One pipe runs along the centre line: down in front of the engine, back beneath
                // it and up behind the pivot to the box under the seat, where the two tips start.
                b.AddPipe([e + new Vector3(0, 0.1f, 0.24f), e + new Vector3(0, -0.2f, 0.16f), new Vector3(0, e.Y - 0.22f, f.Pivot.Z + 0.05f), new Vector3(0, f.SeatY - 0.16f, f.Pivot.Z - 0.12f)], 0.035f, c);
                var z0 = f.SeatZ - 0.05f;
                var z1 = back.Z + 0.06f;
                b.AddLoft([new Section(new Vector3(0, f.SeatY - 0.12f, z0), 0.12f, 0.05f), new Section(new Vector3(0, f.SeatY - 0.09f, z1), 0.11f, 0.05f)], Palette.DarkMetal, 10, 3f);
                foreach (float x in (ReadOnlySpan<float>)[-0.06f, 0.06f])
                {
                    var end = new Vector3(x, f.SeatY - 0.09f, z1 - 0.03f);
                    b.AddCylinderZ(end, 0.035f, 0.05f, c);
                    // The tip is 0.05 long around its centre, so it ends 0.025 behind it; the
                    // outlet at 0.03 is just outside the metal.
                    Outlets.Add((end + new Vector3(0, 0, -0.03f), outwards));
                }
                break;
            }
            case ExhaustStyle.Stacked:
            {
                for (int k = 0; k < 2; k++)
                {
                    // The upper pipe, k = 0, starts 0.28 above the engine centre at the front
                    // cylinder, and the lower one 0.08 above it at the rear. Their ends differ by
                    // 0.12 in height, so both stay visible on the right-hand side.
                    var start = e + new Vector3(0.1f, 0.28f - 0.2f * k, k == 0 ? 0.16f : -0.16f);
                    var end = new Vector3(0.2f, 0.48f - 0.12f * k, back.Z - 0.12f);
                    b.AddPipe([start, new Vector3(0.17f, start.Y - 0.12f, start.Z - 0.06f), new Vector3(0.19f, end.Y - 0.1f, f.Pivot.Z - 0.1f), end], 0.032f, c);
                    var dir = Vector3.Normalize(new Vector3(0.05f, 0.3f, -1f));
                    b.AddTube(end, end + dir * 0.05f, 0.038f, c);
                    Outlets.Add((end + dir * 0.06f, dir));
                }
                break;
            }
            case ExhaustStyle.Dual:
            {
                // One full pipe per side, mirrored through x. The header starts at half the
                // spacing, close to the engine, and the muffler ends 0.2 behind the axle.
                foreach (float x in (ReadOnlySpan<float>)[0.19f, -0.19f])
                {
                    var start = e + new Vector3(x * 0.5f, 0.2f, 0.2f);
                    var mufflerStart = new Vector3(x, 0.3f, f.Pivot.Z - 0.02f);
                    b.AddPipe([start, new Vector3(x * 0.8f, 0.22f, e.Z + 0.1f), mufflerStart], 0.03f, c);
                    var end = new Vector3(x * 1.05f, 0.33f, back.Z - 0.2f);
                    b.AddLoft([new Section(mufflerStart, 0.035f, 0.035f), new Section(mufflerStart + new Vector3(0, 0.005f, -0.1f), 0.055f, 0.055f), new Section(end, 0.055f, 0.055f), new Section(end + new Vector3(0, 0, -0.02f), 0.04f, 0.04f)], c, 12);
                    Outlets.Add((end + new Vector3(0, 0, -0.03f), outwards));
                }
                break;
            }
            case ExhaustStyle.HighDirt:
            {
                var mufflerStart = new Vector3(0.16f, f.SeatY - 0.16f, f.SeatZ - 0.08f);
                b.AddPipe([e + new Vector3(0, 0.22f, 0.2f), e + new Vector3(0.12f, 0.02f, 0.22f), new Vector3(0.15f, 0.3f, e.Z - 0.12f), mufflerStart], 0.026f, c);
                var end = new Vector3(0.17f, f.SeatY - 0.04f, back.Z + 0.05f);
                // The silencer widens over the first fifth of its length and then tapers slightly.
                // Since its second section is interpolated between the ends, it stays straight
                // when either end is moved.
                b.AddLoft([new Section(mufflerStart, 0.04f, 0.04f), new Section(Vector3.Lerp(mufflerStart, end, 0.2f), 0.055f, 0.055f), new Section(end, 0.05f, 0.05f)], Palette.Silver, 10);
                var dir = Vector3.Normalize(end - mufflerStart);
                Outlets.Add((end + dir * 0.02f, dir));
                break;
            }
            case ExhaustStyle.HighTwin:
            {
                // A single pipe collects under the engine and ends beneath the seat; the two
                // silencers start close to it, at 0.6 of their final spacing, and spread to 0.13
                // on either side.
                b.AddPipe([e + new Vector3(0, 0.1f, 0.24f), e + new Vector3(0, -0.2f, 0.16f), new Vector3(0, e.Y - 0.22f, f.Pivot.Z + 0.05f), new Vector3(0, f.SeatY - 0.2f, f.Pivot.Z - 0.1f)], 0.035f, c);
                foreach (float x in (ReadOnlySpan<float>)[0.13f, -0.13f])
                {
                    var start = new Vector3(x * 0.6f, f.SeatY - 0.2f, f.SeatZ - 0.05f);
                    var end = new Vector3(x, f.SeatY + 0.04f, back.Z + 0.02f);
                    b.AddLoft([new Section(start, 0.035f, 0.035f), new Section(Vector3.Lerp(start, end, 0.3f), 0.05f, 0.05f), new Section(end, 0.045f, 0.045f)], c, 8, 2.5f);
                    var dir = Vector3.Normalize(end - start);
                    Outlets.Add((end + dir * 0.02f, dir));
                }
                break;
            }
        }
    }

    void AddFairing()
    {
        // Bikes without a fairing keep LampOnSteer at true, which later makes AddSteering build
        // the lamp.
        if (!HasFairing) return;
        var b = Body;
        var f = _f;
        var ht = f.HeadTop;
        // Must be set before AddSteering runs, or the bike would get a second headlamp on the
        // forks and HeadLamp would be overwritten.
        LampOnSteer = false;
        if (Style == BikeStyle.Sport)
        {
            float noseZ = ht.Z + 0.34f;
            var nose = new Vector3(0, f.HeadY - 0.12f, noseZ);
            // Sections run from the nose backwards, growing from 0.05 to 0.22 in half-width, with
            // the last one behind the steering head so that the fairing wraps around it.
            b.AddLoft([
                new Section(nose, 0.05f, 0.04f),
                new Section(new Vector3(0, f.HeadY - 0.1f, noseZ - 0.1f), 0.14f, 0.1f),
                new Section(new Vector3(0, f.HeadY - 0.12f, ht.Z + 0.08f), 0.2f, 0.16f),
                new Section(new Vector3(0, f.HeadY - 0.16f, ht.Z - 0.08f), 0.22f, 0.2f),
            ], _look.Paint, 14, 2.2f);
            // Side panels and belly pan.
            b.AddLoft([
                new Section(new Vector3(0, 0.62f, ht.Z - 0.04f), 0.22f, 0.2f),
                new Section(new Vector3(0, 0.52f, _engine.Z + 0.05f), 0.21f, 0.2f),
                new Section(new Vector3(0, 0.44f, _engine.Z - 0.18f), 0.19f, 0.14f),
            ], _look.Paint, 12, 3f);
            b.AddLoft([
                new Section(new Vector3(0, 0.28f, _engine.Z + 0.2f), 0.16f, 0.05f),
                new Section(new Vector3(0, 0.25f, _engine.Z - 0.15f), 0.14f, 0.05f),
            ], _look.Accent, 10, 3f);
            // Accent flash along the side.
            foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
                b.AddBeam(new Vector3(x * 0.215f, 0.7f, ht.Z + 0.05f), new Vector3(x * 0.2f, 0.5f, _engine.Z - 0.2f), 0.012f, 0.05f, _look.Accent);
            // Two sections only 0.02 thick make a sheet, rising 0.1 over a length of 0.2 from the
            // nose towards the rider.
            b.AddLoft([
                new Section(new Vector3(0, f.HeadY - 0.04f, noseZ - 0.12f), 0.1f, 0.01f),
                new Section(new Vector3(0, f.HeadY + 0.06f, ht.Z + 0.02f), 0.14f, 0.01f),
            ], Palette.Windscreen, 10, 3f);
            var lampCenter = new Vector3(0, f.HeadY - 0.13f, noseZ - 0.06f);
            foreach (float x in (ReadOnlySpan<float>)[-0.07f, 0.07f])
                b.AddBall(lampCenter + new Vector3(x, 0, 0), new Vector3(0.05f, 0.025f, 0.04f), Palette.LensClear);
            // One point between the two lenses, 0.05 ahead of their centres. The lenses reach 0.04
            // forward, so it is 0.01 in front of the glass.
            HeadLamp = lampCenter + new Vector3(0, 0, 0.05f);
            // The sign of x mirrors both the position and the roll of the winglets, so the pair
            // stays symmetrical.
            if (_look.Winglets)
                foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
                    b.AddBox(new Vector3(x * 0.25f, f.HeadY - 0.2f, ht.Z + 0.12f), new Vector3(0.12f, 0.012f, 0.12f), Mathx.Euler(0, 0, x * -12f), _look.Accent);
        }
        else
        {
            // Touring batwing with a tall screen, lamp and lower leg shields.
            var center = new Vector3(0, f.HeadY - 0.06f, ht.Z + 0.16f);
            b.AddLoft([
                new Section(center + new Vector3(0, 0, 0.14f), 0.24f, 0.1f),
                new Section(center + new Vector3(0, 0.01f, 0.06f), 0.36f, 0.18f),
                new Section(center + new Vector3(0, 0.02f, -0.08f), 0.38f, 0.2f),
            ], _look.Paint, 16, 2.3f);
            b.AddLoft([
                new Section(center + new Vector3(0, 0.16f, 0.07f), 0.3f, 0.01f),
                new Section(center + new Vector3(0, 0.36f, -0.06f), 0.27f, 0.01f),
            ], Palette.Windscreen, 12, 3f);
            b.AddCylinderZ(center + new Vector3(0, -0.02f, 0.24f), 0.09f, 0.03f, Palette.LensClear);
            foreach (float x in (ReadOnlySpan<float>)[-0.2f, 0.2f])
                b.AddBall(center + new Vector3(x, -0.04f, 0.2f), new Vector3(0.05f, 0.035f, 0.02f), Palette.LensClear);
            // The lens is 0.03 thick and centred at 0.24, so it ends at 0.255 and this point is
            // just in front of it.
            HeadLamp = center + new Vector3(0, -0.02f, 0.27f);
            foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
            {
                // Leg shields are placed from the engine, as are the crash bars below, while the
                // floorboards follow the frame's pegs, 0.03 beneath them.
                b.AddLoft([new Section(new Vector3(x * 0.24f, 0.45f, _engine.Z + 0.18f), 0.05f, 0.12f), new Section(new Vector3(x * 0.24f, 0.42f, _engine.Z + 0.05f), 0.06f, 0.14f)], _look.Paint, 10, 3f);
                // Crash bars.
                b.AddPipe([new Vector3(x * 0.12f, 0.62f, _engine.Z + 0.26f), new Vector3(x * 0.3f, 0.5f, _engine.Z + 0.28f), new Vector3(x * 0.28f, 0.25f, _engine.Z + 0.1f)], 0.016f, Palette.Chrome);
                // Floorboards.
                b.AddBox(new Vector3(x * 0.26f, f.Peg.Y - 0.03f, f.Peg.Z), new Vector3(0.12f, 0.02f, 0.28f), Palette.DarkMetal);
            }
        }
    }

    void AddSteering()
    {
        var s = Steer;
        var f = _f;
        var ht = f.HeadTop;
        var hb = f.HeadBottom;
        var axle = f.FrontAxle;
        // These forks have the thick tube on top and the thin one below; the other styles have it
        // the other way round. The flag picks radii, colours and the point where the tubes meet
        // together, so they can't disagree.
        bool upsideDown = Style is BikeStyle.Sport or BikeStyle.Naked or BikeStyle.Dirt;
        // Half the distance between the fork legs. The axle and the triple clamps are sized from
        // it: 0.095 gives clamps 0.26 wide, and 0.11 gives 0.29.
        float forkX = Style is BikeStyle.Cruiser or BikeStyle.Tourer ? 0.11f : 0.095f;
        foreach (float x in (ReadOnlySpan<float>)[-forkX, forkX])
        {
            var top = ht + new Vector3(x, 0.03f, 0);
            var bottom = axle + new Vector3(x, 0, 0);
            // The joint lies 0.55 of the way down for upside-down forks and 0.4 for the others.
            // Both tubes end at this same point, so the leg stays in one piece at any rake.
            var mid = Vector3.Lerp(top, bottom, upsideDown ? 0.55f : 0.4f);
            var upper = upsideDown ? (Style == BikeStyle.Naked ? Palette.DarkMetal : Palette.Gold) : Palette.Chrome;
            var lower = upsideDown ? Palette.Chrome : Style is BikeStyle.Cruiser or BikeStyle.Tourer or BikeStyle.Chopper ? Palette.Chrome : Palette.BrushedSteel;
            s.AddTube(top, mid, upsideDown ? 0.03f : 0.022f, upper);
            s.AddTube(mid, bottom, upsideDown ? 0.022f : 0.03f, lower);
            s.AddBox(bottom, new Vector3(0.03f, 0.06f, 0.06f), Palette.DarkMetal);
        }
        s.AddTube(axle + new Vector3(-forkX, 0, 0), axle + new Vector3(forkX, 0, 0), 0.012f, Palette.BrushedSteel);
        // Brake calipers.
        s.AddBox(axle + new Vector3(0.085f, 0.11f, -0.08f), new Vector3(0.03f, 0.08f, 0.05f), Palette.CherryRed);
        // Triple clamps.
        foreach (var p in (ReadOnlySpan<Vector3>)[ht + new Vector3(0, 0.03f, 0), hb])
            s.AddBox(p, new Vector3(forkX * 2 + 0.07f, 0.03f, 0.07f), f.SteerRotation, Palette.BrushedSteel);

        // Bars, mudguard and lamp only add to the Steer mesh, so they turn together with the
        // forks.
        AddBars();
        AddFrontMudguard();
        if (LampOnSteer) AddFrontLamp();
        // Clocks.
        s.AddCylinderZ(ht + new Vector3(0, 0.09f, 0.02f), 0.05f, 0.04f, Palette.GlossBlack);
    }

    void AddBars()
    {
        var s = Steer;
        var f = _f;
        var ht = f.HeadTop;
        var g = f.Grip;
        var clamp = ht + new Vector3(0, 0.06f, 0.01f);
        var barColor = Style is BikeStyle.Cruiser or BikeStyle.Chopper or BikeStyle.Tourer ? Palette.Chrome : Palette.DarkMetal;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The frame gives one grip, with X as its distance from the middle, and side mirrors
            // it. The rider's hands belong at this point, so the bars are bent to reach it and not
            // the reverse.
            var grip = new Vector3(side * g.X, g.Y, g.Z);
            // The pipes stop here, 0.06 inside the grip's centre, and the rubber runs from here to
            // 0.06 beyond it, 0.12 in total. A new bar shape should end at this point as well, or
            // it won't meet the rubber.
            var gripInner = grip + new Vector3(-side * 0.06f, 0, 0);
            switch (Style)
            {
                case BikeStyle.Sport:
                case BikeStyle.Cafe:
                    // These bars are clipped to the fork legs instead of the central clamp, hence
                    // the start at 0.095, which is forkX for these two styles. A change to the
                    // fork spacing has to be repeated here.
                    s.AddPipe([new Vector3(side * 0.095f, ht.Y - 0.02f, ht.Z + 0.01f), new Vector3(side * 0.15f, g.Y, g.Z + 0.01f), gripInner], 0.014f, barColor);
                    break;
                case BikeStyle.Chopper:
                    // Rises 0.06 above the grip and ahead of it, then comes back down to the hand,
                    // which gives the high pulled-back shape.
                    s.AddPipe([clamp + new Vector3(side * 0.05f, 0, 0), new Vector3(side * 0.12f, g.Y + 0.06f, g.Z + 0.08f), new Vector3(side * 0.2f, g.Y + 0.04f, g.Z + 0.02f), gripInner], 0.014f, barColor);
                    break;
                case BikeStyle.Cruiser:
                case BikeStyle.Tourer:
                    s.AddPipe([clamp + new Vector3(side * 0.05f, 0, 0), new Vector3(side * 0.26f, g.Y - 0.02f, g.Z + 0.12f), gripInner], 0.014f, barColor);
                    break;
                default:
                    s.AddPipe([clamp + new Vector3(side * 0.05f, 0, 0), new Vector3(side * 0.2f, g.Y - 0.01f, g.Z + 0.03f), gripInner], 0.013f, barColor);
                    break;
            }
            s.AddTube(gripInner, grip + new Vector3(side * 0.06f, 0, 0), 0.019f, Palette.Tyre);
            // Levers.
            s.AddTube(gripInner + new Vector3(0, 0.01f, 0.03f), grip + new Vector3(side * 0.04f, 0, 0.07f), 0.007f, Palette.BrushedSteel);
            // Mirrors on stalks, 0.2 above the inner end of the grip. Sport, Chopper and Dirt
            // bikes go without.
            if (Style is BikeStyle.Standard or BikeStyle.Naked or BikeStyle.Cruiser or BikeStyle.Tourer or BikeStyle.Cafe)
            {
                var stalkTop = gripInner + new Vector3(side * 0.02f, 0.2f, -0.04f);
                s.AddTube(gripInner + new Vector3(0, 0.02f, 0), stalkTop, 0.006f, Palette.Chrome);
                s.AddBall(stalkTop, new Vector3(0.045f, 0.03f, 0.012f), Palette.DarkMetal);
            }
            if (Style == BikeStyle.Dirt)
                s.AddBox(grip + new Vector3(-side * 0.02f, 0.01f, 0.05f), new Vector3(0.1f, 0.05f, 0.02f), _look.Paint);
        }
        // The braces here and below span both sides, so they stand after the loop; inside it they
        // would be added twice.
        if (Style == BikeStyle.Dirt) s.AddTube(new Vector3(-0.18f, g.Y + 0.01f, g.Z + 0.03f), new Vector3(0.18f, g.Y + 0.01f, g.Z + 0.03f), 0.01f, barColor);
        if (Style is BikeStyle.Chopper) s.AddTube(new Vector3(-0.16f, g.Y + 0.05f, g.Z + 0.05f), new Vector3(0.16f, g.Y + 0.05f, g.Z + 0.05f), 0.009f, barColor);
    }

    void AddFrontMudguard()
    {
        var s = Steer;
        var f = _f;
        var axle = f.FrontAxle;
        switch (Style)
        {
            case BikeStyle.Dirt:
            {
                var hb = f.HeadBottom;
                // The dirt mudguard hangs from the steering head rather than hugging the wheel, so
                // it is placed by HeadBottom and leaves room above the tyre. The other styles use
                // an arc around the axle.
                s.AddLoft([
                    new Section(new Vector3(0, hb.Y - 0.04f, hb.Z - 0.18f), 0.06f, 0.01f),
                    new Section(new Vector3(0, hb.Y - 0.03f, hb.Z + 0.1f), 0.08f, 0.012f),
                    new Section(new Vector3(0, hb.Y - 0.06f, hb.Z + 0.36f), 0.06f, 0.01f),
                ], _look.Accent, 8, 4f);
                // Number plate with a small lamp.
                var plate = f.HeadTop + new Vector3(0, -0.04f, 0.12f);
                s.AddBox(plate, new Vector3(0.24f, 0.22f, 0.02f), Mathx.Euler(-20f, 0, 0), _look.Accent);
                // Smaller than the plate and 0.012 ahead of it, so that the painted panel shows
                // inside an accent-coloured border.
                s.AddBox(plate + new Vector3(0, 0, 0.012f), new Vector3(0.16f, 0.12f, 0.01f), Mathx.Euler(-20f, 0, 0), _look.Paint);
                break;
            }
            case BikeStyle.Chopper:
                // Angles count from the front over the top, as in AddTail: this short strip spans
                // 50 to 110 degrees, while the cruiser's and tourer's below runs from the very
                // front at 0 to 150.
                s.AddArc(axle, 0.34f, 50f, 110f, 0.06f, 0.01f, Palette.Chrome);
                break;
            case BikeStyle.Cruiser:
            case BikeStyle.Tourer:
                s.AddArc(axle, 0.35f, 0f, 150f, 0.1f, 0.014f, _look.Paint);
                break;
            default:
                s.AddArc(axle, 0.34f, 20f, 135f, 0.075f, 0.011f, Style == BikeStyle.Cafe ? Palette.Chrome : _look.Paint);
                break;
        }
        // Sits 0.37 above and 0.16 ahead of the axle, about 0.40 from it, which is outside the
        // mudguard arcs of radius 0.34 and 0.35. It is part of the Steer mesh and turns with the
        // wheel.
        if (_look.Skull)
        {
            var top = axle + new Vector3(0, 0.37f, 0.16f);
            s.AddBall(top, new Vector3(0.07f, 0.065f, 0.08f), Palette.BoneWhite);
            s.AddBox(top + new Vector3(0, -0.05f, 0.03f), new Vector3(0.08f, 0.04f, 0.06f), Palette.BoneWhite);
            foreach (float x in (ReadOnlySpan<float>)[-0.028f, 0.028f])
                s.AddBall(top + new Vector3(x, 0.005f, 0.068f), new Vector3(0.02f, 0.022f, 0.015f), Palette.GlossBlack);
        }
    }

    void AddFrontLamp()
    {
        var s = Steer;
        var f = _f;
        var ht = f.HeadTop;
        // Common centre for the three lamp shapes, 0.1 below the head's top. A dirt bike's is
        // closer in because its lens is set on the number plate that AddFrontMudguard made.
        var center = ht + new Vector3(0, -0.1f, Style == BikeStyle.Dirt ? 0.13f : 0.16f);
        if (Style == BikeStyle.Dirt)
        {
            s.AddBall(center + new Vector3(0, 0.02f, 0.015f), new Vector3(0.05f, 0.035f, 0.02f), Palette.LensClear);
            HeadLamp = center + new Vector3(0, 0.02f, 0.04f);
            // The plate serves as the housing, so a dirt bike needs no shell or brackets, and the
            // TwinLamps setting has no effect on it.
            return;
        }
        if (_look.TwinLamps)
        {
            foreach (float x in (ReadOnlySpan<float>)[-0.06f, 0.06f])
            {
                s.AddCylinderZ(center + new Vector3(x, 0, 0), 0.055f, 0.09f, Palette.GlossBlack);
                // The shell is 0.09 long and so ends 0.045 ahead of its centre. The thin lens at
                // 0.046 pokes out of it by 0.0035, enough not to be hidden.
                s.AddCylinderZ(center + new Vector3(x, 0, 0.046f), 0.045f, 0.005f, Palette.LensClear);
            }
            // Fly screen over the lamps.
            s.AddBox(center + new Vector3(0, 0.08f, -0.01f), new Vector3(0.2f, 0.09f, 0.02f), Mathx.Euler(-30f, 0, 0), _look.Paint);
        }
        else
        {
            // The rim and lens are fractions of this radius, so they scale with the shell: 0.085
            // gives a rim of about 0.081 and a lens of about 0.070.
            float r = Style is BikeStyle.Cruiser or BikeStyle.Chopper ? 0.095f : 0.085f;
            var shell = Style is BikeStyle.Cruiser or BikeStyle.Chopper or BikeStyle.Cafe ? Palette.Chrome : Palette.GlossBlack;
            s.AddBall(center + new Vector3(0, 0, -0.02f), new Vector3(r, r, 0.08f), shell);
            s.AddCylinderZ(center + new Vector3(0, 0, 0.03f), r * 0.95f, 0.03f, shell);
            s.AddCylinderZ(center + new Vector3(0, 0, 0.046f), r * 0.82f, 0.005f, Palette.LensClear);
            foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
                s.AddTube(center + new Vector3(x * 0.02f, 0.06f, -0.04f), ht + new Vector3(x * 0.09f, -0.06f, 0), 0.01f, Palette.DarkMetal);
        }
        // Shared by the twin and single lamps, in front of lenses that end at about 0.049. For
        // twins it lies midway between them, so a pair still has one light point.
        HeadLamp = center + new Vector3(0, 0, 0.06f);
    }
}
