using System.Numerics;

namespace RoosterRing.Engine.Core;

/// <summary>
/// Position, rotation and scale in a hierarchy. The world is left-handed: +X right, +Y up, +Z forward,
/// and a positive yaw turns forward towards right (clockwise seen from above). Euler angles are degrees,
/// applied roll (Z), then pitch (X), then yaw (Y).
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private bool _dirty = true;
    private int _version;

    /// <summary>The parent, or null at a scene's root; change it with <see cref="SetParent"/>.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>The children in sibling order (the order code that reads a child by position sees).</summary>
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>How many children there are.</summary>
    public int ChildCount => _children.Count;

    /// <summary>Counts changes of this transform or a parent, so caches know when to refresh.</summary>
    /// <remarks>
    /// Reading it brings the world matrix up to date: a change above a transform that is already out of date
    /// stops there (everything below is out of date too), and a transform whose count was read is never out of
    /// date, so every change after the read still reaches it and counts.
    /// </remarks>
    public int Version
    {
        get
        {
            if (_dirty)
            {
                _ = LocalToWorld;
            }

            return _version;
        }
    }

    /// <summary>Position in the parent's space, in metres before the parents' scale (world space at the root).</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    /// <summary>Rotation relative to the parent; a non-unit quaternion is normalised, a zero one becomes identity.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Normalise(value);
            MarkDirty();
        }
    }

    /// <summary>Scale relative to the parent, per local axis (1 is none).</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (X pitch, Y yaw, Z roll), each read back in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => ToEuler(_localRotation);
        set => LocalRotation = FromEuler(value);
    }

    /// <summary>World position in metres; setting it moves the local position under the current parent.</summary>
    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }

            Matrix4x4.Invert(Parent.LocalToWorld, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    /// <summary>World rotation (the parents' rotations applied after the local one).</summary>
    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Normalise(Parent.Rotation * _localRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees, each read back in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => ToEuler(Rotation);
        set => Rotation = FromEuler(value);
    }

    /// <summary>World scale, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    /// <summary>The object's +Z in world space, a unit vector.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>The object's +X in world space, a unit vector.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The object's +Y in world space, a unit vector.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local to world matrix (System.Numerics row-vector order: scale, rotate, translate).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_dirty)
            {
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
                _localToWorld = Parent is null ? local : local * Parent.LocalToWorld;
                _dirty = false;
            }

            return _localToWorld;
        }
    }

    /// <summary>A point in this object's space (scale included) to world space.</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    /// <summary>A world point to this object's space (scale included).</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inv);
        return Vector3.Transform(world, inv);
    }

    /// <summary>A direction in this object's space to world space: rotated only, its length kept.</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>A world direction to this object's space: rotated only, its length kept.</summary>
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Turns the transform so its forward points at the target, its up leaning towards worldUp (+Y when null); no turn when the target is at its position.</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f)
        {
            return;
        }

        Rotation = LookRotation(dir, worldUp ?? Vector3.UnitY);
    }

    /// <summary>Turns the transform so its forward points at the target's position, up towards +Y.</summary>
    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Moves the world position by an offset in world space, metres.</summary>
    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>Turns in place about a world axis (any length but zero) by the given degrees; the position stays.</summary>
    public void RotateAround(Vector3 axis, float degrees) =>
        Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f) * Rotation;

    /// <summary>
    /// Makes this the parent's last child (null: a root of its scene; a parent in another scene moves it there). With
    /// worldPositionStays the world pose is kept, else the local one. Becoming active or inactive through the new parent
    /// calls OnEnable or OnDisable at once. Throws when the parent is this transform or below it.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"Cannot parent {GameObject.Name} under its own child {parent!.GameObject.Name}.");
            }
        }

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        var wasActive = GameObject.ActiveInHierarchy;
        GameObject.TouchTree();

        if (Parent is null)
        {
            GameObject.Scene.RemoveRoot(GameObject);
        }
        else
        {
            Parent._children.Remove(this);
        }

        Parent = parent;
        if (parent is null)
        {
            GameObject.Scene.AddRoot(GameObject);
        }
        else
        {
            if (parent.GameObject.Scene != GameObject.Scene)
            {
                GameObject.Scene.MoveSubtree(GameObject, parent.GameObject.Scene);
            }

            parent._children.Add(this);
        }

        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
        }

        MarkDirty();
        GameObject.TouchTree();
        var nowActive = GameObject.ActiveInHierarchy;
        if (wasActive != nowActive)
        {
            GameObject.PropagateActivation(nowActive);
        }
    }

    /// <summary>The child at a sibling index; throws <see cref="ArgumentOutOfRangeException"/> outside 0..ChildCount-1.</summary>
    public Transform GetChild(int index) => _children[index];

    /// <summary>Position among the parent's children (or among the scene's roots); set values are clamped into range.</summary>
    public int SiblingIndex
    {
        get => Parent is null ? GameObject.Scene.RootIndex(GameObject) : Parent._children.IndexOf(this);
        set
        {
            if (Parent is null)
            {
                GameObject.Scene.SetRootIndex(GameObject, value);
                return;
            }

            Parent._children.Remove(this);
            Parent._children.Insert(Math.Clamp(value, 0, Parent._children.Count), this);
            Parent.GameObject.TouchTree();
        }
    }

    /// <summary>Moves this first among its siblings (drawn first, under the others, in a UI).</summary>
    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>Moves this last among its siblings (drawn last, on top, in a UI).</summary>
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>
    /// Finds a descendant by a path of child names ("panel/btn_ok"), inactive ones included. Like
    /// <see cref="Scene.Find"/> with its roots, a step tries each child of that name in sibling order until the rest of
    /// the path is found under one. Null when no child leads to the end; "" is this transform.
    /// </summary>
    public Transform? Find(string path) => Find(path.Split('/', StringSplitOptions.RemoveEmptyEntries), 0);

    private Transform? Find(string[] steps, int step)
    {
        if (step == steps.Length)
        {
            return this;
        }

        foreach (var c in _children)
        {
            if (c.GameObject.Name == steps[step] && c.Find(steps, step + 1) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Finds the first descendant with the name, depth first, inactive ones included.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c.GameObject.Name == name)
            {
                return c;
            }

            var found = c.FindDeep(name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>True when this is <paramref name="other"/> or anywhere below it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p.Parent)
        {
            if (p == other)
            {
                return true;
            }
        }

        return false;
    }

    internal void SetParentOnCreate(Transform parent)
    {
        Parent = parent;
        parent._children.Add(this);
        MarkDirty();
        GameObject.TouchTree();
    }

    internal void DetachChildForDestroy(Transform child) => _children.Remove(child);

    internal void ClearParentForDestroy() => Parent = null;

    /// <summary>A rotation whose forward is the direction (not zero) and whose up leans towards up; a direction along up gets a fixed stable right.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-10f)
        {
            // Looking straight along up: any right will do, pick one that is stable.
            r = Vector3.Cross(MathF.Abs(f.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, f);
        }

        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Rotation from Euler angles in degrees (roll about Z, then pitch about X, then yaw about Y).</summary>
    public static Quaternion FromEuler(Vector3 degrees)
    {
        const float k = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(degrees.Y * k, degrees.X * k, degrees.Z * k);
    }

    /// <summary>Euler angles in degrees, each in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        var r = Vector3.Transform(Vector3.UnitX, q);
        var u = Vector3.Transform(Vector3.UnitY, q);
        var pitch = MathF.Asin(Math.Clamp(-f.Y, -1f, 1f));
        float yaw;
        float roll;
        if (MathF.Abs(f.Y) < 0.9999f)
        {
            yaw = MathF.Atan2(f.X, f.Z);
            roll = MathF.Atan2(r.Y, u.Y);
        }
        else
        {
            yaw = MathF.Atan2(-r.Z, r.X);
            roll = 0f;
        }

        const float d = 180f / MathF.PI;
        return new Vector3(Wrap(pitch * d), Wrap(yaw * d), Wrap(roll * d));
    }

    private static float Wrap(float deg)
    {
        var w = deg % 360f;
        if (w < 0f)
        {
            w += 360f;
        }

        return w >= 359.9999f ? 0f : w;
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private static Quaternion Normalise(Quaternion q)
    {
        var len = q.LengthSquared();
        return len is > 0.999999f and < 1.000001f ? q : len < 1e-20f ? Quaternion.Identity : Quaternion.Normalize(q);
    }

    private void MarkDirty()
    {
        _dirty = true;
        _version++;
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].MarkDirtyBelow();
        }
    }

    // Below an out-of-date transform everything is out of date already (a world matrix is only ever brought up
    // to date after its parent's), so a change from above stops at the first one it finds.
    private void MarkDirtyBelow()
    {
        if (_dirty)
        {
            return;
        }

        _dirty = true;
        _version++;
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].MarkDirtyBelow();
        }
    }
}
