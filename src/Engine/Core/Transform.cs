/*
 * Keeps a tree of transforms and works out where each one lies in the world. Local values are
 * stored, with position held as an offset from a point the anchors pick on the parent's rectangle,
 * and world values are derived by walking up the parents. The world matrix is cached: setters mark
 * the transform and its descendants dirty, and the next read of localToWorld rebuilds what it
 * needs. SetParent ties the tree to the scene's root list and to the active state, so parent links
 * must change through it.
 */
using System.Collections;

namespace Engine;

/// <summary>
/// Position, scale and z rotation in a tree, y up. Every transform also carries the rectangle of a UI
/// element (size, pivot, anchors); for plain objects it is simply unused.
/// </summary>
public sealed class Transform : Component, IEnumerable<Transform>
{
    /// <summary>
    /// Mirrors the parent's children list, whose order is the sibling order; SetParent changes both
    /// sides together.
    /// </summary>
    internal Transform? parent_;
    internal readonly List<Transform> children = new();

    /// <summary>
    /// Offset of the pivot from AnchorReference, not the local position; the two agree only where
    /// that reference is zero.
    /// </summary>
    Vector2 _anchored;
    float _z;
    Vector3 _scale = Vector3.One;
    Vector3 _euler;
    Vector2 _sizeDelta = new(100, 100);
    Vector2 _pivot = new(0.5f, 0.5f);
    Vector2 _anchorMin = new(0.5f, 0.5f);
    Vector2 _anchorMax = new(0.5f, 0.5f);

    /// <summary>
    /// Invariant: while this is true, the descendants are dirty too. _world may be used only while
    /// it is false.
    /// </summary>
    bool _dirty = true;
    Matrix3x2 _world;

    // ---------- tree ----------

    public Transform? parent { get => parent_; set => SetParent(value, true); }
    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    /// <summary>
    /// Enumerates a copy, so a loop body may reparent or reorder children.
    /// </summary>
    public IEnumerator<Transform> GetEnumerator() => children.ToList().GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public Transform root
    {
        get { var t = this; while (t.parent_ != null) t = t.parent_; return t; }
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        // The second test lets a null newParent through while parent_ still holds a reference,
        // even if == calls the two equal.
        if (newParent == parent_ && (newParent is not null || parent_ is null)) return;
        // A cycle would make the upward walks, such as root, run forever.
        if (newParent != null && (newParent == this || newParent.IsChildOf(this)))
            throw new InvalidOperationException("a transform cannot become its own descendant");
        var go = gameObject;
        var wasActive = go.activeInHierarchy;
        // World values are computed through the parent chain, so they must be read before the link
        // changes.
        var keepPos = position;
        var keepScale = lossyScale;
        var keepRot = eulerAngles.Z;

        parent_?.children.Remove(this);
        // Must come before parent_ and go.scene are overwritten, as both tell which list holds the
        // object now.
        if (parent_ == null) go.scene?.roots.Remove(go);
        // A destroyed parent counts as none, so the object becomes a root.
        parent_ = newParent is null || newParent.destroyed ? null : newParent;
        if (parent_ != null)
        {
            parent_.children.Add(this);
            SetSceneDeep(go, parent_.gameObject.scene, parent_.gameObject.isTemplate);
        }
        else
        {
            // Templates get no scene and so join no root list; other objects keep their scene or,
            // lacking one, take the creation scene.
            var s = go.isTemplate ? null : (go.scene ?? SceneManager.CreationScene);
            SetSceneDeep(go, s, go.isTemplate);
            s?.roots.Add(go);
        }
        MarkDirty();

        if (worldPositionStays)
        {
            // Solves for local values that give the old world ones: world scale 2 under a parent
            // scale of 4 becomes 0.5, and world angle 90 under a parent at 30 becomes 60.
            position = keepPos;
            var ps = parent_?.lossyScale ?? Vector3.One;
            localScale = new Vector3(Div(keepScale.X, ps.X), Div(keepScale.Y, ps.Y), Div(keepScale.Z, ps.Z));
            var pr = parent_?.eulerAngles.Z ?? 0f;
            localEulerAngles = new Vector3(_euler.X, _euler.Y, keepRot - pr);
        }

        // Done last, so Runtime sees the object in its final place, and only if the move changed
        // its active state.
        var nowActive = go.activeInHierarchy;
        if (wasActive && !nowActive) Runtime.Deactivate(go);
        else if (!wasActive && nowActive) Runtime.Activate(go);
    }

