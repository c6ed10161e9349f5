/*
 * Drives an Animator on a small skeleton in a headless world and checks where it leaves the bones.
 * The constructor builds the figure; each test then sets parameters, clip weights or limb goals,
 * runs frames on the host and reads bones back by name through B. Such changes reach the bones
 * when frames run, while ResetToRestPose acts at once. Expected values are worked out from the
 * pose the figure was built in.
 */
using Lanesplitter.Engine.Animation;

namespace Lanesplitter.Engine.Tests.Animation;

public class AnimatorTests
{
    readonly HeadlessHost _host = new();
    readonly GameObject _rider;
    readonly Animator _animator;

    public AnimatorTests()
    {
        // A small figure: hips, a spine, and a left leg and arm of two 0.5 m bones each.
        _rider = _host.World.Build(() =>
        {
            var root = new GameObject(_host.World, "Rider");
            var hips = Bone("Hips", root, new(0, 1, 0));
            Bone("Spine", hips, new(0, 0.2f, 0));
            // In world space the thigh starts at (-0.2, 1, 0) and the foot at (-0.2, 0, 0): a
            // straight leg with a reach of 1 m. The goal tests below rely on these numbers.
            var thigh = Bone("LeftThigh", hips, new(-0.2f, 0, 0));
            var shin = Bone("LeftShin", thigh, new(0, -0.5f, 0));
            Bone("LeftFoot", shin, new(0, -0.5f, 0));
            var upperArm = Bone("LeftUpperArm", hips, new(-0.3f, 0.5f, 0));
            upperArm.Transform.LocalRotation = Mathx.Euler(-60, 0, 0);   // already bent at the elbow
            var forearm = Bone("LeftForearm", upperArm, new(0, -0.3f, 0));
            forearm.Transform.LocalRotation = Mathx.Euler(80, 0, 0);
            Bone("LeftHand", forearm, new(0, -0.3f, 0));
            root.AddComponent<Animator>();
            return root;
        });
        _animator = _rider.GetComponent<Animator>()!;
    }

    GameObject Bone(string name, GameObject parent, Vector3 at)
    {
        var go = new GameObject(_host.World, name, parent.Transform);
        go.Transform.LocalPosition = at;
        return go;
    }

    Transform B(string name) => _animator.GetBone(name)!;

    /// <summary>
    /// Makes a clip that turns the spine about Z by the "right" parameter times degreesPerUnit,
    /// read afresh at each evaluation: 30 with -0.5 gives -15 degrees.
    /// </summary>
    static AnimationClip Lean(string name, float degreesPerUnit) => new(name, (a, _, pose) =>
        pose.RotateFromRest("Spine", Mathx.Euler(0, 0, a.GetFloat("right") * degreesPerUnit)));

    [Fact]
    public void A_parameter_poses_a_bone_through_a_clip()
    {
        _animator.AddClip(Lean("Lean", 30f), weight: 1f);
        _animator.SetFloat("right", 1f);
        _host.RunFrames(1);
        Assert.Equal(30f, B("Spine").LocalEulerAngles.Z, 0.1f);
        _animator.SetFloat("right", -0.5f);
        _host.RunFrames(1);
        // DeltaAngle brings the angle into the signed range, since -15 degrees may be read back as
        // 345.
        Assert.Equal(-15f, Mathx.DeltaAngle(0, B("Spine").LocalEulerAngles.Z), 0.1f);
        Assert.Equal(Quaternion.Identity, B("Hips").LocalRotation);   // bones no clip touches are left alone

        // A goal is switched on so that the measured frames include the limb solver as well as the
        // clip. Two frames run first to get one-off costs out of the way, and the limit is an
        // average per frame over 50.
        _animator.SetIKWeight(AvatarIKGoal.LeftFoot, 1f);
        _host.RunFrames(2);
        Assert.True(Allocations.FewestBytes(() => _host.RunFrames(50)) / 50 < 64);
    }

    [Fact]
    public void Clips_blend_by_weight_and_cross_fade_over_time()
    {
        // Opposite leans at half weight cancel: 0.5 * -40 + 0.5 * 40 = 0.
        _animator.AddClip(Lean("Left", -40f), weight: 0.5f);
        _animator.AddClip(Lean("Right", 40f), weight: 0.5f);
        _animator.AddClip(new AnimationClip("Rise", (_, _, pose) => pose.MoveFromRest("Hips", new(0, 0.4f, 0))));
        _animator.SetFloat("right", 1f);
        _host.RunFrames(1);
        Assert.Equal(0f, Mathx.DeltaAngle(0, B("Spine").LocalEulerAngles.Z), 0.1f);

        _animator.SetWeight("Left", 0f);
        _animator.SetWeight("Right", 0.5f);                          // half of the clip, half of the rest pose
        _host.RunFrames(1);
        Assert.Equal(20f, B("Spine").LocalEulerAngles.Z, 0.2f);

        // CrossFade raises Rise to full weight over 1 s while the other clips fade out. Halfway
        // the hips stand at 1 + 0.5 * 0.4 = 1.2; after 1.1 s the fade is complete, giving 1.4 and
        // a weight of 0 for Right.
        _animator.CrossFade("Rise", 1f);
        _host.RunSeconds(0.5f);
        Assert.Equal(1.2f, B("Hips").LocalPosition.Y, 0.02f);
        _host.RunSeconds(0.6f);
        Assert.Equal(1.4f, B("Hips").LocalPosition.Y, 1e-3f);
        Assert.Equal(0f, _animator.GetWeight("Right"));
    }

