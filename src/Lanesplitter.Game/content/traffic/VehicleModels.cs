/*
 * Builds the meshes and measurements of road traffic and hands them out through Get, which wraps
 * the paint index and looks in a cache first. On a miss, Build picks sizes and profiles by kind,
 * and Car, Prism and the smaller helpers fill one builder for the body and one for the lamps.
 * Wheels come from a second cache, keyed by radius. TrafficVehicles hangs the parts on game
 * objects and sizes the colliders from the same record, so meshes, wheel positions and Size have
 * to agree. Callers share the cached models and their arrays, so they must treat them as
 * read-only.
 */
using System.Collections.Concurrent;

namespace Lanesplitter.Game.Content;

/// <summary>The kinds of traffic on the road.</summary>
public enum VehicleKind { Hatchback, Saloon, SportsCar, Van, Bus, Lorry, Taxi, PoliceCar }

/// <summary>
/// A traffic vehicle's meshes, front along +Z and wheels on the ground at y = 0: the painted body, a
/// plain stand-in for far away, the lamps (head, tail, signs) and one wheel mesh shared by its wheels.
/// </summary>
public sealed record VehicleModel(
    VehicleKind Kind, Mesh Body, Mesh BodyWithLamps, Mesh FarBody, Mesh Lamps, Mesh Wheel, float WheelRadius, Vector3[] Wheels,
    Vector3 Size, Vector3[] FlashLamps);

/// <summary>
/// Low-poly traffic built from extruded side profiles: a body and a narrower glass cabin with its roof,
/// bumpers, lamps and wheels. Each kind and paint is built once and shared by every copy.
/// </summary>
public static class VehicleModels
{
    public static readonly IReadOnlyList<VehicleKind> Kinds = Enum.GetValues<VehicleKind>();

    /// <summary>Car paints; each copy of a car takes one.</summary>
    public static readonly Color[] Paints =
    [
        Palette.CherryRed, Palette.RacingBlue, Palette.PearlWhite, Palette.Silver, Palette.GlossBlack,
        Palette.ForestGreen, Palette.SkyBlue, Palette.Burgundy,
    ];

    /// <summary>
    /// Used for the near body, the roof sign and the far block alike, so a taxi keeps its colour
    /// when the plain block takes over.
    /// </summary>
    static readonly Color TaxiYellow = Color.Hex("F4C20D");
    static readonly Color PoliceBlue = Color.Hex("14306E");
    static readonly Color HeadLamp = Color.Hex("FFF4D8");
    static readonly Color TailLamp = Color.Hex("E8141E");
    static readonly Color Glass = Palette.Windscreen;
    static readonly Color Trim = Color.Hex("1E1F22");

    /// <summary>
    /// Threads racing for the same missing key may each run Build, but one result is stored and all
    /// of them receive it.
    /// </summary>
    static readonly ConcurrentDictionary<(VehicleKind, int), VehicleModel> Cache = new();
    /// <summary>
    /// Keyed by the exact float, so kinds share a wheel when their radii are the same literal: 0.32
    /// serves the saloon family and the sports car, 0.5 the bus and the lorry.
    /// </summary>
    static readonly ConcurrentDictionary<float, Mesh> WheelCache = new();

    /// <summary>
    /// Accepts any paint index, negatives included, by wrapping it twice: with eight paints, 9
    /// gives 1, while -1 leaves a remainder of -1, then 7 after adding eight. A single remainder
    /// would leave negative indices outside the array.
    /// </summary>
    public static VehicleModel Get(VehicleKind kind, int paint) =>
        Cache.GetOrAdd((kind, ((paint % Paints.Length) + Paints.Length) % Paints.Length), key => Build(key.Item1, Paints[key.Item2]));

