using System.Numerics;
using Lanesplitter.Engine.Scenes;

namespace Lanesplitter.Engine.Animation;

public enum AvatarIKGoal { LeftHand, RightHand, LeftFoot, RightFoot }

/// <summary>The three bones, by name, that an IK goal moves.</summary>
public readonly record struct IKChain(string Upper, string Middle, string End);

/// <summary>
/// Poses the bones (descendant objects, found by name) of its object from procedural clips blended by weight,
/// driven by named parameters; then pulls hands and feet to their IK goals. All of it runs in LateUpdate,
/// so parameters and goals set in Update are used in the same frame. Switch it off (Enabled) to let
/// something else, such as a ragdoll, move the bones.
/// </summary>
public sealed class Animator : Behaviour
{
    sealed class Slot(AnimationClip clip)
    {
        public readonly AnimationClip Clip = clip;
        public float Weight, Target, Rate, Time;
    }

    struct Goal
    {
        public Vector3 Position;
        public Quaternion Rotation;
        public bool HasRotation;
        public float Weight;
        public IKChain Chain;
        public Transform? Upper, Middle, End;
    }

    readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    readonly List<Slot> _slots = new();
    readonly Dictionary<string, int> _boneIndex = new(StringComparer.Ordinal);
    readonly List<Transform> _bones = new();
    readonly HashSet<string> _missingWarned = new(StringComparer.Ordinal);
    readonly Goal[] _goals = new Goal[4];
    readonly bool[] _goalWarned = new bool[4];
    Vector3[] _restPositions = [];
    Quaternion[] _restRotations = [];
    bool[] _driven = [];
    Vector3[] _sumPositions = [];
    Quaternion[] _sumRotations = [];
    AnimationPose? _pose;
    bool _bound;

    public Animator()
    {
        SetIKChain(AvatarIKGoal.LeftHand, new("LeftUpperArm", "LeftForearm", "LeftHand"));
        SetIKChain(AvatarIKGoal.RightHand, new("RightUpperArm", "RightForearm", "RightHand"));
        SetIKChain(AvatarIKGoal.LeftFoot, new("LeftThigh", "LeftShin", "LeftFoot"));
        SetIKChain(AvatarIKGoal.RightFoot, new("RightThigh", "RightShin", "RightFoot"));
    }

    /// <summary>Multiplies the time of every clip.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Called each frame after the clip pose and before the goals are solved: the place to set goals from the bones' pose.</summary>
    public Action<Animator>? OnAnimatorIK { get; set; }

    // ---- parameters ------------------------------------------------------------------------

    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;
    public void SetTrigger(string name) => _triggers.Add(name);
    public void ResetTrigger(string name) => _triggers.Remove(name);
    public bool GetTrigger(string name) => _triggers.Contains(name);
    /// <summary>True once per <see cref="SetTrigger"/>: reading it clears it.</summary>
    public bool ConsumeTrigger(string name) => _triggers.Remove(name);

    // ---- clips and weights -------------------------------------------------------------------

    public void AddClip(AnimationClip clip, float weight = 0f)
    {
        var slot = new Slot(clip) { Weight = weight, Target = weight };
        _slots.Add(slot);
    }

    public void SetWeight(string clip, float weight)
    {
        var s = SlotOf(clip);
        s.Weight = s.Target = MathF.Max(0f, weight);
        s.Rate = 0f;
    }

    public float GetWeight(string clip) => SlotOf(clip).Weight;

    /// <summary>Fades <paramref name="clip"/> in to weight 1 and every other clip out, over <paramref name="seconds"/>.</summary>
    public void CrossFade(string clip, float seconds)
    {
        var chosen = SlotOf(clip);
        if (chosen.Weight == 0f) chosen.Time = 0f;
        foreach (var s in _slots)
        {
            s.Target = s == chosen ? 1f : 0f;
            s.Rate = seconds > 0f ? 1f / seconds : float.PositiveInfinity;
        }
    }

    /// <summary>Shows only <paramref name="clip"/>, from its beginning.</summary>
    public void Play(string clip)
    {
        CrossFade(clip, 0f);
        SlotOf(clip).Time = 0f;
    }

    Slot SlotOf(string clip)
    {
        foreach (var s in _slots) if (s.Clip.Name == clip) return s;
        throw new ArgumentException($"{this} has no clip named \"{clip}\".", nameof(clip));
    }

    // ---- bones -----------------------------------------------------------------------------

    /// <summary>The descendant bone with that name (the first found, depth first), or null.</summary>
    public Transform? GetBone(string name)
    {
        EnsureBound();
        return _boneIndex.TryGetValue(name, out int i) ? _bones[i] : null;
    }

    /// <summary>Finds the bones again and takes their current local placement as the rest pose; call after rebuilding the figure.</summary>
    public void Rebind()
    {
        _bound = true;
        _bones.Clear();
        _boneIndex.Clear();
        Collect(Transform);
        int n = _bones.Count;
        _restPositions = new Vector3[n];
        _restRotations = new Quaternion[n];
        _driven = new bool[n];
        _sumPositions = new Vector3[n];
        _sumRotations = new Quaternion[n];
        for (int i = 0; i < n; i++)
        {
            _restPositions[i] = _bones[i].LocalPosition;
            _restRotations[i] = _bones[i].LocalRotation;
        }
        for (int g = 0; g < _goals.Length; g++) ResolveChain(ref _goals[g]);
    }

