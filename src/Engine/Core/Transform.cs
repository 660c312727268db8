using System.Numerics;

namespace Engine.Core;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and its place in the hierarchy.
/// The world is right-handed with +Y up; an object looks along its local −Z (<see cref="Forward"/>).
/// </summary>
public class Transform : Component
{
    internal Transform? _parent;
    internal readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    internal bool _worldDirty = true;
    // a child may hold a clean world matrix: set when one works its matrix out, cleared once a change has told
    // them all. A move tells only children that may be clean, so a body whose parts nobody read since costs one visit
    internal bool _cleanBelow;
    // the behaviour whose pose this transform holds, which may not have written it yet
    internal DeferredPose? _driver;
    // 1 for a screen UI element, 2 for a plain transform whose parent is one: changes to either move the UI layout
    internal byte _ui;

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int ChildCount => _children.Count;

    public IReadOnlyList<Transform> Children => _children;

    public Transform GetChild(int index) => _children[index];

    public int GetSiblingIndex() => _parent is null ? (_gameObject.Scene?.IndexOfRoot(_gameObject) ?? 0) : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        int at = Math.Clamp(index, 0, _parent._children.Count - 1);
        if (at < _parent._children.Count && ReferenceEquals(_parent._children[at], this)) return;
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
        if (_ui != 0) UiTouched();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    internal Transform? FindDirectChild(string name)
    {
        foreach (var c in _children)
            if (c._gameObject.Name == name) return c;
        return null;
    }

