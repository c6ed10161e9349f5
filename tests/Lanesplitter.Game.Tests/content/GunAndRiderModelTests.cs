/*
 * Checks the geometry of the gun and rider models, built straight into an empty world with no
 * scene or frames run. The gun tests look at where the muzzle sits and which way it points. The
 * rider tests look at the bone tree, then seat the rider on each bike and hand every arm and leg
 * to AssertReach, which compares its length with the distance to its grip or peg.
 */
using Lanesplitter.Engine.Rendering;
using Lanesplitter.Game.Content;

namespace Lanesplitter.Game.Tests.Content;

public class GunAndRiderModelTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_gun_has_a_forward_muzzle_at_the_barrel_end_with_a_hidden_flash(int gun)
    {
        var world = new GameWorld();
        var root = GunModels.Build(world, gun);
        var muzzle = root.Transform.Find("Muzzle")!;
        Assert.True(Vector3.Dot(muzzle.Forward, Vector3.UnitZ) > 0.99f);
        var (_, max) = BikeModelTests.WorldBounds(root);
        // The barrel points along Z, so max.Z is the gun's foremost point; the muzzle may lie up
        // to 0.08 behind it or 0.05 ahead.
        Assert.InRange(muzzle.Position.Z, max.Z - 0.08f, max.Z + 0.05f);
        var flash = muzzle.Find("MuzzleFlash")!.GameObject;
        Assert.False(flash.ActiveSelf);
        Assert.NotNull(flash.GetComponent<MeshRenderer>());
        Assert.Equal(gun == 3, root.Transform.Find("Barrels") is not null);
    }

    [Fact]
    public void The_gatling_barrels_spin_about_their_own_y_axis_which_runs_along_the_shot()
    {
        var barrels = GunModels.Build(new GameWorld(), 3).Transform.Find("Barrels")!;
        Assert.True(Vector3.Dot(barrels.Up, Vector3.UnitZ) > 0.99f);
        var muzzle = barrels.Parent!.Find("Muzzle")!.Position;
        // The muzzle lies on the spin axis, so turning the barrels never moves where bullets start.
        var offAxis = muzzle - barrels.Position;
        offAxis -= Vector3.UnitZ * offAxis.Z;
        Assert.True(offAxis.Length() < 1e-3f);
    }

    [Fact]
    public void The_rider_has_every_bone_once_each_with_its_own_mesh()
    {
        var rider = RiderModel.Build(new GameWorld());
        foreach (var name in RiderModel.BoneNames)
        {
            var bone = rider.Transform.FindDeep(name);
            Assert.True(bone is not null, $"missing bone {name}");
            Assert.NotNull(bone.GameObject.GetComponent<MeshRenderer>());
        }
        // Each named bone has just been found with a renderer, so an equal count leaves no room
        // for a further mesh on the rider.
        Assert.Equal(RiderModel.BoneNames.Count, rider.GetComponentsInChildren<MeshRenderer>().Count);
        Assert.Equal("Hand.L", rider.Transform.Find("Hips/Spine/Chest/Shoulder.L/UpperArm.L/ForeArm.L/Hand.L")!.GameObject.Name);
        Assert.Equal("Foot.R", rider.Transform.Find("Hips/Thigh.R/Shin.R/Foot.R")!.GameObject.Name);
        Assert.True(rider.Transform.FindDeep("Hand.L")!.Position.X < 0, "left is -X");
    }

    public static TheoryData<int> Bikes()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < BikeModels.Count; i++) data.Add(i);
        return data;
    }

    [Theory, MemberData(nameof(Bikes))]
    public void Seated_on_any_bike_the_rider_can_reach_both_grips_and_both_pegs(int index)
    {
        var world = new GameWorld();
        var bike = BikeModels.Build(world, index);
        var rider = RiderModel.Build(world);
        rider.Transform.SetParent(bike.Transform.Find("MainBody"), false);
        // The seat's local position is reused under MainBody, which puts the rider on the seat
        // only while both are measured from the same parent frame.
        rider.Transform.LocalPosition = bike.Transform.FindDeep("Seat")!.LocalPosition;
        foreach (var s in (string[])["L", "R"])
        {
            string side = s == "L" ? "Left" : "Right";
            AssertReach(rider, $"UpperArm.{s}", $"ForeArm.{s}", $"Hand.{s}", bike.Transform.FindDeep(side + "HandGrip")!.Position, bike.Name);
            AssertReach(rider, $"Thigh.{s}", $"Shin.{s}", $"Foot.{s}", bike.Transform.FindDeep(side + "FootPeg")!.Position, bike.Name);
        }
    }

    /// <summary>
    /// Measures a limb as the sum of its two bones in the pose the rider was built in, and wants
    /// the target between 35% and 98% of that from the limb's root. With bones of 0.3 and 0.3 the
    /// reach is 0.6, so a grip may be 0.21 to 0.588 away: further leaves the limb short, nearer
    /// folds it too tightly.
    /// </summary>
    static void AssertReach(GameObject rider, string root, string mid, string end, Vector3 target, string bike)
    {
        var a = rider.Transform.FindDeep(root)!.Position;
        var b = rider.Transform.FindDeep(mid)!.Position;
        var c = rider.Transform.FindDeep(end)!.Position;
        float reach = Vector3.Distance(a, b) + Vector3.Distance(b, c);
        float need = Vector3.Distance(a, target);
        Assert.True(need <= reach * 0.98f, $"{bike}: {end} cannot reach its target ({need:F2} m needed, {reach:F2} m limb)");
        Assert.True(need >= reach * 0.35f, $"{bike}: {end} target is cramped against the {root} ({need:F2} m)");
    }
}