    /// <summary>
    /// A zero parent scale cannot be undone, so the value is kept instead of becoming infinite.
    /// </summary>
    static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>
    /// Scene and template flag are stored on every object, so a move has to rewrite the whole
    /// subtree.
    /// </summary>
    static void SetSceneDeep(GameObject go, Scene? scene, bool template)
    {
        go.scene = scene;
        go.isTemplate = template;
        foreach (var c in go.transform.children) SetSceneDeep(c.gameObject, scene, template);
    }

    public bool IsChildOf(Transform other)
    {
        // The walk starts at this transform, so it counts as a child of itself.
        for (var t = this; t != null; t = t.parent_) if (t == other) return true;
        return false;
    }

    public int GetSiblingIndex() => parent_ != null ? parent_.children.IndexOf(this) : (gameObject.scene?.roots.IndexOf(gameObject) ?? 0);

    public void SetSiblingIndex(int index)
    {
        var list = parent_?.children;
        if (list == null)
        {
            var roots = gameObject.scene?.roots;
            if (roots == null) return;
            roots.Remove(gameObject);
            // Clamped after the removal, when the list is one shorter: with four roots the highest
            // index is 3, which appends. This is how int.MaxValue means last.
            roots.Insert(Math.Clamp(index, 0, roots.Count), gameObject);
            return;
        }
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Child by name or "a/b/c" path, inactive ones included.</summary>
    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var t = this;
        foreach (var part in path.Split('/'))
        {
            // Empty parts are skipped, so "/a//b" equals "a/b" and "/" gives this transform.
            if (part.Length == 0) continue;
            Transform? next = null;
            foreach (var c in t.children)
                if (!c.gameObject.destroyed && c.gameObject.name == part) { next = c; break; }
            // The first match on each level is final; a later sibling of the same name is not
            // tried.
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>First descendant with the name, depth first, inactive ones included.</summary>
    public Transform? FindDeep(string childName)
    {
        foreach (var c in children)
        {
            if (c.gameObject.destroyed) continue;
            if (c.gameObject.name == childName) return c;
            var r = c.FindDeep(childName);
            if (r != null) return r;
        }
        return null;
    }

    /// <summary>This transform and every descendant, parents first.</summary>
    public IEnumerable<Transform> DepthFirst(bool includeInactive = true)
    {
        // Stops the whole branch, not just this object. The test reads the object's own flag, so
        // inactive parents above the starting point do not matter.
        if (gameObject.destroyed || (!includeInactive && !gameObject.activeSelf_)) yield break;
        yield return this;
        foreach (var c in children.ToArray())
            foreach (var d in c.DepthFirst(includeInactive)) yield return d;
    }

    public void DetachChildren()
    {
        // SetParent removes from the list being walked, hence the copy.
        foreach (var c in children.ToArray()) c.SetParent(null, true);
    }

    // ---------- local values ----------

    public Vector3 localPosition
    {
        // With a centred parent 200 wide and both anchors at 0, the reference is -100, so an
        // offset of 10 reads as -90; setting 0 stores 100.
        get { var r = AnchorReference(); return new Vector3(r.X + _anchored.X, r.Y + _anchored.Y, _z); }
        set { var r = AnchorReference(); _anchored = new Vector2(value.X - r.X, value.Y - r.Y); _z = value.Z; MarkDirty(); }
    }

    public Vector3 localScale { get => _scale; set { _scale = value; MarkDirty(); } }

    /// <summary>Rotation in degrees; only z turns the drawing (x and y are kept as given).</summary>
    public Vector3 localEulerAngles { get => _euler; set { _euler = value; MarkDirty(); } }

    public float localRotationZ { get => _euler.Z; set => localEulerAngles = new Vector3(_euler.X, _euler.Y, value); }

    // ---------- rectangle ----------

    public Vector2 anchoredPosition { get => _anchored; set { _anchored = value; MarkDirty(); } }
    public Vector3 anchoredPosition3D { get => new(_anchored.X, _anchored.Y, _z); set { _anchored = new(value.X, value.Y); _z = value.Z; MarkDirty(); } }
    public Vector2 sizeDelta { get => _sizeDelta; set { _sizeDelta = value; MarkDirty(); } }
    public Vector2 pivot { get => _pivot; set { _pivot = value; MarkDirty(); } }
    public Vector2 anchorMin { get => _anchorMin; set { _anchorMin = value; MarkDirty(); } }
    public Vector2 anchorMax { get => _anchorMax; set { _anchorMax = value; MarkDirty(); } }

    /// <summary>Anchors pinned to all four sides of the parent, offsets zero.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        _anchorMin = Vector2.Zero; _anchorMax = Vector2.One;
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        // Depends on the current pivot, so set that first. Left 10 and right 20 with pivot 0.5
        // give a size delta of -30 and an offset of 10 - 15 = -5.
        _anchored = new Vector2(left + _sizeDelta.X * _pivot.X, bottom + _sizeDelta.Y * _pivot.Y);
        MarkDirty();
    }

    public Vector2 offsetMin
    {
        get => _anchored - _sizeDelta * _pivot;
        set
        {
            // Moves the lower-left corner and leaves offsetMax where it was. From size delta 100,
            // pivot 0.5 and offset 0, changing -50 to -40 gives size delta 90 and offset 5, so the
            // upper corner stays at 50.
            var d = value - offsetMin;
            _sizeDelta -= d;
            _anchored += d * (Vector2.One - _pivot);
            MarkDirty();
        }
    }

    public Vector2 offsetMax
    {
        get => _anchored + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            // The mirror case: offsetMin stays put. From the same start, changing 50 to 70 gives
            // size delta 120 and offset 10.
            var d = value - offsetMax;
            _sizeDelta += d;
            _anchored += d * _pivot;
            MarkDirty();
        }
    }