    /// <summary>Finds a descendant by a "child/grandchild" path.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            t = t.FindDirectChild(part);
            if (t is null) return null;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    public Vector3 LocalPosition
    {
        get
        {
            Settle();
            return _localPosition;
        }
        set
        {
            Settle();
            // a crowd sets the same place and heading over and over: unchanged, nothing below needs telling
            if (_localPosition == value) return;
            if (_ui != 0) UiTouched();
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get
        {
            Settle();
            return _localRotation;
        }
        set
        {
            Settle();
            var q = Quaternion.Normalize(value);
            if (_localRotation == q) return;
            if (_ui != 0) UiTouched();
            _localRotation = q;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get
        {
            Settle();
            return _localScale;
        }
        set
        {
            Settle();
            if (_localScale == value) return;
            if (_ui != 0) UiTouched();
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(LocalRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    public Matrix4x4 LocalMatrix
    {
        get
        {
            Settle();
            // scale × rotation × translation, written out: the rotation's rows scaled, the position as the last row
            var m = Matrix4x4.CreateFromQuaternion(_localRotation);
            var s = _localScale;
            m.M11 *= s.X; m.M12 *= s.X; m.M13 *= s.X;
            m.M21 *= s.Y; m.M22 *= s.Y; m.M23 *= s.Y;
            m.M31 *= s.Z; m.M32 *= s.Z; m.M33 *= s.Z;
            m.M41 = _localPosition.X; m.M42 = _localPosition.Y; m.M43 = _localPosition.Z;
            return m;
        }
    }

    /// <summary>Local to world matrix (row vectors: world = local × matrix).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                if (_parent is null) _world = LocalMatrix;
                else
                {
                    _world = LocalMatrix * _parent.LocalToWorldMatrix;
                    _parent._cleanBelow = true;
                }
                _worldDirty = false;
                _driver?.Cleaned();
            }
            return _world;
        }
    }

    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        // a root's place is its local one: reading it leaves the world matrix alone (and dirty), so the
        // next move need not tell the whole part tree again
        get => _parent is null ? LocalPosition : LocalToWorldMatrix.Translation;
        set => LocalPosition = _parent is null ? value : Vector3.Transform(value, _parent.WorldToLocalMatrix);
    }

    public Quaternion Rotation
    {
        get => _parent is null ? LocalRotation : Quaternion.Normalize(_parent.Rotation * LocalRotation);
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    public Vector3 LossyScale => _parent is null ? LocalScale : LocalScale * _parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler angles in degrees about the local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = LocalRotation * MathUtil.FromEulerDegrees(eulerDegrees);

    public void Rotate(Vector3 axis, float degrees, bool worldSpace = false)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = LocalRotation * q;
    }

    /// <summary>Turns the object so that its forward (−Z) points at the target.</summary>
    public void LookAt(Vector3 target, Vector3? up = null)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(Vector3.Normalize(dir), up ?? Vector3.UnitY);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Moves under a new parent; with <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, _parent)) return;
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException("A transform cannot become a child of its own descendant.");
        Vector3 pos = Position;
        Quaternion rot = Rotation;
        Vector3 scale = LossyScale;
        bool wasActive = _gameObject.ActiveInHierarchy;

        var oldScene = _gameObject.Scene;
        if (_ui != 0) UiTouched();
        if (_parent is not null) _parent._children.Remove(this);
        else oldScene?.RemoveRoot(_gameObject);
        _parent = parent;
        JoinedParent();
        if (parent is not null)
        {
            parent._children.Add(this);
            SetSceneRecursive(_gameObject, parent._gameObject.Scene, parent._gameObject._isTemplate);
        }
        else
        {
            var scene = oldScene ?? EngineHost.CurrentOrNull?.Scenes.SceneForNewObjects;
            SetSceneRecursive(_gameObject, scene, _gameObject._isTemplate && scene is null);
            scene?.AddRoot(_gameObject);
        }

        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        MarkDirty();
        OnParentChanged();
        Rendering.MeshRenderer.RelinkGroups(this);

        bool nowActive = _gameObject.ActiveInHierarchy;
        if (_gameObject.IsLive && wasActive != nowActive)
        {
            if (nowActive) Lifecycle.Activate(_gameObject);
            else
            {
                // Temporarily restore the old state to run the disable pass on the right objects.
                Lifecycle.Deactivate(_gameObject);
            }
        }
        else if (_gameObject.IsLive && nowActive && !AllAwoken(_gameObject))
        {
            Lifecycle.Activate(_gameObject);
        }
    }

    private static bool AllAwoken(GameObject go)
    {
        foreach (var c in go._components)
            if (c is not Core.Transform && !c._awoken) return false;
        foreach (var child in go.Transform._children)
            if (child._gameObject._activeSelf && !AllAwoken(child._gameObject)) return false;
        return true;
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private static void SetSceneRecursive(GameObject go, Scenes.Scene? scene, bool template)
    {
        go._scene = scene;
        go._isTemplate = template;
        foreach (var c in go.Transform._children) SetSceneRecursive(c.GameObject, scene, template);
    }

    /// <summary>Hook for transforms that need to react to a new parent (UI layout).</summary>
    protected virtual void OnParentChanged() { }

    /// <summary>Tells the UI layout that something it reads changed (only called for UI transforms).</summary>
    private protected virtual void UiChanged() => _parent?.UiChanged();

    internal void UiTouched() => UiChanged();

    /// <summary>Called once <see cref="_parent"/> is set: a plain transform under a UI element counts as UI.</summary>
    internal void JoinedParent()
    {
        if (_ui != 1) _ui = _parent is { _ui: 1 } ? (byte)2 : (byte)0;
        if (_ui != 0) UiTouched();
    }

    internal void DetachForDestroy()
    {
        if (_ui != 0) UiTouched();
        _parent?._children.Remove(this);
        _parent = null;
    }

    // a pose put off is written before anyone sees or changes what it would have set
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private void Settle()
    {
        if (_driver is { PosePending: true } d) d.FlushPose();
    }

    protected internal void MarkDirty()
    {
        if (_worldDirty) return;
        _worldDirty = true;
        // every child is dirty already, and so is everything below it
        if (!_cleanBelow) return;
        _cleanBelow = false;
        var children = _children;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }
}
