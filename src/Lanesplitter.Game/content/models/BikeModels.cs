namespace Lanesplitter.Game.Content;

/// <summary>
/// The eleven rideable bikes in showroom order. Each bike is about 2 m long, root at the ground between
/// the wheels, +Z forward, wheel radius 0.3. The tree of named parts:
/// <code>
/// {Name}                      root: gets the rigid body and the ride behaviours
///   MainBody                  everything that leans; its mesh is the frame, engine, tank, seat, tail, exhaust
///     BackWheel / Axle        Axle holds the wheel mesh; spin it about its local X
///     Handlebar               turns about its local Y (the raked steering axis): forks, bars, front mudguard
///       FrontWheel / Axle     steers with the bars
///       RightHandGrip, LeftHandGrip
///       HeadLight             (lamp on the bars) spot Light facing forward, inactive
///     HeadLight               (lamp in a fairing) the same, on the body instead
///     BrakeLights             emissive lamp mesh; child BrakeLight carries a red point Light at intensity 0
///     BoostFlame1, BoostFlame2   empty anchors at the exhaust ends, forward pointing out of the pipe
///     GunHolder               the four guns of GunModels, all inactive, in gun order
///     Seat                    the rider's hip point; put the rider root here
///     RightFootPeg, LeftFootPeg
///   EventPoint                front of the bike, facing forward: start of the crash ray
///   CameraViews / View1 (close behind), View2 (side), View3 (high)
/// </code>
/// Find parts with <c>Transform.FindDeep(name)</c>; paths differ by style only in where HeadLight sits.
/// </summary>
public static class BikeModels
{
    public static readonly IReadOnlyList<BikeLook> Looks =
    [
        new("FirstBike", BikeStyle.Standard, Palette.CherryRed, Palette.PearlWhite, Palette.GlossBlack, Palette.BrushedSteel, Palette.SeatLeather, Palette.Silver, WheelStyle.Wire, ExhaustStyle.LowSide, Palette.Chrome),
        new("SecondBike", BikeStyle.Dirt, Palette.DirtGreen, Palette.PearlWhite, Palette.Silver, Palette.EngineGrey, Palette.GlossBlack, Palette.GlossBlack, WheelStyle.Wire, ExhaustStyle.HighDirt, Palette.BrushedSteel),
        new("Skullblaster", BikeStyle.Chopper, Palette.GlossBlack, Palette.FlameOrange, Palette.GlossBlack, Palette.Chrome, Palette.BrownLeather, Palette.Chrome, WheelStyle.Wire, ExhaustStyle.Stacked, Palette.Chrome) { Skull = true, Flames = true },
        new("ZX", BikeStyle.Sport, Palette.RacingBlue, Palette.PearlWhite, Palette.Silver, Palette.DarkMetal, Palette.GlossBlack, Palette.PearlWhite, WheelStyle.FiveSpoke, ExhaustStyle.SportCan, Palette.BrushedSteel),
        new("Speed599", BikeStyle.Naked, Palette.SunYellow, Palette.GlossBlack, Palette.GlossBlack, Palette.DarkMetal, Palette.GlossBlack, Palette.GlossBlack, WheelStyle.ThreeSpoke, ExhaustStyle.SportCan, Palette.Graphite) { TwinLamps = true },
        new("Ninja", BikeStyle.Sport, Palette.GlossBlack, Palette.CherryRed, Palette.DarkMetal, Palette.DarkMetal, Palette.CherryRed, Palette.CherryRed, WheelStyle.ThreeSpoke, ExhaustStyle.Underseat, Palette.BrushedSteel),
        new("Python", BikeStyle.Cruiser, Palette.ForestGreen, Palette.Cream, Palette.GlossBlack, Palette.Chrome, Palette.BrownLeather, Palette.Chrome, WheelStyle.Wire, ExhaustStyle.Dual, Palette.Chrome),
        new("Silveriron", BikeStyle.Cafe, Palette.Silver, Palette.GlossBlack, Palette.GlossBlack, Palette.BrushedSteel, Palette.BrownLeather, Palette.Chrome, WheelStyle.Wire, ExhaustStyle.LowSide, Palette.Chrome),
        new("Roadking", BikeStyle.Tourer, Palette.Burgundy, Palette.Cream, Palette.GlossBlack, Palette.Chrome, Palette.SeatLeather, Palette.Chrome, WheelStyle.FiveSpoke, ExhaustStyle.Dual, Palette.Chrome),
        new("Orangeblood", BikeStyle.Naked, Palette.FlameOrange, Palette.GlossBlack, Palette.FlameOrange, Palette.DarkMetal, Palette.GlossBlack, Palette.FlameOrange, WheelStyle.FiveSpoke, ExhaustStyle.Underseat, Palette.DarkMetal) { Trellis = true },
        new("Dragonmachine", BikeStyle.Sport, Palette.RoyalPurple, Palette.Gold, Palette.DarkMetal, Palette.DarkMetal, Palette.GlossBlack, Palette.Gold, WheelStyle.ThreeSpoke, ExhaustStyle.HighTwin, Palette.Graphite) { Winglets = true, Spikes = true },
    ];

