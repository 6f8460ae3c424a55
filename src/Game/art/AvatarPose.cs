using System.Numerics;
using Orvalia.Engine.World;

namespace Orvalia.Art;

/// <summary>
/// A pose of the avatar figure: where its hips are (relative to the model, so a seated pose carries them back and down)
/// and the turn of every joint of <see cref="AvatarJoints.TREE"/>. Poses are built by changing a copy of another one.
/// </summary>
public sealed class AvatarPose
{
    private readonly Vector3[] _angles = new Vector3[AvatarJoints.TREE.Length];

    public Vector3 hips = new(0f, AvatarJoints.HIPS_HEIGHT, 0f);

    /// <summary>Standing at ease: arms a little away from the body and bent, knees soft.</summary>
    public static AvatarPose Rest => new AvatarPose()
        .Set(AvatarJoints.SPINE, new Vector3(2f, 0f, 0f))
        .Set(AvatarJoints.HEAD, new Vector3(-2f, 0f, 0f))
        .Set(AvatarJoints.SHOULDER_L, new Vector3(3f, 0f, -7f))
        .Set(AvatarJoints.SHOULDER_R, new Vector3(3f, 0f, 7f))
        .Set(AvatarJoints.ELBOW_L, new Vector3(-12f, 0f, 0f))
        .Set(AvatarJoints.ELBOW_R, new Vector3(-12f, 0f, 0f))
        .Set(AvatarJoints.THIGH_L, new Vector3(-2f, 0f, -2f))
        .Set(AvatarJoints.THIGH_R, new Vector3(-2f, 0f, 2f))
        .Set(AvatarJoints.KNEE_L, new Vector3(3f, 0f, 0f))
        .Set(AvatarJoints.KNEE_R, new Vector3(3f, 0f, 0f))
        .Set(AvatarJoints.ANKLE_L, new Vector3(-1f, 0f, 0f))
        .Set(AvatarJoints.ANKLE_R, new Vector3(-1f, 0f, 0f));

    public Vector3 this[string joint] => _angles[IndexOf(joint)];

    public Vector3 Angle(int index) => _angles[index];

    public AvatarPose Copy()
    {
        var copy = new AvatarPose { hips = hips };
        Array.Copy(_angles, copy._angles, _angles.Length);
        return copy;
    }

    public AvatarPose Set(string joint, Vector3 eulerAngles)
    {
        _angles[IndexOf(joint)] = eulerAngles;
        return this;
    }

    /// <summary>Adds to a joint's turn.</summary>
    public AvatarPose Add(string joint, Vector3 eulerAngles)
    {
        _angles[IndexOf(joint)] += eulerAngles;
        return this;
    }

    public AvatarPose Hips(Vector3 position)
    {
        hips = position;
        return this;
    }

    /// <summary>Puts the figure in this pose.</summary>
    public void Apply(JointedModel model)
    {
        if (model.Joint(AvatarJoints.HIPS) is { } root)
        {
            root.localPosition = hips;
        }
        for (int i = 0; i < _angles.Length; i++)
        {
            model.SetJointAngles(AvatarJoints.TREE[i].joint, _angles[i]);
        }
    }

    public static int IndexOf(string joint)
    {
        for (int i = 0; i < AvatarJoints.TREE.Length; i++)
        {
            if (AvatarJoints.TREE[i].joint == joint)
            {
                return i;
            }
        }
        throw new ArgumentException($"The avatar has no joint named '{joint}'.", nameof(joint));
    }
}
