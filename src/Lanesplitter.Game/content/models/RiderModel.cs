namespace Lanesplitter.Game.Content;

/// <summary>
/// The helmeted rider, built seated in the riding pose (leaning forward, hands forward at bar height,
/// feet on the pegs). The root "Rider" is the hip point: put it on a bike's "Seat". Bones, each an
/// object with its own mesh (so each can take a ragdoll body), ".L" on the rider's left (−X):
/// <code>
/// Rider
///   Hips
///     Spine / Chest / Neck / Head
///             Chest / Shoulder.L / UpperArm.L / ForeArm.L / Hand.L   (and .R)
///     Thigh.L / Shin.L / Foot.L                                      (and .R)
/// </code>
/// Every bone's local rotation is identity in the bind pose; a bone points at its child joint, whose
/// local position is the bone's length and direction. Hand bones sit at the grip, foot bones at the ankle.
/// The rider is only ever seen from the chase and crash cameras, metres away, so gloves, pads and the
/// chest's panels are rough balls: a few pixels across, they keep the same outline on far fewer triangles.
/// </summary>
public static class RiderModel
{
    public static readonly IReadOnlyList<string> BoneNames =
    [
        "Hips", "Spine", "Chest", "Neck", "Head",
        "Shoulder.L", "UpperArm.L", "ForeArm.L", "Hand.L", "Shoulder.R", "UpperArm.R", "ForeArm.R", "Hand.R",
        "Thigh.L", "Shin.L", "Foot.L", "Thigh.R", "Shin.R", "Foot.R",
    ];

    // Where the seated pose puts hands and feet, relative to the hip point: an average over the bikes' grips and pegs.
    static readonly Vector3 HandReach = new(0.36f, 0.14f, 0.6f);
    static readonly Vector3 FootReach = new(0.19f, -0.48f, 0.14f);
    const float TorsoLean = 35f;
    const float UpperArm = 0.29f, ForeArm = 0.27f, Thigh = 0.45f, Shin = 0.45f;