    public static int Count => Looks.Count;

    public static GameObject Build(GameWorld world, int index)
    {
        if (index < 0 || index >= Looks.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"bikes are numbered 0..{Looks.Count - 1}");
        var look = Looks[index];
        var frame = BikeFrame.For(look.Style);
        var shapes = BikeBody.Build(look);
        AddFootPegs(shapes.Body, frame, look);

        var bodyMesh = shapes.Body.ToMesh(look.Name + "Body");
        float frontZ = MathF.Max(bodyMesh.Bounds().Max.Z, MathF.Max(shapes.Steer.ToMesh().Bounds().Max.Z, frame.FrontAxle.Z + BikeFrame.WheelRadius));

        var root = new GameObject(world, look.Name);
        var body = ModelParts.Node(world, "MainBody", root.Transform, Vector3.Zero);
        ModelParts.Show(body, bodyMesh, ModelParts.Painted(look.Name + "Paint"));

        var backWheel = ModelParts.Anchor(world, "BackWheel", body.Transform, frame.BackAxle);
        AddAxle(world, backWheel, WheelMesh.Build(look.Wheels, frame.RearTyreHalfWidth, look.Rim, front: false, knobbly: look.Style == BikeStyle.Dirt, "BackWheel"));

        var bar = ModelParts.Node(world, "Handlebar", body.Transform, frame.HeadTop, frame.SteerRotation);
        ModelParts.ShowModelSpace(bar, shapes.Steer, ModelParts.Painted(look.Name + "Steer"));
        var frontWheel = ModelParts.Anchor(world, "FrontWheel", bar.Transform, frame.FrontAxle);
        AddAxle(world, frontWheel, WheelMesh.Build(look.Wheels, 0.06f, look.Rim, front: true, knobbly: look.Style == BikeStyle.Dirt, "FrontWheel"));
        ModelParts.Anchor(world, "RightHandGrip", bar.Transform, frame.Grip);
        ModelParts.Anchor(world, "LeftHandGrip", bar.Transform, frame.Grip with { X = -frame.Grip.X });

        AddHeadLight(world, shapes.LampOnSteer ? bar.Transform : body.Transform, shapes.HeadLamp);
        AddBrakeLights(world, body.Transform, shapes.TailLamp);
        var outlets = shapes.Outlets;
        var second = outlets.Count > 1 ? outlets[1] : (Position: outlets[0].Position + new Vector3(-0.04f, 0, 0), outlets[0].Direction);
        ModelParts.Anchor(world, "BoostFlame1", body.Transform, outlets[0].Position, outlets[0].Direction);
        ModelParts.Anchor(world, "BoostFlame2", body.Transform, second.Position, second.Direction);

        var holder = ModelParts.Anchor(world, "GunHolder", body.Transform, shapes.GunMount);
        for (int g = 0; g < GunModels.Count; g++)
        {
            var gun = GunModels.Build(world, g);
            gun.Transform.SetParent(holder.Transform, false);
            gun.SetActive(false);
        }

        ModelParts.Anchor(world, "Seat", body.Transform, frame.Hip);
        ModelParts.Anchor(world, "RightFootPeg", body.Transform, frame.Peg);
        ModelParts.Anchor(world, "LeftFootPeg", body.Transform, frame.Peg with { X = -frame.Peg.X });

        ModelParts.Anchor(world, "EventPoint", root.Transform, new Vector3(0, 0.55f, frontZ + 0.05f));
        var views = ModelParts.Node(world, "CameraViews", root.Transform, Vector3.Zero);
        AddView(world, views, "View1", new Vector3(0, 1.55f, -2.8f), new Vector3(0, 0.9f, 1.2f));
        AddView(world, views, "View2", new Vector3(2.7f, 1.0f, 0.4f), new Vector3(0, 0.7f, 0.1f));
        AddView(world, views, "View3", new Vector3(0, 5.5f, -7.5f), new Vector3(0, 0.6f, 5f));
        return root;
    }

