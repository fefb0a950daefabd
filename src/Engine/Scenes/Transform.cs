using System.Numerics;

namespace Nekoken.Engine;

/// <summary>
/// Placement in the hierarchy. Rotation is a full 3D quaternion, because scene data mirrors shapes
/// with rotations such as (0, -180, z). Setters on a removed object do nothing.
/// </summary>
public class Transform : Component
{
    Vector3 localPositionField;
    Quaternion localRotationField = Quaternion.Identity;
    Vector3 localScaleField = Vector3.One;
    // Made at the first child: most objects (every spawned effect) never have one.
    List<Transform>? childList;
    static readonly List<Transform> NoChildren = new(0);

    /// <summary>The children in sibling order; only this class changes the list.</summary>
    internal List<Transform> children => childList ?? NoChildren;

    public Transform? parent { get; private set; }

    /// <summary>
    /// When this transform's own placement or parent last changed, from its world's counter, which
    /// only grows: a cached world shape is stale once any transform up its chain has a later one.
    /// </summary>
    internal long changed;

    // Set by RectTransform: its changes, and those of its children, move UI rectangles.
    internal bool isRect;

    /// <summary>A UI rectangle, or an object placed inside one.</summary>
    internal bool inUi => isRect || (parent != null && parent.isRect);

    void Changed()
    {
        if (gameObject == null) return;
        var w = gameObject.World;
        changed = ++w.transformChanges;
        if (inUi) w.uiChanges++;
    }

    internal void UiChanged()
    {
        if (gameObject != null) gameObject.World.uiChanges++;
    }

    /// <summary>The latest change of this transform or any above it.</summary>
    internal long ChainChanged()
    {
        var c = changed;
        for (var p = parent; p != null; p = p.parent) if (p.changed > c) c = p.changed;
        return c;
    }

    public Vector3 localPosition
    {
        get => localPositionField;
        set { if (!removed && localPositionField != value) { localPositionField = value; Changed(); } }
    }

    public Quaternion localRotation
    {
        get => localRotationField;
        set
        {
            if (removed) return;
            var q = Quaternion.Normalize(value);
            if (q == localRotationField) return;
            localRotationField = q;
            Changed();
        }
    }

    public Vector3 localScale
    {
        get => localScaleField;
        set { if (!removed && localScaleField != value) { localScaleField = value; Changed(); } }
    }

    public Vector3 localEulerAngles
    {
        get => Rotation.ToEuler(localRotationField);
        set => localRotation = Rotation.Euler(value);
    }

    // The world matrix as of the chain's latest change (kept: colliders, drawing and children ask again and again).
    Matrix4x4 worldMatrix;
    long worldMatrixAt = -1;

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            var at = ChainChanged();
            if (at == worldMatrixAt) return worldMatrix;
            var m = LocalMatrix();
            if (parent != null) m *= parent.localToWorldMatrix;
            worldMatrix = m;
            worldMatrixAt = at;
            return m;
        }
    }

    internal Matrix4x4 LocalMatrix()
    {
        var s = localScaleField;
        var p = localPositionField;
        // Most objects never turn: without a rotation the product below is this, to the bit, at a
        // fraction of the cost (a crowd re-poses thousands of colliders a step). Adding zero turns
        // a -0 into the +0 the product's sums give.
        if (localRotationField == Quaternion.Identity)
            return new Matrix4x4(s.X + 0f, 0f, 0f, 0f, 0f, s.Y + 0f, 0f, 0f, 0f, 0f, s.Z + 0f, 0f, p.X + 0f, p.Y + 0f, p.Z + 0f, 1f);
        return Matrix4x4.CreateScale(s) * Matrix4x4.CreateFromQuaternion(localRotationField) * Matrix4x4.CreateTranslation(p);
    }

    public Vector3 position
    {
        get => parent == null ? localPositionField : Vector3.Transform(localPositionField, parent.localToWorldMatrix);
        set
        {
            if (removed) return;
            Changed();
            if (parent == null) { localPositionField = value; return; }
            Matrix4x4.Invert(parent.localToWorldMatrix, out var inv);
            localPositionField = Vector3.Transform(value, inv);
        }
    }

    public Quaternion rotation
    {
        get
        {
            var q = localRotationField;
            for (var p = parent; p != null; p = p.parent) q = p.localRotationField * q;
            return q;
        }
        set
        {
            if (removed) return;
            Changed();
            localRotationField = parent == null ? Quaternion.Normalize(value) : Quaternion.Normalize(Quaternion.Inverse(parent.rotation) * value);
        }
    }

    /// <summary>World rotation as angles in [0, 360); setting reduces the angles modulo 360.</summary>
    public Vector3 eulerAngles
    {
        get => Rotation.ToEuler(rotation);
        set => rotation = Rotation.Euler(value);
    }

    public Vector3 lossyScale
    {
        get
        {
            var s = localScaleField;
            for (var p = parent; p != null; p = p.parent) s *= p.localScaleField;
            return s;
        }
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parent != null) t = t.parent;
            return t;
        }
    }

    public Transform? Find(string childName)
    {
        foreach (var c in children)
            if (c.gameObject.name == childName) return c;
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent) if (t == other) return true;
        return false;
    }

    public void Translate(Vector3 delta) => position += delta;

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (removed || newParent == parent) return;
        if (newParent != null && (newParent.removed || newParent.IsChildOf(this)))
            return;
        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;
        if (inUi) UiChanged();
        parent?.childList!.Remove(this);
        parent = newParent;
        gameObject.World.parentChanges++;
        Changed();
        if (newParent != null) (newParent.childList ??= new()).Add(this);
        if (worldPositionStays)
        {
            position = worldPos;
            rotation = worldRot;
            var ps = newParent?.lossyScale ?? Vector3.One;
            Changed();
            localScaleField = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        gameObject.World.OnReparented(gameObject);
    }

    public void SetAsLastSibling()
    {
        if (parent == null) return;
        parent.children.Remove(this);
        parent.children.Add(this);
        UiChanged();
    }

    public void SetAsFirstSibling()
    {
        if (parent == null) return;
        parent.children.Remove(this);
        parent.children.Insert(0, this);
        UiChanged();
    }

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? 0;

    internal void DetachForRemoval()
    {
        parent?.childList!.Remove(this);
        parent = null;
        if (gameObject != null) gameObject.World.parentChanges++;
        Changed();
    }

    internal void CopyPlacementFrom(Transform other)
    {
        localPositionField = other.localPositionField;
        localRotationField = other.localRotationField;
        localScaleField = other.localScaleField;
        Changed();
    }

    static float Div(float a, float b) => b == 0f ? a : a / b;
}
