using System.Numerics;

namespace Sigilbound.Engine;

/// <summary>
/// A node of a scene: a name, an active flag, a parent with ordered children, a local
/// transform and components. An object that belongs to no scene is a template: its
/// components never run, and <see cref="Scene.Instantiate"/> makes live copies of it.
/// </summary>
public sealed partial class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private Vector3 _localPosition;
    private Vector3 _localScale = Vector3.One;
    private Quaternion _localRotation = Quaternion.Identity;

    private string _name;

    public SceneObject(string name = "Object")
    {
        _name = name;
    }

    public string Name
    {
        get => _name;
        set
        {
            _name = value;
            Scene?.TreeChanged();
        }
    }

    /// <summary>The scene this object lives in; null for templates and after destruction.</summary>
    public Scene? Scene { get; internal set; }

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => _children;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Grows whenever the children list changes (add, remove, reorder), so layouts can notice cheaply.</summary>
    public int ChildrenVersion { get; private set; }

    /// <summary>Grows whenever the local transform is written.</summary>
    public int TransformVersion { get; private set; }

    /// <summary>True once the object has been destroyed at the end of a frame; it then tests as absent.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool DestroyRequested { get; set; }

    /// <summary>Optional observer of local-transform writes and re-parenting (the UI rectangle uses it).</summary>
    public ITransformObserver? TransformObserver { get; set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var node = this; node != null; node = node.Parent)
            {
                if (!node._activeSelf)
                {
                    return false;
                }
            }
            return true;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            TransformWritten();
            TransformObserver?.LocalPositionWritten(this);
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            TransformWritten();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            TransformWritten();
        }
    }

    /// <summary>Rotation about the screen axis, in degrees (what 2D drawing uses).</summary>
    public float LocalRotationZ
    {
        get
        {
            var q = _localRotation;
            return MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z)) * (180f / MathF.PI);
        }
        set => LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * (MathF.PI / 180f));
    }

    /// <summary>
    /// The local rotation as angles in degrees (see <see cref="Spatial.EulerAngles"/> for the
    /// order). A 2D turn is the z angle alone, so <see cref="LocalRotationZ"/> reads the same value.
    /// </summary>
    public Vector3 LocalEulerAngles
    {
        get => Spatial.EulerAngles.FromQuaternion(_localRotation);
        set => LocalRotation = Spatial.EulerAngles.ToQuaternion(value);
    }

    /// <summary>
    /// Turns the object by <paramref name="eulerDegrees"/> about its own axes: a turn of y degrees
    /// spins it about its own up axis, however it is tilted.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) =>
        LocalRotation = Quaternion.Normalize(_localRotation * Spatial.EulerAngles.ToQuaternion(eulerDegrees));

    /// <summary>The rotation in the scene, parents included.</summary>
    public Quaternion WorldRotation => Parent == null ? _localRotation : Quaternion.Normalize(Parent.WorldRotation * _localRotation);

    /// <summary>The object's forward axis (local +z) in the scene: where a camera looks and a model faces.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, WorldRotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, WorldRotation);

    /// <summary>Local +x in the scene; for a model facing the viewer it points to the viewer's right.</summary>
    public Vector3 Side => Vector3.Transform(Vector3.UnitX, WorldRotation);

    /// <summary>
    /// Turns the object so its forward axis points at <paramref name="worldPoint"/> and its up axis
    /// leans toward <paramref name="worldUp"/>. A point at the object's own place changes nothing; an
    /// up along the line of sight falls back to another axis, so the turn is always defined.
    /// </summary>
    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var toPoint = worldPoint - WorldPosition;
        if (toPoint.LengthSquared() < 1e-12f)
        {
            return;
        }
        var forward = Vector3.Normalize(toPoint);
        var side = Vector3.Cross(worldUp, forward);
        if (side.LengthSquared() < 1e-10f)
        {
            side = Vector3.Cross(MathF.Abs(forward.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitZ, forward);
        }
        side = Vector3.Normalize(side);
        var up = Vector3.Cross(forward, side);
        var basis = new Matrix4x4(
            side.X, side.Y, side.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            0f, 0f, 0f, 1f);
        var world = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
        LocalRotation = Parent == null ? world : Quaternion.Normalize(Quaternion.Conjugate(Parent.WorldRotation) * world);
    }

    /// <summary>Writes the local position without telling the observer (for layout code that owns the position).</summary>
    public void SetLocalPositionSilently(Vector3 position)
    {
        _localPosition = position;
        TransformWritten();
    }

    private void TransformWritten()
    {
        TransformVersion++;
        Scene?.NoteChange();
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    public Matrix4x4 WorldMatrix => Parent == null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;

    public Vector3 WorldPosition => Vector3.Transform(Vector3.Zero, WorldMatrix);

    public int SiblingIndex => Parent == null ? (Scene?.RootIndexOf(this) ?? 0) : Parent._children.IndexOf(this);

    /// <summary>Shows or hides the object; components get their enabled/disabled calls at once.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }
        _activeSelf = active;
        Scene?.NoteChange();
        Scene?.RefreshActivation(this);
    }

    /// <summary>
    /// Moves the object under <paramref name="newParent"/> (null: the scene's top level).
    /// With <paramref name="keepWorldPosition"/> its place on screen stays; without it the
    /// local position, scale and rotation stay and are now measured from the new parent.
    /// </summary>
    public void SetParent(SceneObject? newParent, bool keepWorldPosition = false)
    {
        if (newParent == Parent && (newParent != null || Scene != null))
        {
            return;
        }
        for (var node = newParent; node != null; node = node.Parent)
        {
            if (node == this)
            {
                throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{newParent!.Name}'.");
            }
        }

        if (newParent != null && newParent.Scene == null && Scene != null)
        {
            throw new InvalidOperationException($"'{Name}' is live and cannot move under the template '{newParent.Name}'.");
        }
        var world = WorldMatrix;
        var oldScene = Scene;
        Detach();
        if (newParent != null)
        {
            Parent = newParent;
            newParent._children.Add(this);
            newParent.ChildrenVersion++;
            newParent.Scene?.TreeChanged();
        }
        if (keepWorldPosition)
        {
            var parentWorld = newParent?.WorldMatrix ?? Matrix4x4.Identity;
            if (Matrix4x4.Invert(parentWorld, out var inverse) &&
                Matrix4x4.Decompose(world * inverse, out var scale, out var rotation, out var translation))
            {
                _localScale = scale;
                _localRotation = rotation;
                _localPosition = translation;
                TransformWritten();
            }
        }
        TransformObserver?.ParentChanged(this, keepWorldPosition);

        var newScene = newParent != null ? newParent.Scene : oldScene;
        if (newParent == null && oldScene != null)
        {
            oldScene.AddRoot(this);
        }
        if (newScene != null && oldScene != newScene)
        {
            newScene.Attach(this);
        }
        else
        {
            newScene?.RefreshActivation(this);
        }
    }

    /// <summary>Puts the object at <paramref name="index"/> among its siblings (clamped), shifting the others.</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent == null)
        {
            Scene?.SetRootIndex(this, index);
            return;
        }
        var list = Parent._children;
        var current = list.IndexOf(this);
        index = Math.Clamp(index, 0, list.Count - 1);
        if (current == index)
        {
            return;
        }
        list.RemoveAt(current);
        list.Insert(index, this);
        Parent.ChildrenVersion++;
        Scene?.TreeChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public SceneObject AddChild(SceneObject child)
    {
        child.SetParent(this);
        return child;
    }

    /// <summary>The direct child called <paramref name="name"/>, or null.</summary>
    public SceneObject? FindChild(string name)
    {
        foreach (var child in _children)
        {
            if (child.Name == name)
            {
                return child;
            }
        }
        return null;
    }

    /// <summary>The first object called <paramref name="name"/> in this subtree (depth first), or null.</summary>
    public SceneObject? FindDescendant(string name)
    {
        foreach (var child in _children)
        {
            if (child.Name == name)
            {
                return child;
            }
            var deeper = child.FindDescendant(name);
            if (deeper != null)
            {
                return deeper;
            }
        }
        return null;
    }

    /// <summary>Asks for destruction at the end of this frame (or at once for a template).</summary>
    public void Destroy()
    {
        if (Scene != null)
        {
            Scene.Destroy(this);
        }
        else
        {
            IsDestroyed = true;
            Detach();
        }
    }

    internal void Detach()
    {
        if (Parent != null)
        {
            Parent._children.Remove(this);
            Parent.ChildrenVersion++;
            Parent.Scene?.TreeChanged();
            Parent = null;
        }
        else
        {
            Scene?.RemoveRoot(this);
        }
    }

    internal List<SceneObject> ChildrenList => _children;

    internal List<Component> ComponentList => _components;

    /// <summary>The display text used in log lines: "name (SceneObject)".</summary>
    public override string ToString() => string.Concat(Name, " (SceneObject)");
}
