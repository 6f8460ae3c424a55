/*
 * Keeps each object's pose relative to its parent and works out world values on each read by
 * walking up the _parent chain; nothing is cached. World setters convert back into the parent's
 * space and store local values. A child is linked both ways, through _parent and the parent's
 * _children, while a root is listed in its scene's _roots. SetParent keeps these in step: it
 * detaches, attaches or lists as a root, then restores the world pose if asked.
 */
using System.Numerics;

namespace Orvalia.Engine;

/// <summary>Position, rotation and scale in a parent-child tree. World space is y-up.</summary>
public class Transform : Component
{
    internal Transform? _parent;
    internal readonly List<Transform> _children = new();
    private protected Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    public virtual Vector3 localPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set => _localRotation = Quaternion.Normalize(value);
    }

    public Vector3 localScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    public Vector3 localEulerAngles
    {
        get => EulerMath.ToEuler(_localRotation);
        set => _localRotation = EulerMath.FromEuler(value);
    }

    public Vector3 position
    {
        get => _parent is null ? localPosition : Vector3.Transform(localPosition, _parent.localToWorldMatrix);
        set => localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        // In System.Numerics the right-hand quaternion acts first, so the local rotation applies
        // before the parent's.
        get => _parent is null ? _localRotation : _parent.rotation * _localRotation;
        set => localRotation = _parent is null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => EulerMath.ToEuler(rotation);
        set => rotation = EulerMath.FromEuler(value);
    }

    /// <summary>World scale, ignoring the skew a rotated parent with uneven scale would add.</summary>
    public Vector3 lossyScale => _parent is null ? _localScale : _parent.lossyScale * _localScale;

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    /// <summary>
    /// Vectors are rows here, so the leftmost matrix acts first: scale, rotation, translation. With
    /// scale 2, no rotation and position (5, 0, 0), the point (1, 0, 0) maps to (7, 0, 0).
    /// </summary>
    public Matrix4x4 localMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
        Matrix4x4.CreateTranslation(localPosition);

    public Matrix4x4 localToWorldMatrix => _parent is null ? localMatrix : localMatrix * _parent.localToWorldMatrix;

    /// <summary>
    /// A zero scale on the object or an ancestor leaves no inverse; the identity then makes
    /// InverseTransformPoint return its input unchanged.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix =>
        Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, rotation);
    public Vector3 InverseTransformDirection(Vector3 direction) =>
        Vector3.Transform(direction, Quaternion.Inverse(rotation));

    /// <summary>
    /// Self turns the offset by the rotation but ignores scale: if forward points along world X,
    /// (0, 0, 2) moves the object 2 units along world X.
    /// </summary>
    public void Translate(Vector3 translation, Space relativeTo = Space.Self) =>
        position += relativeTo == Space.Self ? TransformDirection(translation) : translation;

    public void Rotate(Vector3 eulerAngles, Space relativeTo = Space.Self)
    {
        var q = EulerMath.FromEuler(eulerAngles);
        // Multiplying on the right turns about the object's own axes; the other branch multiplies
        // the world rotation on the left, turning about the world axes.
        if (relativeTo == Space.Self)
            localRotation = _localRotation * q;
        else
            rotation = q * rotation;
    }

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null)
                t = t._parent;
            return t;
        }
    }

    public int childCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public List<Transform>.Enumerator GetEnumerator() => _children.GetEnumerator();

    /// <summary>
    /// Counts a transform as its own child, which lets SetParent reject the object itself as well
    /// as its descendants.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
        {
            if (ReferenceEquals(t, other))
                return true;
        }
        return false;
    }

    /// <summary>A descendant by path of child names, "a/b/c".</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            // The first child with the name wins and there is no backtracking: with two children
            // called a, "a/b" searches only the first for b.
            foreach (var child in current._children)
            {
                if (child.gameObject.name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
                return null;
            current = next;
        }
        return current;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, _parent))
            return;
        if (newParent is not null && newParent.IsChildOf(this))
        {
            EngineLog.Error($"'{name}' cannot become a child of its own descendant '{newParent.name}'.");
            return;
        }
        // Read before detaching, because these getters depend on the parent link that DetachRaw
        // cuts.
        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;
        var go = gameObject;

        DetachRaw();
        if (newParent is not null)
        {
            AttachParentRaw(newParent);
        }
        else if (!go._isTemplate)
        {
            // A new root keeps the scene it is in; without one it joins the scene being built, or
            // else the active one.
            go._scene ??= SceneManager.CreationScene;
            go._scene._roots.Add(go);
        }

        if (worldPositionStays)
        {
            rotation = worldRot;
            // A world scale of 6 under a parent scale of 2 gives a local 3. An axis where the
            // parent is 0 keeps the world value, avoiding a division by zero.
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(
                parentScale.X == 0f ? worldScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0f ? worldScale.Y : worldScale.Y / parentScale.Y,
                parentScale.Z == 0f ? worldScale.Z : worldScale.Z / parentScale.Z);
            position = worldPos;
        }
        go.RefreshHierarchyActive();
    }

    /// <summary>
    /// Leaves the object in neither list but with its _scene unchanged, until a caller attaches it
    /// or lists it as a root.
    /// </summary>
    internal void DetachRaw()
    {
        var go = gameObject;
        if (_parent is not null)
        {
            _parent._children.Remove(this);
            _parent = null;
        }
        else
        {
            go._scene?._roots.Remove(go);
        }
    }

    /// <summary>
    /// Expects the object to be detached already and makes no cycle check; SetParent does both
    /// first. The template flag and scene follow the new parent.
    /// </summary>
    internal void AttachParentRaw(Transform newParent)
    {
        var go = gameObject;
        _parent = newParent;
        newParent._children.Add(this);
        var parentGo = newParent.gameObject;
        if (go._isTemplate != parentGo._isTemplate)
            go.SetTemplate(parentGo._isTemplate);
        if (!ReferenceEquals(go._scene, parentGo._scene))
            go.SetScene(parentGo._scene);
    }

    private List<Transform>? SiblingTransforms => _parent?._children;

    public int GetSiblingIndex()
    {
        if (_parent is not null)
            return _parent._children.IndexOf(this);
        var roots = gameObject._scene?._roots;
        return roots?.IndexOf(gameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (SiblingTransforms is { } siblings)
            Move(siblings, this, index);
        else if (gameObject._scene?._roots is { } roots)
            Move(roots, gameObject, index);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    private static void Move<T>(List<T> list, T item, int index) where T : class
    {
        var at = list.IndexOf(item);
        if (at < 0)
            return;
        list.RemoveAt(at);
        // The index is the final position, clamped after the removal: in [A, B, C], moving A to 1
        // gives [B, A, C], and int.MaxValue becomes 2, the end.
        list.Insert(Math.Clamp(index, 0, list.Count), item);
    }

    /// <summary>Copies the local pose (not the tree) from another transform.</summary>
    internal virtual void CopyPoseFrom(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
    }

    /// <summary>Takes the place of <paramref name="old"/> in its tree (used when swapping transform kinds).</summary>
    internal void TakeOver(Transform old)
    {
        _localPosition = old.localPosition;
        _localRotation = old._localRotation;
        _localScale = old._localScale;
        _parent = old._parent;
        // Reuses the old slot so that sibling order is kept. A root needs no swap, since _roots
        // holds game objects, not transforms.
        if (_parent is not null)
            _parent._children[_parent._children.IndexOf(old)] = this;
        _children.AddRange(old._children);
        foreach (var child in _children)
            child._parent = this;
        old._parent = null;
        old._children.Clear();
    }

    /// <summary>
    /// Leaves out the base call, so the request is only logged and the transform stays attached.
    /// </summary>
    internal override void DestroyNow()
    {
        EngineLog.Error($"The transform of '{name}' cannot be destroyed on its own; destroy its game object.");
    }
}
