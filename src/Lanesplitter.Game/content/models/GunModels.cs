/*
 * Builds a gun as a small object tree out of primitive shapes, with no loaded assets. Build starts
 * a mesh with the shared bracket, then passes that builder to one shape method, which adds its
 * parts and returns the muzzle position in the root's space. Only after that is the mesh put on
 * the root and the muzzle node, with its flash, placed at the returned point. The Gatling method
 * also adds a child node of its own, because its barrels have to turn separately from the body.
 */
namespace Lanesplitter.Game.Content;

/// <summary>
/// The four bike-mounted guns in gun-showroom order: MachinePistol, AssaultRifle, RocketLauncher,
/// GatlingGun. Root at the mounting bracket, +Z forward, 0.4–0.7 m long. Named parts:
/// <code>
/// {Name}            root: gets the Gun behaviour; its mesh is the whole static gun
///   Muzzle          at the barrel end, forward along the shot: where bullets start
///     MuzzleFlash   glowing flash, inactive; shown briefly per shot
///   Barrels         (GatlingGun only) the barrel cluster; spin it about its own Y axis, which runs along the barrels
/// </code>
/// </summary>
public static class GunModels
{
    /// <summary>
    /// The position in this list is the gun index. The switch in Build and its flash size test use
    /// the same numbers, so reordering or adding names means changing those too.
    /// </summary>
    public static readonly IReadOnlyList<string> Names = ["MachinePistol", "AssaultRifle", "RocketLauncher", "GatlingGun"];

    public static int Count => Names.Count;

    public static GameObject Build(GameWorld world, int gunIndex)
    {
        if (gunIndex < 0 || gunIndex >= Names.Count)
            throw new ArgumentOutOfRangeException(nameof(gunIndex), gunIndex, $"guns are numbered 0..{Names.Count - 1}");
        var root = new GameObject(world, Names[gunIndex]);
        var b = new MeshBuilder();
        // Every gun sits on the same bracket.
        b.AddBox(new Vector3(0, 0.02f, 0), new Vector3(0.05f, 0.04f, 0.08f), Palette.DarkMetal);
        // The range check leaves only 3 for the last arm. A fifth name without its own arm would
        // also come out as a Gatling body.
        var muzzleAt = gunIndex switch
        {
            0 => MachinePistol(b),
            1 => AssaultRifle(b),
            2 => RocketLauncher(b),
            _ => Gatling(world, root, b),
        };
        // This has to follow the switch, since the shape methods fill b as a side effect of
        // working out the muzzle point.
        ModelParts.Show(root, b.ToMesh(root.Name), ModelParts.Painted(root.Name));
        var muzzle = ModelParts.Node(world, "Muzzle", root.Transform, muzzleAt);
        // Index 2, the rocket launcher, gets a flash half as large again as the others.
        AddFlash(world, muzzle, gunIndex == 2 ? 3f : 2f);
        return root;
    }

    /// <summary>
    /// Height of the bore line above the root. The two fatter guns add to it: the launcher's end
    /// rings, 0.07 in radius, sit at 0.11 and so reach down to 0.04, the top of the bracket.
    /// </summary>
    const float BoreHeight = 0.09f;

    static Vector3 MachinePistol(MeshBuilder b)
    {
        var bore = new Vector3(0, BoreHeight, 0);
        b.AddBox(bore + new Vector3(0, -0.005f, 0.02f), new Vector3(0.05f, 0.07f, 0.24f), Palette.GunMetal);
        b.AddBox(bore + new Vector3(0, 0.035f, 0.01f), new Vector3(0.03f, 0.015f, 0.2f), Palette.GunBlack);
        b.AddCylinderZ(bore + new Vector3(0, 0, 0.19f), 0.022f, 0.12f, Palette.GunBlack);
        // Four rings at z 0.15, 0.175, 0.2 and 0.225, slightly wider than the barrel (0.026
        // against 0.022) so that they stand out from it.
        for (int k = 0; k < 4; k++) b.AddCylinderZ(bore + new Vector3(0, 0, 0.15f + k * 0.025f), 0.026f, 0.008f, Palette.GunMetal);
        b.AddBox(bore + new Vector3(0, -0.09f, 0.06f), new Vector3(0.032f, 0.13f, 0.04f), Mathx.Euler(8f, 0, 0), Palette.GunBlack);
        b.AddBox(bore + new Vector3(0, -0.07f, -0.06f), new Vector3(0.036f, 0.09f, 0.035f), Mathx.Euler(-15f, 0, 0), Palette.Polymer);
        b.AddBox(bore + new Vector3(0, -0.01f, -0.14f), new Vector3(0.02f, 0.04f, 0.1f), Palette.GunBlack);
        return bore + new Vector3(0, 0, 0.26f);
    }