    /// <summary>Puts every bone back in its rest pose (after a ragdoll has thrown them about).</summary>
    public void ResetToRestPose()
    {
        EnsureBound();
        for (int i = 0; i < _bones.Count; i++)
        {
            _bones[i].LocalPosition = _restPositions[i];
            _bones[i].LocalRotation = _restRotations[i];
        }
    }

    void Collect(Transform parent)
    {
        foreach (var child in parent.Children)
        {
            _boneIndex.TryAdd(child.GameObject.Name, _bones.Count);
            if (_boneIndex[child.GameObject.Name] == _bones.Count) _bones.Add(child);
            Collect(child);
        }
    }

    void EnsureBound() { if (!_bound) Rebind(); }

    internal int BoneIndex(string name)
    {
        if (_boneIndex.TryGetValue(name, out int i)) return i;
        if (_missingWarned.Add(name)) World.Log.Warn($"{this}: no bone named \"{name}\"; clips posing it are ignored there.");
        return -1;
    }

    internal Vector3 RestPosition(int bone) => _restPositions[bone];
    internal Quaternion RestRotation(int bone) => _restRotations[bone];

    // ---- IK goals --------------------------------------------------------------------------

    public void SetIKPosition(AvatarIKGoal goal, Vector3 worldPosition) => _goals[(int)goal].Position = worldPosition;

    public void SetIKRotation(AvatarIKGoal goal, Quaternion worldRotation)
    {
        _goals[(int)goal].Rotation = worldRotation;
        _goals[(int)goal].HasRotation = true;
    }

    /// <summary>0 leaves the limb as the clips posed it, 1 puts the hand or foot on its goal.</summary>
    public void SetIKWeight(AvatarIKGoal goal, float weight) => _goals[(int)goal].Weight = Mathx.Clamp01(weight);
    public float GetIKWeight(AvatarIKGoal goal) => _goals[(int)goal].Weight;

    public void SetIKChain(AvatarIKGoal goal, IKChain chain)
    {
        _goals[(int)goal].Chain = chain;
        if (_bound) ResolveChain(ref _goals[(int)goal]);
    }

    void ResolveChain(ref Goal goal)
    {
        goal.Upper = GetBone(goal.Chain.Upper);
        goal.Middle = GetBone(goal.Chain.Middle);
        goal.End = GetBone(goal.Chain.End);
    }

    // ---- the frame ---------------------------------------------------------------------------

    protected internal override void LateUpdate()
    {
        EnsureBound();
        float dt = Time.DeltaTime;
        AdvanceClips(dt);
        SampleClips();
        OnAnimatorIK?.Invoke(this);
        SolveGoals();
    }

    /// <summary>Poses the bones now at the clips' current times, without advancing them: for a clip started mid-frame.</summary>
    public void Sample()
    {
        EnsureBound();
        SampleClips();
    }

    void AdvanceClips(float dt)
    {
        foreach (var s in _slots)
        {
            s.Time += dt * Speed;
            if (s.Weight != s.Target) s.Weight = Mathx.MoveTowards(s.Weight, s.Target, s.Rate * dt);
        }
    }

    void SampleClips()
    {
        int n = _bones.Count;
        _pose ??= new AnimationPose(this);
        float total = 0f;
        Array.Clear(_sumPositions);
        Array.Clear(_sumRotations);
        foreach (var s in _slots)
        {
            if (s.Weight <= 0f) continue;
            _pose.Reset(n);
            s.Clip.Pose(this, s.Time, _pose);
            for (int i = 0; i < n; i++)
            {
                if (_pose.Written[i]) _driven[i] = true;
                Accumulate(i, _pose.Positions[i], _pose.Rotations[i], s.Weight);
            }
            total += s.Weight;
        }
        if (total <= 0f) return;
        // Weights short of 1 are made up with the rest pose.
        if (total < 1f)
        {
            for (int i = 0; i < n; i++) Accumulate(i, _restPositions[i], _restRotations[i], 1f - total);
            total = 1f;
        }
        for (int i = 0; i < n; i++)
        {
            if (!_driven[i]) continue;
            _bones[i].LocalPosition = _sumPositions[i] / total;
            _bones[i].LocalRotation = Quaternion.Normalize(_sumRotations[i]);
        }
    }

    void Accumulate(int bone, Vector3 position, Quaternion rotation, float weight)
    {
        _sumPositions[bone] += position * weight;
        // Keep all rotations in one hemisphere so opposite signs of the same turn do not cancel.
        if (Quaternion.Dot(_sumRotations[bone], rotation) < 0f) rotation = Quaternion.Negate(rotation);
        _sumRotations[bone] += rotation * weight;
    }

    void SolveGoals()
    {
        for (int g = 0; g < _goals.Length; g++)
        {
            ref var goal = ref _goals[g];
            if (goal.Weight <= 0f) continue;
            if (goal.Upper is null || goal.Middle is null || goal.End is null)
            {
                if (!_goalWarned[g])
                    World.Log.Warn($"{this}: the {(AvatarIKGoal)g} goal needs bones {goal.Chain.Upper}, {goal.Chain.Middle} and {goal.Chain.End}; it is ignored.");
                _goalWarned[g] = true;
                continue;
            }
            // A straight limb bends its knee forwards and its elbow backwards.
            var pole = g >= (int)AvatarIKGoal.LeftFoot ? Transform.Forward : -Transform.Forward;
            TwoBoneIK.Solve(goal.Upper, goal.Middle, goal.End, goal.Position, pole, goal.Weight);
            if (goal.HasRotation) goal.End.Rotation = Quaternion.Slerp(goal.End.Rotation, goal.Rotation, goal.Weight);
        }
    }
}
