namespace Lanesplitter.Game.Content;

/// <summary>One cross-section of a loft: its centre and half extents (width along X, height across the path).</summary>
public readonly record struct Section(Vector3 Center, float HalfWidth, float HalfHeight);

/// <summary>
/// Shape helpers on <see cref="MeshBuilder"/> for the low-poly models: tubes between points, ellipsoids,
/// lofts through cross-sections (tanks, fairings, limbs) and rings about the X axis (tyres, rims).
/// Everything lands in one builder so a model part costs one draw call.
/// </summary>
public static class Shapes
{
    static readonly Mesh UnitCylinder = Primitives.Cylinder(1f, 1f, 10);
    static readonly Mesh UnitCylinderFine = Primitives.Cylinder(1f, 1f, 18);
    static readonly Mesh UnitSphere = Primitives.Sphere(1f, 12);
    static readonly Mesh UnitCone = Cone(8);
    // Roadside scenery passes at speed and mostly far off: fewer sides read the same there.
    static readonly Mesh UnitPost = Primitives.Cylinder(1f, 1f, 6);
    static readonly Mesh UnitSphereRough = Primitives.Sphere(1f, 8);
    static readonly Mesh UnitCylinderSides = WithoutEnds(UnitCylinder), UnitBoxSides = WithoutEnds(Primitives.UnitBox);