    static void AddAxle(GameWorld world, GameObject wheel, Mesh mesh)
    {
        var axle = ModelParts.Node(world, "Axle", wheel.Transform, Vector3.Zero);
        ModelParts.Show(axle, mesh, ModelParts.Painted(mesh.Name));
    }

    static void AddFootPegs(MeshBuilder body, BikeFrame frame, BikeLook look)
    {
        if (look.Style == BikeStyle.Tourer) return; // floorboards are part of the fairing set
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var peg = frame.Peg with { X = side * frame.Peg.X };
            body.AddTube(peg - new Vector3(side * 0.08f, 0, 0), peg + new Vector3(side * 0.04f, 0, 0), 0.014f, Palette.BrushedSteel);
            var mount = new Vector3(side * 0.1f, frame.Peg.Y + 0.06f, frame.Peg.Z - 0.06f);
            body.AddBeam(mount, peg - new Vector3(side * 0.06f, 0, 0), 0.02f, 0.04f, Palette.DarkMetal);
        }
    }

    static void AddHeadLight(GameWorld world, Transform parent, Vector3 lamp)
    {
        var go = ModelParts.Anchor(world, "HeadLight", parent, lamp, new Vector3(0, -0.1f, 1f));
        var light = go.AddComponent<Light>();
        light.Type = LightType.Spot;
        light.Color = Palette.HeadlightWarm;
        light.Intensity = 2.5f;
        light.Range = 45f;
        light.SpotAngle = 55f;
        var glow = new MeshBuilder();
        glow.AddBall(Vector3.Zero, new Vector3(0.06f, 0.04f, 0.015f), Palette.HeadlightWarm);
        ModelParts.Show(go, glow.ToMesh("HeadLightGlow"), ModelParts.Glowing("HeadLightGlow"));
        go.SetActive(false);
    }

    static void AddBrakeLights(GameWorld world, Transform parent, Vector3 lamp)
    {
        var go = ModelParts.Anchor(world, "BrakeLights", parent, lamp, -Vector3.UnitZ);
        var mesh = new MeshBuilder();
        mesh.AddBall(Vector3.Zero, new Vector3(0.06f, 0.025f, 0.025f), Color.White);
        ModelParts.Show(go, mesh.ToMesh("BrakeLamp"), ModelParts.Lamp(Palette.BrakeRed, 0.6f, "BrakeLamp"));
        var bulb = ModelParts.Node(world, "BrakeLight", go.Transform, new Vector3(0, 0, 0.08f));
        ModelParts.AddPointLight(bulb, Palette.BrakeRed, 0f, 1.6f); // a tail lamp's glow, not a floodlight
    }

    static void AddView(GameWorld world, GameObject views, string name, Vector3 position, Vector3 lookAt) =>
        ModelParts.Anchor(world, name, views.Transform, position, lookAt - position);
}