    static VehicleModel Build(VehicleKind kind, Color paint)
    {
        var body = new MeshBuilder();
        var lamps = new MeshBuilder();
        // Stays empty except for the police car; TrafficVehicles adds flashing lights only when
        // there are exactly two points.
        var flash = new List<Vector3>();
        // Full width, length and height, then the wheel radius. The profiles below repeat these
        // numbers by hand, so changing one means changing the other.
        float w, l, h, r;
        float[] axles;
        switch (kind)
        {
            case VehicleKind.Hatchback:
                (w, l, h, r) = (1.74f, 3.9f, 1.48f, 0.3f);
                axles = [-1.3f, 1.25f];
                // Point order matters to Car: the body starts with its bottom edge, rear then
                // front, and the cabin runs rear bottom, front bottom, front top, rear top.
                Car(body, w, [(-1.95f, 0.28f), (1.95f, 0.28f), (1.92f, 0.66f), (1.2f, 0.86f), (-1.95f, 0.9f)],
                    [(-1.9f, 0.9f), (1.15f, 0.86f), (0.3f, 1.44f), (-1.72f, 1.48f)], paint);
                break;
            case VehicleKind.Saloon:
            case VehicleKind.Taxi:
            case VehicleKind.PoliceCar:
                (w, l, h, r) = (1.8f, 4.7f, 1.46f, 0.32f);
                axles = [-1.45f, 1.5f];
                // Taxis and police cars ignore the requested paint; the far block further down
                // makes the same choice and must be kept in step.
                var tone = kind switch { VehicleKind.Taxi => TaxiYellow, VehicleKind.PoliceCar => Palette.PearlWhite, _ => paint };
                Car(body, w, [(-2.35f, 0.3f), (2.35f, 0.3f), (2.32f, 0.7f), (1.3f, 0.88f), (-2.35f, 0.92f)],
                    [(-1.25f, 0.92f), (1.25f, 0.88f), (0.35f, 1.42f), (-0.8f, 1.44f)], tone);
                if (kind == VehicleKind.Taxi)
                {
                    body.AddBox(new Vector3(0f, 1.47f, -0.2f), new Vector3(0.7f, 0.08f, 0.3f), Trim);
                    // Goes into the lamps rather than the body, so the sign glows at night. Its
                    // underside at 1.50 sinks slightly into the base, whose top is at 1.51,
                    // leaving no gap.
                    lamps.AddBox(new Vector3(0f, 1.58f, -0.2f), new Vector3(0.62f, 0.16f, 0.24f), TaxiYellow * 1.1f);
                }
                if (kind == VehicleKind.PoliceCar)
                {
                    // Door stripe and the light bar.
                    foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                        body.AddBox(new Vector3(side * (w / 2 + 0.005f), 0.6f, 0f), new Vector3(0.02f, 0.22f, 3.4f), PoliceBlue);
                    body.AddBox(new Vector3(0f, 1.47f, -0.25f), new Vector3(1.1f, 0.08f, 0.28f), Trim);
                    lamps.AddBox(new Vector3(-0.3f, 1.56f, -0.25f), new Vector3(0.46f, 0.12f, 0.22f), Color.Hex("FF2030"));
                    lamps.AddBox(new Vector3(0.3f, 1.56f, -0.25f), new Vector3(0.46f, 0.12f, 0.22f), Color.Hex("2050FF"));
                    // Light positions, 0.13 above the top of the bar's lamps. The left one comes
                    // first because TrafficVehicles makes the first point red and the second blue,
                    // matching the lamp colours here.
                    flash.Add(new Vector3(-0.3f, 1.75f, -0.25f));
                    flash.Add(new Vector3(0.3f, 1.75f, -0.25f));
                }
                break;
            case VehicleKind.SportsCar:
                (w, l, h, r) = (1.9f, 4.4f, 1.2f, 0.32f);
                axles = [-1.4f, 1.35f];
                Car(body, w, [(-2.2f, 0.24f), (2.2f, 0.24f), (2.2f, 0.52f), (0.9f, 0.76f), (-2.2f, 0.8f)],
                    [(-1.15f, 0.8f), (0.85f, 0.76f), (0.0f, 1.16f), (-0.7f, 1.18f)], paint);
                // The wing spans heights 0.955 to 1.005; its struts run from 0.79 to 0.97, so they
                // reach into both the wing and the rear deck at about 0.8.
                body.AddBox(new Vector3(0f, 0.98f, -2.05f), new Vector3(1.7f, 0.05f, 0.3f), Trim);
                foreach (float side in (ReadOnlySpan<float>)[-0.7f, 0.7f])
                    body.AddBox(new Vector3(side, 0.88f, -2.05f), new Vector3(0.06f, 0.18f, 0.14f), Trim);
                break;
            case VehicleKind.Van:
                (w, l, h, r) = (2f, 5f, 2.3f, 0.36f);
                axles = [-1.75f, 1.7f];
                // One profile covers the whole side, with no separate cabin, so the glass is laid
                // on as thin boxes that stand just proud of the paint.
                Prism(body, w / 2, [(-2.5f, 0.35f), (2.5f, 0.35f), (2.5f, 1.05f), (1.75f, 2.2f), (-2.5f, 2.3f)], paint);
                WindowBand(body, w, 1.35f, 1.95f, -0.6f, 1.6f);
                Windscreen(body, w, new Vector3(0f, 1.62f, 2.14f), 1.0f, 0.55f);
                Bumpers(body, w, l, 0.42f);
                break;
            case VehicleKind.Bus:
                (w, l, h, r) = (2.5f, 11f, 3.2f, 0.5f);
                axles = [-3.4f, 3.2f];
                Prism(body, w / 2, [(-5.5f, 0.4f), (5.5f, 0.4f), (5.5f, 2.9f), (5.35f, 3.15f), (-5.4f, 3.2f), (-5.5f, 3.05f)], paint);
                WindowBand(body, w, 1.5f, 2.65f, -4.8f, 4.6f);
                Windscreen(body, w, new Vector3(0f, 2f, 5.51f), 1.5f, 0f);
                body.AddBox(new Vector3(0f, 0.9f, 0f), new Vector3(w + 0.02f, 0.18f, l - 0.6f), Palette.PearlWhite);
                Bumpers(body, w, l, 0.5f);
                lamps.AddBox(new Vector3(0f, 3f, 5.52f), new Vector3(1.4f, 0.22f, 0.02f), Color.Hex("FFB030"));
                break;
            default: // lorry
                (w, l, h, r) = (2.5f, 9f, 3.6f, 0.5f);
                // Two rear axles and one in front, giving six wheels; the loop that places wheels
                // takes any number of axles.
                axles = [-3.1f, -1.9f, 3.5f];
                Prism(body, w / 2, [(2.9f, 0.55f), (4.5f, 0.55f), (4.5f, 2.1f), (4.2f, 2.95f), (2.9f, 3f)], paint);
                Windscreen(body, w, new Vector3(0f, 2.35f, 4.36f), 1.1f, 0.35f);
                body.AddBox(new Vector3(0f, 0.72f, -0.1f), new Vector3(w * 0.8f, 0.3f, l - 0.4f), Trim);
                // The cargo box ends at z = 2.75 and the cab starts at 2.9, which leaves a visible
                // gap bridged by the chassis below.
                body.AddBox(new Vector3(0f, 2.3f, -0.85f), new Vector3(w, 2.7f, 7.2f), Color.Lerp(Palette.PearlWhite, paint, 0.25f));
                body.AddBox(new Vector3(0f, 2.3f, -0.85f), new Vector3(w + 0.02f, 0.5f, 6.4f), paint);
                Bumpers(body, w, l, 0.6f);
                break;
        }
        AddLamps(lamps, kind, w, l);
        // Left then right for each axle, with y equal to the radius so the tyre meets the ground.
        // SetSpeed reads the radius back from that y and the spin direction from the sign of x, so
        // neither may be offset for looks.
        var wheels = new List<Vector3>();
        foreach (float z in axles)
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                wheels.Add(new Vector3(side * (w / 2 - 0.16f), r, z));
        var far = new MeshBuilder();
        // Spans from 0.6 of the wheel radius up to the full height, the same clearance as the
        // solid collider. For the hatchback that is 0.18 to 1.48: centre 0.83, height 1.30.
        far.AddBox(new Vector3(0f, (h + r * 0.6f) / 2f, 0f), new Vector3(w, h - r * 0.6f, l), kind is VehicleKind.Taxi ? TaxiYellow : kind is VehicleKind.PoliceCar ? Palette.PearlWhite : paint * 0.9f);
        var lampMesh = lamps.ToMesh(kind + "Lamps");
        // Must be taken before the lamps join the builder: at night this mesh is drawn beside the
        // glowing lamps, which would otherwise be there twice.
        var bodyMesh = body.ToMesh(kind + "Body");
        // By day the lamps are only coloured glass: they join the body and cost no draw of their own.
        body.Add(lampMesh, Matrix4x4.Identity, Color.White);
        return new VehicleModel(kind, bodyMesh, body.ToMesh(kind + "BodyLamps"), far.ToMesh(kind + "Far"), lampMesh,
            WheelCache.GetOrAdd(r, WheelOf), r, wheels.ToArray(), new Vector3(w, h, l), flash.ToArray());
    }

