using System.Numerics;

namespace Orvalia.Engine.World;

/// <summary>A figure built from meshes hung on named joints: turning a joint turns every part below it.</summary>
public class JointedModel : Component
{
    private readonly Dictionary<string, Transform> _joints = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, Transform> joints => _joints;

    /// <summary>Adds a joint at <paramref name="jointPosition"/> (local to <paramref name="parentJoint"/>, or to the model)
    /// carrying a primitive whose centre sits at <paramref name="partOffset"/> from the joint, scaled to <paramref name="partScale"/>.</summary>
    public Transform AddPart(string jointName, PrimitiveType type, Material? material, Vector3 jointPosition, Vector3 partOffset, Vector3 partScale, string? parentJoint = null)
    {
        Transform joint = AddJoint(jointName, jointPosition, parentJoint);
        AddMesh(jointName, jointName + " " + type, Primitives.Mesh(type), material, partOffset, partScale);
        return joint;
    }

    /// <summary>Adds an empty joint at <paramref name="jointPosition"/>, local to <paramref name="parentJoint"/> or to the model.</summary>
    public Transform AddJoint(string jointName, Vector3 jointPosition, string? parentJoint = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(jointName);
        if (_joints.ContainsKey(jointName))
        {
            throw new ArgumentException($"The model already has a joint named '{jointName}'.", nameof(jointName));
        }
        Transform parent = parentJoint is null ? transform : Joint(parentJoint)
            ?? throw new ArgumentException($"The model has no joint named '{parentJoint}'.", nameof(parentJoint));
        GameObject joint = Child(jointName, parent);
        joint.transform.localPosition = jointPosition;
        _joints[jointName] = joint.transform;
        return joint.transform;
    }

    /// <summary>Hangs a mesh on a joint, its centre at <paramref name="offset"/> from the joint, scaled and turned
    /// (Euler degrees) in the joint's space. A joint carries any number of meshes.</summary>
    public MeshRenderer AddMesh(string jointName, string partName, Mesh mesh, Material? material, Vector3 offset, Vector3 scale, Vector3 eulerAngles = default)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        Transform joint = Joint(jointName) ?? throw new ArgumentException($"The model has no joint named '{jointName}'.", nameof(jointName));
        GameObject part = Child(partName, joint);
        part.transform.localPosition = offset;
        part.transform.localScale = scale;
        part.transform.localEulerAngles = eulerAngles;
        MeshRenderer renderer = part.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterial = material;
        return renderer;
    }

    public Transform? Joint(string name) => _joints.GetValueOrDefault(name);

    public void SetJointAngles(string name, Vector3 localEulerAngles)
    {
        if (_joints.TryGetValue(name, out Transform? joint))
        {
            joint.localEulerAngles = localEulerAngles;
        }
    }

    private GameObject Child(string name, Transform parent)
    {
        // A model that is a template builds template parts, which never join a scene.
        GameObject child = gameObject.isTemplate ? GameObject.Template(name, parent) : new GameObject(name);
        if (!child.isTemplate)
        {
            child.transform.SetParent(parent, worldPositionStays: false);
        }
        child.layer = gameObject.layer;
        return child;
    }
}