    [Fact]
    public void Clip_time_follows_game_time_and_a_disabled_animator_leaves_bones_alone()
    {
        // The clip lifts the hips by its own time, so height is 1 + t. The tolerance of 0.03
        // leaves room for a frame's difference, and a time scale of 0 must hold t still.
        _animator.AddClip(new AnimationClip("Bob", (_, t, pose) => pose.MoveFromRest("Hips", new(0, t, 0))), weight: 1f);
        _host.RunSeconds(1f);
        Assert.Equal(2f, B("Hips").LocalPosition.Y, 0.03f);
        _host.World.Time.TimeScale = 0f;
        _host.RunSeconds(1f);
        Assert.Equal(2f, B("Hips").LocalPosition.Y, 0.03f);
        _host.World.Time.TimeScale = 1f;

        _animator.Enabled = false;
        B("Hips").LocalPosition = new Vector3(5, 5, 5);              // as a ragdoll would
        _host.RunFrames(3);
        Assert.Equal(new Vector3(5, 5, 5), B("Hips").LocalPosition);
        // Works while the animator is disabled and without running a frame.
        _animator.ResetToRestPose();
        Assert.Equal(new Vector3(0, 1, 0), B("Hips").LocalPosition);
    }

    /// <summary>
    /// The goals lie about 0.72, 0.85 and 0.96 m from the top of the thigh, all within the 1 m
    /// reach, so the foot must land on each.
    /// </summary>
    [Theory]
    [InlineData(-0.2f, 0.4f, 0.4f)]     // foot forward and up: knee must bend
    [InlineData(-0.4f, 0.2f, -0.2f)]
    [InlineData(-0.2f, 0.05f, 0.1f)]    // almost full stretch
    public void A_foot_goal_is_reached_from_a_straight_leg_with_the_knee_forward(float x, float y, float z)
    {
        var goal = new Vector3(x, y, z);
        _animator.SetIKPosition(AvatarIKGoal.LeftFoot, goal);
        _animator.SetIKWeight(AvatarIKGoal.LeftFoot, 1f);
        _host.RunFrames(1);
        Assert.True(Vector3.Distance(goal, B("LeftFoot").Position) < 1e-3f, $"foot at {B("LeftFoot").Position}");
        Assert.Equal(0.5f, Vector3.Distance(B("LeftThigh").Position, B("LeftShin").Position), 1e-4f);   // bones keep their length
        Assert.Equal(new Vector3(-0.2f, 1, 0), B("LeftThigh").Position);
        var knee = B("LeftShin").Position - B("LeftThigh").Position;
        var toFoot = Vector3.Normalize(goal - B("LeftThigh").Position);
        // Taking away the part of the knee offset that runs along the line to the foot leaves just
        // the bend, whose Z must be positive. A straight leg has no bend to follow, so the solver
        // has to supply the direction.
        Assert.True(Vector3.Dot(knee - Vector3.Dot(knee, toFoot) * toFoot, Vector3.UnitZ) > 0f);        // knee points forward
    }

    [Fact]
    public void A_hand_goal_keeps_the_elbow_plane_follows_weight_and_takes_the_goal_rotation()
    {
        var handRest = B("LeftHand").Position;
        // The upper arm starts at (-0.3, 1.5, 0), so this goal is about 0.47 m away, inside the
        // arm's 0.6 m reach. It shares the arm's X of -0.3, which is why the elbow must keep that
        // X too.
        var goal = new Vector3(-0.3f, 1.35f, 0.45f);
        var turn = Mathx.Euler(0, 90, 0);
        _animator.OnAnimatorIK = a =>
        {
            a.SetIKPosition(AvatarIKGoal.LeftHand, goal);
            a.SetIKRotation(AvatarIKGoal.LeftHand, turn);
        };
        // The callback still sets the goal at weight 0, but the hand must stay at rest.
        _animator.SetIKWeight(AvatarIKGoal.LeftHand, 0f);
        _host.RunFrames(1);
        Assert.True(Vector3.Distance(handRest, B("LeftHand").Position) < 1e-4f);

        _animator.SetIKWeight(AvatarIKGoal.LeftHand, 1f);
        _host.RunFrames(1);
        Assert.True(Vector3.Distance(goal, B("LeftHand").Position) < 1e-3f, $"hand at {B("LeftHand").Position}");
        Assert.True(Mathx.Angle(turn, B("LeftHand").Rotation) < 0.1f);
        Assert.Equal(-0.3f, B("LeftForearm").Position.X, 1e-3f);    // the elbow stays in the arm's own plane
    }

    [Fact]
    public void An_unreachable_goal_stretches_towards_it_and_missing_bones_are_logged_once()
    {
        // The goal is far below the leg's reach, so the leg points straight down and the foot
        // stops at 1 - 1 = 0.
        _animator.SetIKPosition(AvatarIKGoal.LeftFoot, new Vector3(-0.2f, -5f, 0));
        _animator.SetIKWeight(AvatarIKGoal.LeftFoot, 1f);
        // The figure has no right leg. Three frames run with this goal on, yet one log line is
        // expected, not three.
        _animator.SetIKWeight(AvatarIKGoal.RightFoot, 1f);
        _host.RunFrames(3);
        Assert.Equal(0f, B("LeftFoot").Position.Y, 1e-3f);
        Assert.Single(_host.World.Log.Recent, l => l.Contains("RightFoot goal"));
    }
}