    /// <summary>A car: the body's side profile, and above it a glass cabin a little narrower, capped by a painted roof.</summary>
    static void Car(MeshBuilder b, float width, (float Z, float Y)[] body, (float Z, float Y)[] cabin, Color paint)
    {
        Prism(b, width / 2, body, paint);
        Prism(b, width / 2 * 0.86f, cabin, Glass);
        // Roof: the cabin's top edge, slightly wider and thin.
        var (z0, y0) = cabin[^1];
        var (z1, y1) = cabin[^2];
        // Uses the last two cabin points, rear top and front top, and reaches from 0.06 below the
        // glass edge to 0.02 above it, so the roof wraps the top of the cabin.
        Prism(b, width / 2 * 0.87f, [(z0 - 0.02f, y0 - 0.06f), (z1 + 0.02f, y1 - 0.06f), (z1 - 0.04f, y1 + 0.02f), (z0, y0 + 0.02f)], paint);
        // Pillars between the windows.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Between the cabin's 0.86 and the roof's 0.87, so the thin pillar shows outside the
            // glass yet meets the roof.
            float x = side * width / 2 * 0.865f;
            float zm = (cabin[0].Z + cabin[1].Z) / 2f;
            b.AddBox(new Vector3(x, (cabin[0].Y + y1) / 2f, zm * 0.3f), new Vector3(0.02f, y1 - cabin[0].Y, 0.12f), paint);
        }
        // Measured along the bottom edge, the profile's first two points: 1.95 - (-1.95) = 3.9 for
        // the hatchback.
        float length = body[1].Z - body[0].Z;
        Bumpers(b, width, length, body[0].Y + 0.12f);
    }

    static void Bumpers(MeshBuilder b, float width, float length, float y)
    {
        // Each bumper is 0.12 deep and centred 0.03 past the end, so it sinks 0.03 into the body
        // and sticks out 0.09. The model's Size does not count that.
        foreach (float end in (ReadOnlySpan<float>)[-1f, 1f])
            b.AddBox(new Vector3(0f, y, end * (length / 2f + 0.03f)), new Vector3(width * 0.96f, 0.2f, 0.12f), Trim);
    }

    /// <summary>
    /// A single box right through the body, 0.02 wider than it, so 0.01 of glass shows on either
    /// side. The band must lie inside the side profile, or it would show past the roof or the ends.
    /// </summary>
    static void WindowBand(MeshBuilder b, float width, float y0, float y1, float z0, float z1) =>
        b.AddBox(new Vector3(0f, (y0 + y1) / 2f, (z0 + z1) / 2f), new Vector3(width + 0.02f, y1 - y0, z1 - z0), Glass);

    /// <summary>A windscreen leaning back by <paramref name="lean"/> (rise over run) at the front.</summary>
    static void Windscreen(MeshBuilder b, float width, Vector3 center, float height, float lean)
    {
        // The negative angle moves the top towards -Z, away from the front. The lean is backward
        // distance per unit of height: 0.55 tilts about 29 degrees from upright, and 0 leaves the
        // bus's screen vertical.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.Atan(lean));
        b.AddBox(center, new Vector3(width * 0.86f, height, 0.04f), tilt, Glass);
    }

    static void AddLamps(MeshBuilder lamps, VehicleKind kind, float width, float length)
    {
        bool big = kind is VehicleKind.Bus or VehicleKind.Lorry or VehicleKind.Van;
        float y = big ? 0.85f : 0.62f;
        // The lamps are 0.04 deep, so 4.52 puts the back of the lorry's exactly on the cab face at
        // 4.5.
        float front = kind == VehicleKind.Lorry ? 4.52f : length / 2f + 0.01f;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            float x = side * (width / 2f - 0.28f);
            lamps.AddBox(new Vector3(x, y, front), new Vector3(0.34f, 0.14f, 0.04f), HeadLamp);
            lamps.AddBox(new Vector3(x, big ? 0.9f : 0.72f, -length / 2f - 0.01f), new Vector3(0.3f, 0.14f, 0.04f), TailLamp);
        }
    }

    /// <summary>A convex side profile (z, y), given round its edge in either direction, extruded across ±<paramref name="halfWidth"/>.</summary>
    static void Prism(MeshBuilder b, float halfWidth, ReadOnlySpan<(float Z, float Y)> profile, Color color)
    {
        int n = profile.Length;
        var centre = Vector3.Zero;
        foreach (var (z, y) in profile) centre += new Vector3(0f, y, z);
        // The mean of the corners lies inside a convex outline. Both the side fans and the outward
        // test below rely on that, so a profile with a dent would come out wrong.
        centre /= n;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var normal = new Vector3(side, 0f, 0f);
            int c = b.AddVertex(centre with { X = side * halfWidth }, normal, color);
            int first = b.AddVertex(new Vector3(side * halfWidth, profile[0].Y, profile[0].Z), normal, color), prev = first;
            // Fans triangles round the centre; the last step reuses the first corner to close the
            // outline, so five points give five triangles a side.
            for (int i = 1; i <= n; i++)
            {
                int cur = i == n ? first : b.AddVertex(new Vector3(side * halfWidth, profile[i].Y, profile[i].Z), normal, color);
                b.AddTriangle(c, prev, cur, normal);
                prev = cur;
            }
        }
        for (int i = 0; i < n; i++)
        {
            var (za, ya) = profile[i];
            var (zb, yb) = profile[(i + 1) % n];
            var edge = new Vector3(0f, yb - ya, zb - za);
            // Perpendicular to the edge, then flipped if it points towards the centre, which is
            // why either winding works. The hatchback's floor has a height change of 0 and a run
            // of 3.9, giving (0, -1, 0), already outward.
            var outward = Vector3.Normalize(new Vector3(0f, -(zb - za), yb - ya));
            var mid = new Vector3(0f, (ya + yb) / 2f, (za + zb) / 2f);
            if (Vector3.Dot(outward, mid - centre) < 0f) outward = -outward;
            // Two equal neighbouring points make the normal NaN, so the edge is dropped before the
            // normal is used.
            if (edge.LengthSquared() < 1e-8f) continue;
            b.AddQuad(new Vector3(-halfWidth, ya, za), new Vector3(halfWidth, ya, za), new Vector3(halfWidth, yb, zb), new Vector3(-halfWidth, yb, zb), outward, color);
        }
    }

    /// <summary>A wheel about the X axis centred on the origin: tyre, rim and hub, with spokes that show the spin.</summary>
    static Mesh WheelOf(float radius)
    {
        var b = new MeshBuilder();
        float tyre = radius * 0.28f;
        b.AddRingX(Vector3.Zero, radius - tyre, 0.11f, tyre, Palette.Tyre, 14, 6);
        b.AddDiscX(Vector3.Zero, radius - tyre * 1.6f, 0.16f, Palette.BrushedSteel * 0.8f);
        for (int i = 0; i < 5; i++)
        {
            // Five spokes, 72 degrees apart. They sit on the +X side only, which is why left
            // wheels are turned round when placed.
            float a = i * MathF.Tau / 5;
            var radial = new Vector3(0f, MathF.Sin(a), MathF.Cos(a));
            b.AddBeam(new Vector3(0.085f, 0f, 0f), new Vector3(0.085f, 0f, 0f) + radial * (radius - tyre * 1.6f), 0.05f, 0.02f, Palette.Chrome);
        }
        // The invariant culture keeps the name the same on every system, such as Wheel0.30 rather
        // than Wheel0,30.
        return b.ToMesh("Wheel" + radius.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
    }
}