    static Vector3 AssaultRifle(MeshBuilder b)
    {
        var bore = new Vector3(0, BoreHeight, 0);
        b.AddBox(bore + new Vector3(0, -0.005f, -0.02f), new Vector3(0.05f, 0.075f, 0.26f), Palette.Olive);
        b.AddLoft([new Section(bore + new Vector3(0, -0.01f, 0.11f), 0.03f, 0.035f), new Section(bore + new Vector3(0, -0.005f, 0.32f), 0.026f, 0.03f)], Palette.GunBlack, 8, 3f);
        b.AddCylinderZ(bore + new Vector3(0, 0.005f, 0.4f), 0.011f, 0.2f, Palette.GunMetal);
        b.AddCylinderZ(bore + new Vector3(0, 0.005f, 0.5f), 0.017f, 0.05f, Palette.GunBlack);
        // Scope.
        b.AddCylinderZ(bore + new Vector3(0, 0.08f, 0.0f), 0.022f, 0.18f, Palette.GunBlack);
        b.AddCylinderZ(bore + new Vector3(0, 0.08f, 0.1f), 0.03f, 0.03f, Palette.GunBlack);
        // The lens pokes just past the front of the scope's end ring, 0.118 against 0.115; set
        // further back, it would be hidden inside.
        b.AddCylinderZ(bore + new Vector3(0, 0.08f, 0.116f), 0.024f, 0.004f, Palette.SkyBlue);
        foreach (float z in (ReadOnlySpan<float>)[-0.05f, 0.05f]) b.AddBox(bore + new Vector3(0, 0.055f, z), new Vector3(0.02f, 0.03f, 0.02f), Palette.GunMetal);
        // Curved magazine and grip.
        b.AddLoft([new Section(bore + new Vector3(0, -0.05f, 0.05f), 0.018f, 0.03f), new Section(bore + new Vector3(0, -0.12f, 0.07f), 0.018f, 0.03f), new Section(bore + new Vector3(0, -0.18f, 0.11f), 0.018f, 0.028f)], Palette.GunBlack, 6, 4f);
        b.AddBox(bore + new Vector3(0, -0.08f, -0.08f), new Vector3(0.034f, 0.1f, 0.035f), Mathx.Euler(-18f, 0, 0), Palette.GunBlack);
        b.AddLoft([new Section(bore + new Vector3(0, -0.01f, -0.15f), 0.022f, 0.035f), new Section(bore + new Vector3(0, -0.03f, -0.3f), 0.025f, 0.06f)], Palette.Olive, 8, 4f);
        // Carries the same 0.005 lift as the barrel, so that shots leave along its centre line.
        // Move both together.
        return bore + new Vector3(0, 0.005f, 0.53f);
    }

    static Vector3 RocketLauncher(MeshBuilder b)
    {
        var bore = new Vector3(0, BoreHeight + 0.02f, 0);
        b.AddCylinderZ(bore + new Vector3(0, 0, 0.05f), 0.062f, 0.6f, Palette.Olive);
        b.AddCylinderZ(bore + new Vector3(0, 0, 0.33f), 0.07f, 0.05f, Palette.GunBlack);
        b.AddCylinderZ(bore + new Vector3(0, 0, -0.24f), 0.07f, 0.04f, Palette.GunBlack);
        // Slightly wider than the 0.062 tube, so the band's surface does not coincide with the
        // tube's and flicker.
        b.AddCylinderZ(bore + new Vector3(0, 0, 0.2f), 0.064f, 0.03f, Palette.WarningRed);
        // Warhead peeking out of the tube.
        b.Add(Primitives.Cone(0.05f, 0.12f, 10), bore + new Vector3(0, 0, 0.4f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2), Vector3.One, Palette.Silver);
        b.AddBox(bore + new Vector3(0.045f, 0.075f, 0.05f), new Vector3(0.02f, 0.05f, 0.1f), Palette.GunBlack);
        b.AddBox(bore + new Vector3(0, -0.09f, 0.0f), new Vector3(0.03f, 0.08f, 0.035f), Palette.GunBlack);
        return bore + new Vector3(0, 0, 0.47f);
    }

