namespace Engine;

/// <summary>Space around the children of a layout group, in view units.</summary>
public sealed class RectOffset : ICopyWithObject
{
    public int left, right, top, bottom;

    public RectOffset() { }
    public RectOffset(int left, int right, int top, int bottom) { this.left = left; this.right = right; this.top = top; this.bottom = bottom; }

    public int horizontal => left + right;
    public int vertical => top + bottom;

    // copies of an object must not share one padding
    public object CopyFor(ObjectCloner.Remap remap) => new RectOffset(left, right, top, bottom);
    public override string ToString() => $"RectOffset(l {left}, r {right}, t {top}, b {bottom})";
}
