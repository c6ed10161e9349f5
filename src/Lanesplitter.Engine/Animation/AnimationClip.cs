using System.Numerics;

namespace Lanesplitter.Engine.Animation;

/// <summary>Poses bones for a moment of a clip: reads the animator's parameters and writes local bone placements.</summary>
public delegate void ClipPose(Animator animator, float time, AnimationPose pose);

/// <summary>A procedural clip: a named function of the animator's parameters and the clip's own time.</summary>
public sealed class AnimationClip(string name, ClipPose pose)
{
    public string Name { get; } = name;
    internal ClipPose Pose { get; } = pose;
}

/// <summary>What a clip writes: local rotations and positions of bones by name. Bones it leaves alone keep their rest pose.</summary>
public sealed class AnimationPose
{
    readonly Animator _animator;
    internal Vector3[] Positions = [];
    internal Quaternion[] Rotations = [];
    internal bool[] Written = [];

    internal AnimationPose(Animator animator) => _animator = animator;

    internal void Reset(int bones)
    {
        if (Written.Length != bones)
        {
            Positions = new Vector3[bones];
            Rotations = new Quaternion[bones];
            Written = new bool[bones];
        }
        for (int i = 0; i < bones; i++)
        {
            Positions[i] = _animator.RestPosition(i);
            Rotations[i] = _animator.RestRotation(i);
            Written[i] = false;
        }
    }

    public void SetLocalRotation(string bone, Quaternion rotation)
    {
        int i = _animator.BoneIndex(bone);
        if (i < 0) return;
        Rotations[i] = rotation;
        Written[i] = true;
    }

    public void SetLocalPosition(string bone, Vector3 position)
    {
        int i = _animator.BoneIndex(bone);
        if (i < 0) return;
        Positions[i] = position;
        Written[i] = true;
    }

    /// <summary>Turns a bone from its rest rotation by <paramref name="delta"/> (in the bone's own axes).</summary>
    public void RotateFromRest(string bone, Quaternion delta)
    {
        int i = _animator.BoneIndex(bone);
        if (i < 0) return;
        Rotations[i] = _animator.RestRotation(i) * delta;
        Written[i] = true;
    }

    /// <summary>Moves a bone from its rest position by <paramref name="offset"/> (in the parent's axes).</summary>
    public void MoveFromRest(string bone, Vector3 offset)
    {
        int i = _animator.BoneIndex(bone);
        if (i < 0) return;
        Positions[i] = _animator.RestPosition(i) + offset;
        Written[i] = true;
    }
}