    /// <summary>
    /// Adds the fixed housing to b, but gives the barrels their own mesh on a child of root, so
    /// they can spin without turning the housing.
    /// </summary>
    static Vector3 Gatling(GameWorld world, GameObject root, MeshBuilder b)
    {
        var bore = new Vector3(0, BoreHeight + 0.01f, 0);
        b.AddCylinderZ(bore + new Vector3(0, 0, -0.08f), 0.06f, 0.16f, Palette.GunMetal);
        b.AddCylinderZ(bore + new Vector3(0, 0, -0.17f), 0.04f, 0.04f, Palette.GunBlack);
        b.AddBox(bore + new Vector3(-0.08f, -0.03f, -0.08f), new Vector3(0.08f, 0.09f, 0.13f), Palette.Olive);
        // Each step moves the next piece 0.012 up and 0.03 back, from z -0.02 to -0.14.
        for (int k = 0; k < 5; k++)
            b.AddCylinderZ(bore + new Vector3(-0.04f + k * 0.002f, -0.045f + k * 0.012f, -0.02f - k * 0.03f), 0.008f, 0.02f, Palette.Brass);
        b.AddBox(bore + new Vector3(0, 0.07f, -0.1f), new Vector3(0.08f, 0.012f, 0.012f), Palette.GunBlack);

        // The quarter turn about X lays local +Y along the gun's +Z, so the cluster below is
        // modelled standing upright, with lengths along Y.
        var barrels = ModelParts.Node(world, "Barrels", root.Transform, bore, Mathx.Euler(90f, 0, 0));
        var cluster = new MeshBuilder();
        const float length = 0.42f;
        for (int k = 0; k < 6; k++)
        {
            // Steps of 60 degrees; k = 1 gives an offset of about (0.016, 0, 0.028). The ring is
            // centred on the node's origin, which keeps the spin from wobbling.
            float a = k * MathF.Tau / 6;
            var offset = new Vector3(MathF.Cos(a) * 0.032f, 0, MathF.Sin(a) * 0.032f);
            cluster.AddTube(offset, offset + new Vector3(0, length, 0), 0.011f, Palette.GunBlack);
        }
        cluster.AddColumn(Vector3.Zero, 0.05f, 0.04f, Palette.GunMetal);
        // The bands' 0.046 just covers the barrels' outer reach of 0.032 + 0.011 = 0.043.
        cluster.AddColumn(new Vector3(0, 0.2f, 0), 0.046f, 0.02f, Palette.GunMetal);
        cluster.AddColumn(new Vector3(0, length - 0.03f, 0), 0.046f, 0.025f, Palette.GunMetal);
        cluster.AddColumn(new Vector3(0, length - 0.03f, 0), 0.01f, 0.035f, Palette.Chrome);
        ModelParts.Show(barrels, cluster.ToMesh("Barrels"), ModelParts.Painted("Barrels"));
        // Given in the root's space, not the turned node's, so the barrel length goes on Z here.
        return bore + new Vector3(0, 0, length + 0.01f);
    }

    /// <summary>
    /// Every offset and dimension is multiplied by size, so the flash keeps its proportions at any
    /// scale. It is modelled around the muzzle point, with +Z along the shot.
    /// </summary>
    static void AddFlash(GameWorld world, GameObject muzzle, float size)
    {
        var flash = ModelParts.Node(world, "MuzzleFlash", muzzle.Transform, Vector3.Zero);
        var b = new MeshBuilder();
        var along = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        // A white-hot core inside a yellow cone of flame, with a star of sparks round the muzzle.
        b.AddBall(new Vector3(0, 0, 0.025f * size), new Vector3(0.028f * size), Color.White);
        // The offset is half the cone's height, as it is for the inner cone, so both start at the
        // muzzle and grow forward when size changes.
        b.Add(Primitives.Cone(0.05f * size, 0.13f * size, 8), new Vector3(0, 0, 0.065f * size), along, Vector3.One, Palette.NeonYellow);
        b.Add(Primitives.Cone(0.022f * size, 0.22f * size, 6), new Vector3(0, 0, 0.11f * size), along, Vector3.One, Color.Lerp(Palette.NeonYellow, Color.White, 0.6f));
        for (int k = 0; k < 4; k++)
        {
            // The right-hand rotation applies first: the spark tilts about X, then turns about Z
            // to 45, 135, 225 or 315 degrees. Swapping the factors would tilt all four the same
            // way and spoil the symmetry.
            var spoke = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, k * MathF.PI / 2 + MathF.PI / 4) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.5f);
            // The centre is rotated by the same spoke as the box and lies half its length out, so
            // the inner end stays on the muzzle.
            b.AddBox(Vector3.Transform(new Vector3(0, 0.045f * size, 0.0f), spoke), new Vector3(0.01f, 0.09f, 0.01f) * size, spoke, Palette.LampSodium);
        }
        ModelParts.Show(flash, b.ToMesh("MuzzleFlash"), ModelParts.Glowing("MuzzleFlash"));
        flash.SetActive(false);
    }
}
