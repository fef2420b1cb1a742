namespace Yabbu.Engine.Animation;

/// <summary>What a motion fills in: each bone's departure from rest. The changes add up.</summary>
public sealed class Pose
{
    private readonly BonePose[] _bones;

    internal Pose(Animator animator, int boneCount)
    {
        Animator = animator;
        _bones = new BonePose[boneCount];
        Reset();
    }

    /// <summary>The animator being posed, for motions that depend on its parameters or its object.</summary>
    public Animator Animator { get; }

    public ref BonePose this[int bone] => ref _bones[bone];

    /// <summary>Turns a bone by angles in degrees, on top of the turns it already has.</summary>
    public Pose Turn(int bone, float x, float y, float z)
    {
        _bones[bone].Rotation = Rotations.Euler(x, y, z) * _bones[bone].Rotation;
        return this;
    }

    /// <summary>Moves a bone.</summary>
    public Pose Move(int bone, float x, float y, float z)
    {
        _bones[bone].Offset += new Vector3(x, y, z);
        return this;
    }

    /// <summary>Scales a bone.</summary>
    public Pose Scale(int bone, float x, float y, float z)
    {
        _bones[bone].Scale *= new Vector3(x, y, z);
        return this;
    }

    internal void Reset() => Array.Fill(_bones, BonePose.Rest);

    internal void CopyFrom(Pose other) => other._bones.CopyTo(_bones, 0);

    /// <summary>Keeps <paramref name="share"/> of this pose and takes the rest from another.</summary>
    internal void BlendOver(Pose other, float share)
    {
        for (var i = 0; i < _bones.Length; i++)
            _bones[i] = BonePose.Lerp(other._bones[i], _bones[i], share);
    }
}
