/*
 * Stores the local pose as the source of truth and derives world values from it on demand. Setters
 * write local fields, converting from world space where needed, and call Invalidate, which marks
 * this transform and those below it as stale. World getters go through UpdateWorld, which brings
 * the parents up to date first and then rebuilds the cache. The rule that ties this together is
 * that a transform with a fresh cache has fresh parents, so code that writes a local field or the
 * parent link must invalidate afterwards.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Platform;

namespace Harrowmere.Engine.Scene;

/// <summary>
/// Position, rotation and scale of a game object, relative to its parent. World values are cached and
/// recomputed only after this transform or one of its parents changed.
/// </summary>
public sealed partial class Transform : Component
{
    /// <summary>
    /// The list order is the sibling order. Each entry's _parent points back here, so both sides
    /// change together.
    /// </summary>
    internal readonly List<Transform> Children = new();

    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.identity;
    private Vector3 _localScale = Vector3.one;

    private bool _dirty = true;
    /// <summary>
    /// Separate from _dirty so that the matrix is inverted only when someone asks for the inverse.
    /// UpdateWorld sets it after each rebuild.
    /// </summary>
    private bool _inverseDirty = true;
    private Matrix4x4 _localToWorld = Matrix4x4.identity;
    private Matrix4x4 _worldToLocal = Matrix4x4.identity;
    private Vector3 _worldPosition;
    private Quaternion _worldRotation = Quaternion.identity;

    internal Transform()
    {
    }

    /// <summary>Set whenever the pose of this transform or a parent changes; clear it yourself after reading.</summary>
    public bool hasChanged { get; set; } = true;

    public Transform? parent
    {
        get => _parent;
        // Keeps the world pose; use SetParent with false to keep the local one.
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            Transform t = this;
            while (t._parent is not null)
            {
                t = t._parent;
            }

            return t;
        }
    }

    public int childCount => Children.Count;

    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Invalidate();
        }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            Invalidate();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Invalidate();
        }
    }

    public Vector3 localEulerAngles
    {
        // The angles are worked out from the quaternion, not stored, so a value may read back as
        // different angles for the same orientation.
        get => _localRotation.eulerAngles;
        set => localRotation = Quaternion.Euler(value);
    }

    public Vector3 position
    {
        get
        {
            UpdateWorld();
            return _worldPosition;
        }
        set
        {
            // With an unrotated, unscaled parent at (10, 0, 0), setting (12, 0, 0) stores the
            // local position (2, 0, 0).
            _localPosition = _parent is null ? value : _parent.worldToLocalMatrix.MultiplyPoint3x4(value);
            Invalidate();
        }
    }

    public Quaternion rotation
    {
        get
        {
            UpdateWorld();
            return _worldRotation;
        }
        set
        {
            // World rotation is parent times local, so multiplying by the parent's inverse from
            // the left leaves the local part.
            _localRotation = _parent is null ? value : Quaternion.Inverse(_parent.rotation) * value;
            Invalidate();
        }
    }

    public Vector3 eulerAngles
    {
        get => rotation.eulerAngles;
        set => rotation = Quaternion.Euler(value);
    }

    /// <summary>World scale, exact when no parent combines rotation with non-uniform scale.</summary>
    public Vector3 lossyScale
    {
        get
        {
            // Taking the world rotation out of the matrix leaves the scale on the diagonal: for a
            // root scaled (2, 3, 4), however it is turned, the result is (2, 3, 4).
            Matrix4x4 rotationScale = Matrix4x4.Rotate(Quaternion.Inverse(rotation)) * localToWorldMatrix;
            return new Vector3(rotationScale.m00, rotationScale.m11, rotationScale.m22);
        }
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            UpdateWorld();
            return _localToWorld;
        }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            // Must come before the test, since a rebuild is what marks the inverse as stale.
            UpdateWorld();
            if (_inverseDirty)
            {
                _worldToLocal = _localToWorld.inverse;
                _inverseDirty = false;
            }

            return _worldToLocal;
        }
    }

    public Vector3 forward
    {
        get => rotation * Vector3.forward;
        set => rotation = Quaternion.LookRotation(value);
    }

    public Vector3 right
    {
        get => rotation * Vector3.right;
        // Replaces the whole rotation with the turn from the world axis to the value; the earlier
        // rotation, including any roll, plays no part. The setter of up works the same way.
        set => rotation = Quaternion.FromToRotation(Vector3.right, value);
    }

    public Vector3 up
    {
        get => rotation * Vector3.up;
        set => rotation = Quaternion.FromToRotation(Vector3.up, value);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        this.position = position;
        this.rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 localPosition, Quaternion localRotation)
    {
        // The parameters hide the properties of the same name. Writing the fields directly needs
        // just one Invalidate for both.
        _localPosition = localPosition;
        _localRotation = localRotation;
        Invalidate();
    }

    public Vector3 TransformPoint(Vector3 position) => localToWorldMatrix.MultiplyPoint3x4(position);

    public Vector3 TransformPoint(float x, float y, float z) => TransformPoint(new Vector3(x, y, z));

    public Vector3 InverseTransformPoint(Vector3 position) => worldToLocalMatrix.MultiplyPoint3x4(position);

    public Vector3 InverseTransformPoint(float x, float y, float z) => InverseTransformPoint(new Vector3(x, y, z));

    /// <summary>Rotates a direction into world space; scale does not apply.</summary>
    public Vector3 TransformDirection(Vector3 direction) => rotation * direction;

    public Vector3 TransformDirection(float x, float y, float z) => TransformDirection(new Vector3(x, y, z));

    public Vector3 InverseTransformDirection(Vector3 direction) => Quaternion.Inverse(rotation) * direction;

    public Vector3 InverseTransformDirection(float x, float y, float z) => InverseTransformDirection(new Vector3(x, y, z));

    /// <summary>Rotates and scales a vector into world space; position does not apply.</summary>
    public Vector3 TransformVector(Vector3 vector) => localToWorldMatrix.MultiplyVector(vector);

    public Vector3 InverseTransformVector(Vector3 vector) => worldToLocalMatrix.MultiplyVector(vector);

    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        // TransformDirection ignores scale, so a local step of length 1 moves one world unit even
        // when this transform or a parent is scaled.
        position += relativeTo == Space.World ? translation : TransformDirection(translation);
    }

    public void Translate(float x, float y, float z, Space relativeTo = Space.Self) => Translate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        Quaternion delta = Quaternion.Euler(eulers);
        if (relativeTo == Space.Self)
        {
            // Multiplying from the right turns about the transform's own axes, and no parent is
            // needed for that. The world case multiplies the world rotation from the left, and the
            // setter converts the result back to local.
            localRotation = _localRotation * delta;
        }
        else
        {
            rotation = delta * rotation;
        }
    }

    public void Rotate(float xAngle, float yAngle, float zAngle, Space relativeTo = Space.Self) =>
        Rotate(new Vector3(xAngle, yAngle, zAngle), relativeTo);

    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.Self)
        {
            localRotation = _localRotation * Quaternion.AngleAxis(angle, axis);
        }
        else
        {
            rotation = Quaternion.AngleAxis(angle, axis) * rotation;
        }
    }

    /// <summary>Turns around a world-space axis through a world-space point, moving the position with it.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        Quaternion delta = Quaternion.AngleAxis(angle, axis);
        Vector3 worldPosition = position;
        Quaternion worldRotation = rotation;
        // Turns the offset from the point, then adds the point back. With the point at (1, 0, 0),
        // a position of (3, 0, 0) and 180 degrees about the y axis, the offset (2, 0, 0) becomes
        // (-2, 0, 0) and the position (-1, 0, 0).
        position = point + delta * (worldPosition - point);
        rotation = delta * worldRotation;
    }

    public void LookAt(Transform target) => LookAt(target, Vector3.up);

    public void LookAt(Transform target, Vector3 worldUp)
    {
        ArgumentNullException.ThrowIfNull(target);
        LookAt(target.position, worldUp);
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.up);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        Vector3 direction = worldPosition - position;
        // A target closer than about 1e-6 units gives no usable direction, so the rotation stays
        // as it is.
        if (direction.sqrMagnitude < 1e-12f)
        {
            return;
        }

        rotation = Quaternion.LookRotation(direction, worldUp);
    }

    private void UpdateWorld()
    {
        // A fresh cache implies fresh parents, so there is no need to look further up.
        if (!_dirty)
        {
            return;
        }

        Matrix4x4 local = Matrix4x4.TRS(_localPosition, _localRotation, _localScale);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldPosition = _localPosition;
            _worldRotation = _localRotation;
        }
        else
        {
            // The parent's cached fields are read directly below, so they have to be current
            // first. A parent at (10, 0, 0) with scale 2 puts a local position of (1, 0, 0) at
            // (12, 0, 0).
            _parent.UpdateWorld();
            _localToWorld = _parent._localToWorld * local;
            _worldPosition = _parent._localToWorld.MultiplyPoint3x4(_localPosition);
            _worldRotation = _parent._worldRotation * _localRotation;
        }

        _dirty = false;
        _inverseDirty = true;
    }

    /// <summary>
    /// Only marks; nothing is computed until a world value is read. Setting the position ten times
    /// without a read in between walks the subtree at most once, as later calls stop at children
    /// that are already marked.
    /// </summary>
    private void Invalidate()
    {
        _dirty = true;
        hasChanged = true;
        List<Transform> children = Children;
        for (int i = 0; i < children.Count; i++)
        {
            Transform child = children[i];

            // A dirty child has dirty children already; only the change flag may need spreading.
            if (!child._dirty || !child.hasChanged)
            {
                child.Invalidate();
            }
        }
    }

    /// <summary>
    /// Copies local values, so under a different parent the world pose will differ from the
    /// source's.
    /// </summary>
    internal void CopyLocalPose(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        Invalidate();
    }

    /// <summary>
    /// Only reports; the caller has to return without relinking.
    /// </summary>
    internal static void LogCycle(Transform child, Transform parent) =>
        Debug.LogError("Cannot make '" + parent.name + "' the parent of '" + child.name + "': it is the same object or one of its children.");
}