    /// <summary>Size of the rectangle in its own units.</summary>
    public Vector2 size
    {
        get
        {
            // Recurses up the tree; without a parent the anchors add nothing and the size is the
            // size delta. Anchors 0 to 1 in a parent 400 wide with delta -30 give 370.
            var ps = parent_ != null ? parent_.size : Vector2.Zero;
            return new Vector2((_anchorMax.X - _anchorMin.X) * ps.X + _sizeDelta.X, (_anchorMax.Y - _anchorMin.Y) * ps.Y + _sizeDelta.Y);
        }
        set
        {
            var ps = parent_ != null ? parent_.size : Vector2.Zero;
            // Only the delta changes, so the pivot stays in place and the edges move around it.
            sizeDelta = new Vector2(value.X - (_anchorMax.X - _anchorMin.X) * ps.X, value.Y - (_anchorMax.Y - _anchorMin.Y) * ps.Y);
        }
    }

    public enum Axis { Horizontal, Vertical }

    public void SetSizeWithCurrentAnchors(Axis axis, float value)
    {
        // Read first so that the other axis is written back at its present size.
        var s = size;
        size = axis == Axis.Horizontal ? new Vector2(value, s.Y) : new Vector2(s.X, value);
    }

    /// <summary>The rectangle in local space (origin at the pivot).</summary>
    public Rect rect
    {
        get { var s = size; return new Rect(-_pivot.X * s.X, -_pivot.Y * s.Y, s.X, s.Y); }
    }

    Vector2 AnchorReference()
    {
        if (parent_ == null) return Vector2.Zero;
        // With everything centred the result is zero whatever the parent's size, which spares the
        // recursive size lookup.
        if (_anchorMin == new Vector2(0.5f) && _anchorMax == new Vector2(0.5f) && parent_._pivot == new Vector2(0.5f))
            return Vector2.Zero;
        var pr = parent_.rect;
        var minX = pr.x + _anchorMin.X * pr.width; var maxX = pr.x + _anchorMax.X * pr.width;
        var minY = pr.y + _anchorMin.Y * pr.height; var maxY = pr.y + _anchorMax.Y * pr.height;
        // The pivot picks the point between the anchors: anchors 0 and 1 in a centred parent 200
        // wide with pivot 0.25 give -100 + 50 = -50.
        return new Vector2(minX + (maxX - minX) * _pivot.X, minY + (maxY - minY) * _pivot.Y);
    }

    // ---------- world values ----------