    /// <summary>The rotation that turns +Y onto <paramref name="direction"/>.</summary>
    public static Quaternion FromUp(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        float dot = Vector3.Dot(Vector3.UnitY, d);
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, d));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    /// <summary>
    /// Bars no thicker than this (cables, levers, thin handlebars and stays) are drawn on six sides: even in the
    /// showroom they are a few pixels across, where more sides change nothing but the cost.
    /// </summary>
    public const float ThinTubeRadius = 0.015f;

    /// <summary>A round bar from one point to another.</summary>
    public static void AddTube(this MeshBuilder b, Vector3 from, Vector3 to, float radius, Color color)
    {
        var d = to - from;
        float len = d.Length();
        if (len < 1e-5f) return;
        b.Add(radius <= ThinTubeRadius ? UnitPost : UnitCylinder, (from + to) / 2, FromUp(d), new Vector3(radius, len, radius), color);
    }

    /// <summary>A bent bar through several points.</summary>
    public static void AddPipe(this MeshBuilder b, ReadOnlySpan<Vector3> points, float radius, Color color)
    {
        for (int i = 0; i + 1 < points.Length; i++)
        {
            b.AddTube(points[i], points[i + 1], radius, color);
            if (i > 0) b.AddRoughBall(points[i], new Vector3(radius), color);
        }
    }

    /// <summary>A short cylinder whose axis runs along X (hubs, discs, axles), centred on <paramref name="center"/>.</summary>
    public static void AddDiscX(this MeshBuilder b, Vector3 center, float radius, float width, Color color) =>
        b.Add(UnitCylinderFine, center, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2), new Vector3(radius, width, radius), color);

    /// <summary>A cylinder whose axis runs along Z (mufflers, barrels, lamps).</summary>
    public static void AddCylinderZ(this MeshBuilder b, Vector3 center, float radius, float length, Color color) =>
        b.Add(UnitCylinderFine, center, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2), new Vector3(radius, length, radius), color);

    /// <summary>
    /// The wall of an upright cylinder without its ends: a band round a tower, whose top and bottom lie
    /// inside the tower but for a rim too narrow to see.
    /// </summary>
    public static void AddOpenColumn(this MeshBuilder b, Vector3 baseCenter, float radius, float height, Color color) =>
        b.Add(UnitCylinderSides, baseCenter + new Vector3(0, height / 2, 0), Quaternion.Identity, new Vector3(radius, height, radius), color);

    /// <summary>The four upright sides of a box without its top and bottom: a band round a square tower.</summary>
    public static void AddOpenBox(this MeshBuilder b, Vector3 center, Vector3 size, Color color) =>
        b.Add(UnitBoxSides, center, Quaternion.Identity, size, color);

    static Mesh WithoutEnds(Mesh mesh)
    {
        var v = mesh.Vertices;
        var kept = new List<int>();
        for (int t = 0; t + 2 < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], c = mesh.Indices[t + 1], d = mesh.Indices[t + 2];
            var n = Vector3.Normalize(Vector3.Cross(v[c] - v[a], v[d] - v[a]));
            if (MathF.Abs(n.Y) < 0.5f) kept.AddRange([a, c, d]);
        }
        return new Mesh { Name = mesh.Name, Vertices = v, Normals = mesh.Normals, UVs = mesh.UVs, Colors = mesh.Colors, Indices = kept.ToArray() };
    }

    /// <summary>An upright cylinder (tanks, chimneys, posts), base at <paramref name="baseCenter"/>.</summary>
    public static void AddColumn(this MeshBuilder b, Vector3 baseCenter, float radius, float height, Color color) =>
        b.Add(UnitCylinder, baseCenter + new Vector3(0, height / 2, 0), Quaternion.Identity, new Vector3(radius, height, radius), color);

    /// <summary>A thin upright post for roadside scenery (trunks, fence and lamp posts): six sides.</summary>
    public static void AddPost(this MeshBuilder b, Vector3 baseCenter, float radius, float height, Color color) =>
        b.Add(UnitPost, baseCenter + new Vector3(0, height / 2, 0), Quaternion.Identity, new Vector3(radius, height, radius), color);

    /// <summary>An ellipsoid of fewer faces, where few pixels show it: scenery seen from afar (foliage, hills,
    /// smoke, tank domes), the elbows of thin bent bars and the rider's small parts.</summary>
    public static void AddRoughBall(this MeshBuilder b, Vector3 center, Vector3 radii, Color color) =>
        b.AddRoughBall(center, radii, Quaternion.Identity, color);

    public static void AddRoughBall(this MeshBuilder b, Vector3 center, Vector3 radii, Quaternion rotation, Color color) =>
        b.Add(UnitSphereRough, center, rotation, radii, color);

    /// <summary>A flat oval lying on the ground, facing up (puddles): one fan, no sides or underside.</summary>
    public static void AddFlatOval(this MeshBuilder b, Vector3 center, float radiusX, float radiusZ, Color color, int sides = 16)
    {
        int middle = b.AddVertex(center, Vector3.UnitY, color);
        int first = -1, previous = -1;
        for (int i = 0; i < sides; i++)
        {
            float a = i * MathF.Tau / sides;
            int k = b.AddVertex(center + new Vector3(MathF.Sin(a) * radiusX, 0f, MathF.Cos(a) * radiusZ), Vector3.UnitY, color);
            if (previous >= 0) b.AddTriangle(middle, previous, k, Vector3.UnitY);
            else first = k;
            previous = k;
        }
        b.AddTriangle(middle, previous, first, Vector3.UnitY);
    }

    /// <summary>
    /// A thin upright piece standing out of a facade or fence beside the road (ribs, mullions, posts, doors):
    /// only its side facing the road and its end facing the oncoming rider (−Z). A whole box would add a
    /// top no eye on the road looks down on, an end only seen looking back, and a back against the wall.
    /// </summary>
    public static void AddRibX(this MeshBuilder b, Vector3 center, Vector3 size, float side, Color color)
    {
        var h = size / 2;
        b.AddPaneX(center - new Vector3(side * h.X, 0f, 0f), size.Y, size.Z, side, color);
        float z = center.Z - h.Z;
        b.AddQuad(new(center.X - h.X, center.Y - h.Y, z), new(center.X + h.X, center.Y - h.Y, z),
            new(center.X + h.X, center.Y + h.Y, z), new(center.X - h.X, center.Y + h.Y, z), -Vector3.UnitZ, color);
    }

    /// <summary>
    /// A thin lengthwise ledge on a facade beside the road, above the eye: its face towards the road and its
    /// underside, the two sides a rider looks at.
    /// </summary>
    public static void AddLedgeX(this MeshBuilder b, Vector3 center, Vector3 size, float side, Color color)
    {
        var h = size / 2;
        b.AddPaneX(center - new Vector3(side * h.X, 0f, 0f), size.Y, size.Z, side, color);
        float y = center.Y - h.Y;
        b.AddQuad(new(center.X - h.X, y, center.Z - h.Z), new(center.X + h.X, y, center.Z - h.Z),
            new(center.X + h.X, y, center.Z + h.Z), new(center.X - h.X, y, center.Z + h.Z), -Vector3.UnitY, color);
    }

    /// <summary>
    /// A flat pane in the YZ plane facing the road from the <paramref name="side"/> (−1 left, +1 right):
    /// windows on a facade, whose edges never show.
    /// </summary>
    public static void AddPaneX(this MeshBuilder b, Vector3 center, float height, float width, float side, Color color)
    {
        var (h, w) = (new Vector3(0, height / 2, 0), new Vector3(0, 0, width / 2));
        b.AddQuad(center - h - w, center - h + w, center + h + w, center + h - w, new Vector3(-side, 0, 0), color);
    }

    /// <summary>A box stretched from one point to another (beams, spars, planks).</summary>
    public static void AddBeam(this MeshBuilder b, Vector3 from, Vector3 to, float width, float height, Color color)
    {
        var d = to - from;
        float len = d.Length();
        if (len < 1e-5f) return;
        var up = MathF.Abs(Vector3.Normalize(d).Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        b.AddBox((from + to) / 2, new Vector3(width, height, len), Mathx.LookRotation(d, up), color);
    }

    /// <summary>A thin curved strip round the X axis at <paramref name="radius"/> from <paramref name="center"/>,
    /// from angle <paramref name="fromDeg"/> to <paramref name="toDeg"/> (0 = +Z, 90 = +Y). Mudguards.</summary>
    public static void AddArc(this MeshBuilder b, Vector3 center, float radius, float fromDeg, float toDeg, float halfWidth, float thickness, Color color, int steps = 7)
    {
        Span<Section> s = stackalloc Section[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float a = (fromDeg + (toDeg - fromDeg) * i / steps) * Mathx.Deg2Rad;
            s[i] = new Section(center + new Vector3(0, MathF.Sin(a), MathF.Cos(a)) * radius, halfWidth, thickness);
        }
        b.AddLoft(s, color, 8, 4f);
    }

    /// <summary>A cone whose base is centred on <paramref name="baseCenter"/>, pointing along the rotated +Y.</summary>
    public static void AddCone(this MeshBuilder b, Vector3 baseCenter, float radius, float height, Quaternion rotation, Color color) =>
        b.Add(UnitCone, baseCenter + Vector3.Transform(new Vector3(0, height / 2, 0), rotation), rotation, new Vector3(radius, height, radius), color);

    public static void AddCone(this MeshBuilder b, Vector3 baseCenter, float radius, float height, Color color) =>
        b.AddCone(baseCenter, radius, height, Quaternion.Identity, color);

    public static void AddBall(this MeshBuilder b, Vector3 center, Vector3 radii, Color color) =>
        b.Add(UnitSphere, center, Quaternion.Identity, radii, color);

    public static void AddBall(this MeshBuilder b, Vector3 center, Vector3 radii, Quaternion rotation, Color color) =>
        b.Add(UnitSphere, center, rotation, radii, color);

    /// <summary>
    /// A smooth skin through cross-sections along a path, capped at both ends. Width lies along X; height
    /// lies across the path in the plane of the path and Y. <paramref name="squareness"/> 2 gives ellipses,
    /// larger values rounded boxes.
    /// </summary>
    public static void AddLoft(this MeshBuilder b, ReadOnlySpan<Section> sections, Color color, int sides = 12, float squareness = 2f)
    {
        int n = sections.Length;
        if (n < 2) return;
        var ring = new Vector3[n, sides];
        var centers = new Vector3[n];
        for (int s = 0; s < n; s++)
        {
            var t = Vector3.Normalize(sections[Math.Min(s + 1, n - 1)].Center - sections[Math.Max(s - 1, 0)].Center);
            var up = Vector3.Cross(t, Vector3.UnitX);
            up = up.LengthSquared() < 1e-8f ? Vector3.UnitY : Vector3.Normalize(up);
            var side = Vector3.Normalize(Vector3.Cross(up, t));
            if (Vector3.Dot(side, Vector3.UnitX) < 0) side = -side;
            centers[s] = sections[s].Center;
            for (int k = 0; k < sides; k++)
            {
                float a = k * MathF.Tau / sides;
                float c = MathF.Cos(a), si = MathF.Sin(a);
                float e = 2f / squareness;
                float x = MathF.Sign(c) * MathF.Pow(MathF.Abs(c), e) * sections[s].HalfWidth;
                float y = MathF.Sign(si) * MathF.Pow(MathF.Abs(si), e) * sections[s].HalfHeight;
                ring[s, k] = centers[s] + side * x + up * y;
            }
        }
        var idx = new int[n, sides];
        for (int s = 0; s < n; s++)
            for (int k = 0; k < sides; k++)
            {
                var along = ring[Math.Min(s + 1, n - 1), k] - ring[Math.Max(s - 1, 0), k];
                var around = ring[s, (k + 1) % sides] - ring[s, (k + sides - 1) % sides];
                var normal = Vector3.Cross(around, along);
                if (Vector3.Dot(normal, ring[s, k] - centers[s]) < 0) normal = -normal;
                normal = normal.LengthSquared() < 1e-12f ? Vector3.UnitY : Vector3.Normalize(normal);
                idx[s, k] = b.AddVertex(ring[s, k], normal, color);
            }
        for (int s = 0; s + 1 < n; s++)
            for (int k = 0; k < sides; k++)
            {
                int k1 = (k + 1) % sides;
                var mid = (ring[s, k] + ring[s + 1, k1]) / 2;
                var outward = mid - (centers[s] + centers[s + 1]) / 2;
                b.AddTriangle(idx[s, k], idx[s, k1], idx[s + 1, k1], outward);
                b.AddTriangle(idx[s, k], idx[s + 1, k1], idx[s + 1, k], outward);
            }
        Cap(b, ring, centers, 0, Vector3.Normalize(centers[0] - centers[1]), sides, color);
        Cap(b, ring, centers, n - 1, Vector3.Normalize(centers[n - 1] - centers[n - 2]), sides, color);
    }

    static void Cap(MeshBuilder b, Vector3[,] ring, Vector3[] centers, int s, Vector3 normal, int sides, Color color)
    {
        int c = b.AddVertex(centers[s], normal, color);
        int first = b.AddVertex(ring[s, 0], normal, color), prev = first;
        for (int k = 1; k <= sides; k++)
        {
            int cur = k == sides ? first : b.AddVertex(ring[s, k], normal, color);
            b.AddTriangle(c, prev, cur, normal);
            prev = cur;
        }
    }

    /// <summary>
    /// A ring round the X axis: a tube of rounded cross-section (<paramref name="halfWidth"/> along X,
    /// <paramref name="halfDepth"/> radially) at <paramref name="radius"/> from the axis. Tyres and rims.
    /// </summary>
    public static void AddRingX(this MeshBuilder b, Vector3 center, float radius, float halfWidth, float halfDepth, Color color, int segments = 20, int sides = 8)
    {
        var idx = new int[segments, sides];
        var pts = new Vector3[segments, sides];
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var radial = new Vector3(0, MathF.Sin(a), MathF.Cos(a));
            for (int k = 0; k < sides; k++)
            {
                float t = k * MathF.Tau / sides;
                float cx = MathF.Cos(t), cy = MathF.Sin(t);
                pts[i, k] = center + Vector3.UnitX * (cx * halfWidth) + radial * (radius + cy * halfDepth);
                var n = Vector3.Normalize(Vector3.UnitX * (cx / halfWidth) + radial * (cy / halfDepth));
                idx[i, k] = b.AddVertex(pts[i, k], n, color);
            }
        }
        for (int i = 0; i < segments; i++)
            for (int k = 0; k < sides; k++)
            {
                int i1 = (i + 1) % segments, k1 = (k + 1) % sides;
                float a = (i + 0.5f) * MathF.Tau / segments;
                float t = (k + 0.5f) * MathF.Tau / sides;
                var radial = new Vector3(0, MathF.Sin(a), MathF.Cos(a));
                var outward = Vector3.UnitX * MathF.Cos(t) + radial * MathF.Sin(t);
                b.AddTriangle(idx[i, k], idx[i1, k], idx[i1, k1], outward);
                b.AddTriangle(idx[i, k], idx[i1, k1], idx[i, k1], outward);
            }
    }

    /// <summary>
    /// A cone of height 1 and radius 1 centred on the origin along Y, its base closed: one triangle a side
    /// meeting at the tip, each with the tip's normal of its own face so the sides still shade smoothly.
    /// </summary>
    static Mesh Cone(int segments)
    {
        var b = new MeshBuilder();
        float slope = 1f; // radius over height
        int centre = b.AddVertex(new Vector3(0f, -0.5f, 0f), -Vector3.UnitY, Color.White);
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments, am = (a0 + a1) / 2f;
            var d0 = new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1));
            var dm = new Vector3(MathF.Sin(am), 0f, MathF.Cos(am));
            int p0 = b.AddVertex(d0 - new Vector3(0f, 0.5f, 0f), Vector3.Normalize(d0 + Vector3.UnitY * slope), Color.White);
            int p1 = b.AddVertex(d1 - new Vector3(0f, 0.5f, 0f), Vector3.Normalize(d1 + Vector3.UnitY * slope), Color.White);
            int tip = b.AddVertex(new Vector3(0f, 0.5f, 0f), Vector3.Normalize(dm + Vector3.UnitY * slope), Color.White);
            b.AddTriangle(p0, p1, tip, dm);
            int b0 = b.AddVertex(d0 - new Vector3(0f, 0.5f, 0f), -Vector3.UnitY, Color.White);
            int b1 = b.AddVertex(d1 - new Vector3(0f, 0.5f, 0f), -Vector3.UnitY, Color.White);
            b.AddTriangle(centre, b0, b1, -Vector3.UnitY);
        }
        return b.ToMesh("Cone");
    }

    /// <summary>Re-expresses a mesh built in one frame in another: the inverse of <paramref name="frame"/> is applied.</summary>
    public static Mesh Rebase(Mesh mesh, Matrix4x4 frame, string name)
    {
        Matrix4x4.Invert(frame, out var inverse);
        var b = new MeshBuilder();
        b.Add(mesh, inverse, Color.White);
        return b.ToMesh(name);
    }

    /// <summary>
    /// The same mesh with its triangles reordered nearest the road's centre line (x = 0) first. Seen from
    /// the road, what stands nearer it hides what stands further out, so drawn in this order the pixels
    /// behind are turned away by the depth test before they are shaded.
    /// </summary>
    public static Mesh NearRoadFirst(Mesh mesh)
    {
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        int count = idx.Length / 3;
        var keys = new float[count];
        var order = new int[count];
        for (int t = 0; t < count; t++)
        {
            keys[t] = MathF.Abs(v[idx[3 * t]].X + v[idx[3 * t + 1]].X + v[idx[3 * t + 2]].X);
            order[t] = t;
        }
        Array.Sort(keys, order);
        var sorted = new int[count * 3];
        for (int i = 0; i < count; i++)
        {
            int t = order[i];
            sorted[3 * i] = idx[3 * t];
            sorted[3 * i + 1] = idx[3 * t + 1];
            sorted[3 * i + 2] = idx[3 * t + 2];
        }
        return new Mesh { Name = mesh.Name, Vertices = v, Normals = mesh.Normals, UVs = mesh.UVs, Colors = mesh.Colors, Indices = sorted };
    }
}
