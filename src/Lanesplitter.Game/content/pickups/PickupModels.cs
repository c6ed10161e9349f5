using Lanesplitter.Engine.Physics;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Content;

/// <summary>
/// The road's pickups as prefabs: a gold coin, a red fuel can and a blue nitro bottle, each one mesh that a
/// <see cref="Rider.PickupSpinner"/> turns. Meshes and materials are made once and shared by every copy.
/// <code>
/// Coin            the whole coin, hidden when it is picked up
///   Model         the spinning mesh
///   Volume        trigger tagged "Coin"
/// FuelCan         trigger tagged "Fuel" (hidden itself when picked up)
///   Model
/// Boost           trigger tagged "Boost"
///   Model
/// </code>
/// </summary>
public static class PickupModels
{
    /// <summary>Height of a pickup's centre above the road.</summary>
    public const float Height = 1.0f;
    /// <summary>Beyond this a pickup is too small to see and is not drawn.</summary>
    public const float DrawDistance = 150f;
    /// <summary>
    /// Beyond this a pickup shows a plainer model: a coin is then under about 25 pixels across, where its
    /// raised star reads as a flat one and fewer sides keep the same outline.
    /// </summary>
    public const float PlainDistance = 20f;
    public const float CoinRadius = 0.42f;

    static readonly Color CoinGold = Color.Hex("FFC83D"), CoinDeep = Color.Hex("D08A12"), CoinShine = Color.Hex("FFE89A");
    static readonly Color CanRed = Color.Hex("E02A1E"), CanDark = Color.Hex("5A0E0A"), CanCap = Color.Hex("F2C94C");
    static readonly Color NitroBlue = Color.Hex("2E8BFF"), NitroPale = Color.Hex("B8E4FF"), NitroSteel = Color.Hex("C9D3DE");

    static readonly Mesh CoinMesh = BuildCoin(), FuelMesh = BuildFuelCan(), BoostMesh = BuildBoost(ringSegments: 24, ringSides: 6), NoMesh = new() { Name = "Nothing" };
    static readonly Mesh PlainCoin = BuildPlainCoin(), PlainBoost = BuildBoost(ringSegments: 12, ringSides: 4);
    // Lit, with light of their own so they read from afar and glow at night.
    static readonly Material CoinMaterial = new(Color.White) { Name = "Coin", Emission = CoinGold * 0.3f };
    static readonly Material FuelMaterial = new(Color.White) { Name = "FuelCan", Emission = CanRed * 0.25f };
    static readonly Material BoostMaterial = new(Color.White) { Name = "Boost", Emission = NitroBlue * 0.6f };

    public static readonly Prefab Coin = new("Coin", world =>
    {
        var coin = new GameObject(world, "Coin");
        var model = Model(world, coin, CoinMesh, CoinMaterial);
        model.MidMesh = PlainCoin;
        model.MidDistance = PlainDistance;
        var volume = new GameObject(world, "Volume", coin.Transform) { Tag = Tags.Coin };
        Trigger(volume, 1.1f);
        return coin;
    });

    public static readonly Prefab FuelCan = new("FuelCan", world =>
    {
        var can = new GameObject(world, "FuelCan") { Tag = Tags.Fuel };
        Trigger(can, 1.3f);
        Model(world, can, FuelMesh, FuelMaterial);
        return can;
    });

    public static readonly Prefab Boost = new("Boost", world =>
    {
        var boost = new GameObject(world, "Boost") { Tag = Tags.Boost };
        Trigger(boost, 1.3f);
        var model = Model(world, boost, BoostMesh, BoostMaterial);
        model.MidMesh = PlainBoost;
        model.MidDistance = PlainDistance;
        return boost;
    });

    static MeshRenderer Model(GameWorld world, GameObject owner, Mesh mesh, Material material)
    {
        var model = new GameObject(world, "Model", owner.Transform);
        var renderer = ModelParts.Show(model, mesh, material);
        renderer.FarMesh = NoMesh;
        renderer.FarDistance = DrawDistance;
        return renderer;
    }

    static void Trigger(GameObject go, float radius)
    {
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = true;
    }