    internal void MarkDirty()
    {
        // Stopping here relies on the invariant at _dirty. It holds because rebuilding a child
        // also cleans its ancestors, so no clean child is left under a dirty parent.
        if (_dirty) return;
        _dirty = true;
        foreach (var c in children) c.MarkDirty();
    }

    /// <summary>Local-to-world matrix (row vectors: p' = p * M).</summary>
    public Matrix3x2 localToWorld
    {
        get
        {
            if (!_dirty) return _world;
            var lp = localPosition;
            // With row vectors the leftmost step applies first. Scale 2, a turn of 90 degrees and
            // a move by (5, 0) take (1, 0) to (2, 0), (0, 2) and then (5, 2).
            var m = Matrix3x2.CreateScale(_scale.X, _scale.Y)
                    * Matrix3x2.CreateRotation(_euler.Z * Mathx.Deg2Rad)
                    * Matrix3x2.CreateTranslation(lp.X, lp.Y);
            _world = parent_ != null ? m * parent_.localToWorld : m;
            _dirty = false;
            return _world;
        }
    }

    /// <summary>
    /// A zero scale on x or y has no inverse; points then pass through unchanged.
    /// </summary>
    public Matrix3x2 worldToLocal => Matrix3x2.Invert(localToWorld, out var inv) ? inv : Matrix3x2.Identity;

    public Vector3 position
    {
        get
        {
            var p = Vector2.Transform(Vector2.Zero, localToWorld);
            return new Vector3(p.X, p.Y, WorldZ());
        }
        set
        {
            // Goes through the parent's inverse, not this transform's own: under an unrotated
            // parent at x 10 with scale 2, world x 14 becomes local x 2.
            var lp = parent_ != null ? Vector2.Transform(new Vector2(value.X, value.Y), parent_.worldToLocal) : new Vector2(value.X, value.Y);
            localPosition = new Vector3(lp.X, lp.Y, value.Z - (parent_?.WorldZ() ?? 0f));
        }
    }

    /// <summary>
    /// Depth is a plain sum up the tree; neither scale nor rotation affects it.
    /// </summary>
    float WorldZ() => _z + (parent_?.WorldZ() ?? 0f);

    public Vector3 lossyScale
    {
        get
        {
            var s = _scale;
            // Multiplied axis by axis without regard to rotation.
            for (var t = parent_; t != null; t = t.parent_) s *= t._scale;
            return s;
        }
    }

    public Vector3 eulerAngles
    {
        get
        {
            // Only z adds up over the parents; x and y are this transform's own, and the setter
            // ignores them.
            var z = _euler.Z;
            for (var t = parent_; t != null; t = t.parent_) z += t._euler.Z;
            return new Vector3(_euler.X, _euler.Y, z);
        }
        set => localRotationZ = value.Z - (parent_?.eulerAngles.Z ?? 0f);
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = Vector2.Transform(new Vector2(local.X, local.Y), localToWorld);
        return new Vector3(p.X, p.Y, WorldZ() + local.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Vector2.Transform(new Vector2(world.X, world.Y), worldToLocal);
        return new Vector3(p.X, p.Y, world.Z - WorldZ());
    }

    /// <summary>The four corners of the rectangle in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        // The span needs room for four points. Corners are taken in local space and then mapped,
        // so they follow rotation and scale.
        var r = rect; var m = localToWorld;
        corners[0] = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
    }

    /// <summary>True when a world point lies inside the (possibly rotated) rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        // Moving the point into local space undoes the rotation, leaving an upright rectangle to
        // test against.
        var p = Vector2.Transform(world, worldToLocal);
        return rect.Contains(p);
    }

    /// <summary>
    /// Copies placement and rectangle only; parent and children stay as they are.
    /// </summary>
    internal void CopyFrom(Transform o)
    {
        _anchored = o._anchored; _z = o._z; _scale = o._scale; _euler = o._euler;
        _sizeDelta = o._sizeDelta; _pivot = o._pivot; _anchorMin = o._anchorMin; _anchorMax = o._anchorMax;
        MarkDirtyForce();
    }

    internal void MarkDirtyForce()
    {
        // Clearing the flag first keeps MarkDirty from returning early, so the walk reaches the
        // children even if this transform was already dirty.
        _dirty = false;
        MarkDirty();
    }
}
