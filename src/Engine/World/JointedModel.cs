using System.Numerics;

namespace Orvalia.Engine.World;

/// <summary>A figure built from primitives hung on named joints: turning a joint turns every part below it.</summary>
public class JointedModel : Component
{
    private readonly Dictionary<string, Transform> _joints = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, Transform> joints => _joints;

    /// <summary>Adds a joint at <paramref name="jointPosition"/> (local to <paramref name="parentJoint"/>, or to the model)
    /// carrying a primitive whose centre sits at <paramref name="partOffset"/> from the joint, scaled to <paramref name="partScale"/>.</summary>
    public Transform AddPart(string jointName, PrimitiveType type, Material? material, Vector3 jointPosition, Vector3 partOffset, Vector3 partScale, string? parentJoint = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(jointName);
        if (_joints.ContainsKey(jointName))
        {
            throw new ArgumentException($"The model already has a joint named '{jointName}'.", nameof(jointName));
        }
        Transform parent = parentJoint is null ? transform : Joint(parentJoint)
            ?? throw new ArgumentException($"The model has no joint named '{parentJoint}'.", nameof(parentJoint));
        var joint = new GameObject(jointName) { layer = gameObject.layer };
        joint.transform.SetParent(parent, worldPositionStays: false);
        joint.transform.localPosition = jointPosition;
        GameObject part = Primitives.Create(type, material, jointName + " " + type, joint.transform);
        part.layer = gameObject.layer;
        part.transform.localPosition = partOffset;
        part.transform.localScale = partScale;
        _joints[jointName] = joint.transform;
        return joint.transform;
    }

    public Transform? Joint(string name) => _joints.GetValueOrDefault(name);

    public void SetJointAngles(string name, Vector3 localEulerAngles)
    {
        if (_joints.TryGetValue(name, out Transform? joint))
        {
            joint.localEulerAngles = localEulerAngles;
        }
    }
}