    public static GameObject Build(GameWorld world)
    {
        var root = new GameObject(world, "Rider");
        var material = ModelParts.Painted("RiderSuit");
        var torso = new Vector3(0, MathF.Cos(TorsoLean * Mathx.Deg2Rad), MathF.Sin(TorsoLean * Mathx.Deg2Rad));

        var hips = Bone(world, "Hips", root, Vector3.Zero);
        var spine = Bone(world, "Spine", hips, torso * 0.1f);
        var chest = Bone(world, "Chest", spine, torso * 0.2f);
        var neck = Bone(world, "Neck", chest, torso * 0.25f);
        var head = Bone(world, "Head", neck, new Vector3(0, 0.06f, 0.04f));

        Skin(hips, material, b =>
        {
            b.AddBall(new Vector3(0, -0.01f, -0.01f), new Vector3(0.17f, 0.11f, 0.13f), Palette.SuitBlack);
        });
        Skin(spine, material, b =>
        {
            b.AddLoft([new Section(Vector3.Zero, 0.15f, 0.1f), new Section(torso * 0.2f, 0.16f, 0.11f)], Palette.SuitBlack, 12);
        });
        Skin(chest, material, b =>
        {
            b.AddLoft([new Section(torso * -0.02f, 0.16f, 0.11f), new Section(torso * 0.12f, 0.2f, 0.13f), new Section(torso * 0.23f, 0.16f, 0.09f)], Palette.SuitRed, 14);
            // White chest panel and a back hump.
            b.AddRoughBall(torso * 0.12f + new Vector3(0, -0.05f, 0.06f), new Vector3(0.12f, 0.1f, 0.06f), Palette.SuitWhite);
            b.AddRoughBall(torso * 0.14f + new Vector3(0, 0.1f, -0.07f), new Vector3(0.1f, 0.07f, 0.09f), Palette.SuitBlack);
        });
        Skin(neck, material, b => b.AddTube(Vector3.Zero, new Vector3(0, 0.06f, 0.04f), 0.06f, Palette.SuitBlack));
        Skin(head, material, b =>
        {
            var c = new Vector3(0, 0.08f, 0.03f);
            b.AddBall(c, new Vector3(0.12f, 0.125f, 0.14f), Palette.SuitRed);
            b.AddBall(c + new Vector3(0, 0.015f, -0.005f), new Vector3(0.035f, 0.13f, 0.145f), Palette.SuitWhite);
            b.AddBall(c + new Vector3(0, 0.0f, 0.07f), new Vector3(0.1f, 0.055f, 0.08f), Palette.Visor);
            b.AddBall(c + new Vector3(0, -0.07f, 0.07f), new Vector3(0.08f, 0.045f, 0.075f), Palette.SuitRed);
        });

        var shoulderTop = torso * 0.18f;
        foreach (var side in (ReadOnlySpan<int>)[-1, 1])
        {
            string s = side < 0 ? ".L" : ".R";
            var shoulder = Bone(world, "Shoulder" + s, chest, shoulderTop + new Vector3(side * 0.07f, 0, 0));
            var shoulderJoint = new Vector3(side * 0.13f, -0.02f, 0);
            var upper = Bone(world, "UpperArm" + s, shoulder, shoulderJoint);
            var shoulderWorld = upper.Transform.Position;
            var hand = new Vector3(side * HandReach.X, HandReach.Y, HandReach.Z);
            var elbow = Knee(shoulderWorld, hand, UpperArm, ForeArm, new Vector3(side * 0.6f, -0.7f, -0.2f));
            var fore = Bone(world, "ForeArm" + s, upper, elbow - shoulderWorld);
            var handBone = Bone(world, "Hand" + s, fore, hand - elbow);

            Skin(shoulder, material, b => b.AddRoughBall(shoulderJoint * 0.7f, new Vector3(0.07f, 0.06f, 0.07f), Palette.SuitRed));
            Skin(upper, material, b => Limb(b, elbow - shoulderWorld, 0.055f, 0.045f, Palette.SuitRed));
            Skin(fore, material, b =>
            {
                Limb(b, hand - elbow, 0.045f, 0.038f, Palette.SuitBlack);
                b.AddRoughBall(Vector3.Zero, new Vector3(0.05f), Palette.SuitWhite);
            });
            var reach = Vector3.Normalize(hand - elbow);
            Skin(handBone, material, b =>
            {
                b.AddRoughBall(reach * 0.02f, new Vector3(0.045f, 0.04f, 0.06f), Mathx.LookRotation(reach), Palette.Glove);
                b.AddRoughBall(new Vector3(side * -0.02f, 0.0f, 0.04f), new Vector3(0.05f, 0.025f, 0.03f), Palette.Glove);
            });

            var hipJoint = new Vector3(side * 0.1f, -0.03f, 0.02f);
            var thigh = Bone(world, "Thigh" + s, hips, hipJoint);
            var ankle = new Vector3(side * FootReach.X, FootReach.Y, FootReach.Z);
            var knee = Knee(hipJoint, ankle, Thigh, Shin, new Vector3(side * 0.3f, 0.4f, 1f));
            var shin = Bone(world, "Shin" + s, thigh, knee - hipJoint);
            var foot = Bone(world, "Foot" + s, shin, ankle - knee);
            Skin(thigh, material, b => Limb(b, knee - hipJoint, 0.085f, 0.062f, Palette.SuitBlack));
            Skin(shin, material, b =>
            {
                Limb(b, ankle - knee, 0.06f, 0.048f, Palette.Boot);
                b.AddRoughBall(Vector3.Zero, new Vector3(0.065f), Palette.SuitWhite);
            });
            Skin(foot, material, b =>
            {
                b.AddBox(new Vector3(0, -0.05f, 0.06f), new Vector3(0.09f, 0.09f, 0.24f), Palette.Boot);
                b.AddBox(new Vector3(0, -0.095f, 0.06f), new Vector3(0.095f, 0.02f, 0.25f), Palette.SuitWhite * 0.6f);
            });
        }
        return root;
    }

    static GameObject Bone(GameWorld world, string name, GameObject parent, Vector3 offset) =>
        ModelParts.Node(world, name, parent.Transform, offset);

    static void Skin(GameObject bone, Material material, Action<MeshBuilder> shape)
    {
        var b = new MeshBuilder();
        shape(b);
        ModelParts.Show(bone, b.ToMesh(bone.Name), material);
    }

    static void Limb(MeshBuilder b, Vector3 to, float r0, float r1, Color color) =>
        b.AddLoft([new Section(Vector3.Zero, r0, r0), new Section(to * 0.5f, (r0 + r1) * 0.55f, (r0 + r1) * 0.55f), new Section(to, r1, r1)], color, 10);

    /// <summary>The middle joint of a two-bone chain from <paramref name="root"/> to <paramref name="end"/>, bent towards <paramref name="hint"/>.</summary>
    static Vector3 Knee(Vector3 root, Vector3 end, float a, float b, Vector3 hint)
    {
        var d = end - root;
        float len = MathF.Min(d.Length(), a + b - 1e-3f);
        var dir = Vector3.Normalize(d);
        float along = (a * a - b * b + len * len) / (2 * len);
        float off = MathF.Sqrt(MathF.Max(0, a * a - along * along));
        var bend = hint - dir * Vector3.Dot(hint, dir);
        bend = bend.LengthSquared() < 1e-8f ? Vector3.UnitY : Vector3.Normalize(bend);
        return root + dir * along + bend * off;
    }
}