    /// <summary>A thick gold coin facing down the road, rimmed, with a raised star on both faces.</summary>
    static Mesh BuildCoin()
    {
        var b = new MeshBuilder();
        b.AddCylinderZ(Vector3.Zero, CoinRadius, 0.09f, CoinDeep);
        b.AddCylinderZ(Vector3.Zero, CoinRadius * 0.86f, 0.11f, CoinGold);
        foreach (float face in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var at = new Vector3(0f, 0f, face * 0.058f);
            for (int i = 0; i < 5; i++)
            {
                var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.Tau / 5f);
                var tip = Vector3.Transform(new Vector3(0f, 0.13f, 0f), spin);
                b.AddBox(at + tip * 0.5f, new Vector3(0.07f, 0.15f, 0.02f), spin, CoinShine);
            }
            b.AddCylinderZ(at, 0.07f, 0.02f, CoinShine);
        }
        return b.ToMesh("Coin");
    }

    /// <summary>The coin seen from further off: the rim and face on fewer sides, the star flat on both faces.</summary>
    static Mesh BuildPlainCoin()
    {
        var b = new MeshBuilder();
        AddCoinDisc(b, CoinRadius, 0.09f, 12, CoinDeep);
        AddCoinDisc(b, CoinRadius * 0.86f, 0.11f, 12, CoinGold);
        foreach (float face in (ReadOnlySpan<float>)[-1f, 1f])
            AddFlatStar(b, face * 0.062f, 0.14f, 0.055f, CoinShine);
        return b.ToMesh("Coin");
    }

    static void AddCoinDisc(MeshBuilder b, float radius, float thickness, int sides, Color color) =>
        b.Add(Primitives.Cylinder(1f, 1f, sides), Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2), new Vector3(radius, thickness, radius), color);

    /// <summary>A flat five-pointed star on the plane z = <paramref name="z"/>, facing away from the coin's middle.</summary>
    static void AddFlatStar(MeshBuilder b, float z, float outer, float inner, Color color)
    {
        var facing = new Vector3(0f, 0f, MathF.Sign(z));
        int middle = b.AddVertex(new Vector3(0f, 0f, z), facing, color);
        int first = -1, previous = -1;
        for (int k = 0; k < 10; k++)
        {
            float angle = k * MathF.PI / 5f, r = k % 2 == 0 ? outer : inner;
            int corner = b.AddVertex(new Vector3(-MathF.Sin(angle) * r, MathF.Cos(angle) * r, z), facing, color);
            if (previous >= 0) b.AddTriangle(middle, previous, corner, facing);
            else first = corner;
            previous = corner;
        }
        b.AddTriangle(middle, previous, first, facing);
    }

    /// <summary>A squat jerrycan with its handle, cross-pressed sides and a yellow spout cap.</summary>
    static Mesh BuildFuelCan()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, -0.05f, 0f), new Vector3(0.34f, 0.62f, 0.5f), CanRed);
        b.AddBox(new Vector3(0f, 0.3f, -0.08f), new Vector3(0.3f, 0.08f, 0.34f), CanRed);
        // The handle: a bar on two posts.
        b.AddBox(new Vector3(0f, 0.37f, -0.1f), new Vector3(0.08f, 0.05f, 0.26f), CanDark);
        b.AddBox(new Vector3(0f, 0.33f, -0.22f), new Vector3(0.08f, 0.08f, 0.05f), CanDark);
        b.AddBox(new Vector3(0f, 0.33f, 0.02f), new Vector3(0.08f, 0.08f, 0.05f), CanDark);
        b.AddColumn(new Vector3(0f, 0.28f, 0.17f), 0.06f, 0.12f, CanDark);
        b.AddColumn(new Vector3(0f, 0.38f, 0.17f), 0.07f, 0.05f, CanCap);
        // The pressed cross on each side.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            foreach (float tilt in (ReadOnlySpan<float>)[0.7f, -0.7f])
                b.AddBox(new Vector3(side * 0.175f, -0.05f, 0f), new Vector3(0.02f, 0.66f, 0.06f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, tilt), CanDark);
        return b.ToMesh("FuelCan");
    }

    /// <summary>
    /// A blue nitro bottle standing in a ring, with two chevrons over it pointing up the road; the ring,
    /// most of its triangles, is rounder the more segments and sides it is given.
    /// </summary>
    static Mesh BuildBoost(int ringSegments, int ringSides)
    {
        var b = new MeshBuilder();
        b.AddColumn(new Vector3(0f, -0.42f, 0f), 0.16f, 0.62f, NitroBlue);
        b.AddBall(new Vector3(0f, 0.2f, 0f), new Vector3(0.16f, 0.1f, 0.16f), NitroBlue);
        b.AddColumn(new Vector3(0f, 0.26f, 0f), 0.06f, 0.1f, NitroSteel);
        b.AddBox(new Vector3(0f, 0.38f, 0f), new Vector3(0.2f, 0.05f, 0.05f), NitroSteel);
        b.AddColumn(new Vector3(0f, -0.2f, 0f), 0.165f, 0.08f, NitroPale);
        b.AddRingX(new Vector3(0f, -0.05f, 0f), 0.52f, 0.03f, 0.03f, NitroPale, ringSegments, ringSides);
        for (int k = 0; k < 2; k++)
        {
            float y = 0.52f + k * 0.2f;
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                b.AddBox(new Vector3(side * 0.1f, y, 0f), new Vector3(0.24f, 0.06f, 0.06f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * -0.6f), NitroPale);
        }
        return b.ToMesh("Boost");
    }
}
