/*
 * Builds a small scene of four animated miners and makes them respond to taps. Build creates the
 * root and calls Miner four times inside one batch; Miner configures a SkeletonView, initializes
 * it and adds the tap handler. The fourth miner also gets the walker, which moves it only while
 * its view plays "walk". Since both behaviours go by the view's AnimationName, a tap that changes
 * the animation also halts the walking.
 */
using Engine;
using SkiaSharp;

namespace Samples;

/// <summary>A demo of the miner: idle, digging in gold and cheering, plus one walking to and fro. Tap one to change its animation.</summary>
public static class SkeletonShowcase
{
    public static GameObject Build(Transform parent)
    {
        using (Runtime.Batch())
        {
            var root = new GameObject("SkeletonShowcase", parent);
            root.transform.sizeDelta = new Vector2(760, 520);
            Miner(root.transform, "MinerIdle", new Vector2(-260, 110), "default", "idle");
            Miner(root.transform, "MinerDig", new Vector2(0, 110), "gold", "dig");
            Miner(root.transform, "MinerHappy", new Vector2(260, 110), "default", "happy");
            var walker = Miner(root.transform, "MinerWalk", new Vector2(0, -150), "gold", "walk");
            walker.transform.localScale = new Vector3(0.7f, 0.7f, 1f);
            walker.gameObject.AddComponent<SkeletonShowcaseWalker>();
            return root;
        }
    }

    static SkeletonView Miner(Transform parent, string name, Vector2 pos, string skin, string animation)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = new Vector3(pos.X, pos.Y, 0);
        var view = go.AddComponent<SkeletonView>();
        view.initialSkinName = skin;
        view.AnimationName = animation;
        view.raycastTarget = true;
        // The skin and animation are set before this call because the overwriting Initialize takes
        // its skin from initialSkinName.
        view.Initialize(overwrite: true);
        go.AddComponent<SkeletonShowcaseTap>();
        return view;
    }
}

/// <summary>Tapping the miner plays the next animation of the registry.</summary>
public sealed class SkeletonShowcaseTap : Behaviour, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData e)
    {
        var view = GetComponent<SkeletonView>();
        if (view == null) return;
        var names = new List<string>(SkeletonAnimations.Names);
        var i = names.IndexOf(view.AnimationName);
        // The modulo wraps the last name to the first. A name missing from the list gives index
        // -1, so the next one is entry 0.
        view.AnimationName = names[(i + 1) % names.Count];
    }
}

/// <summary>Walks left and right, turning at the ends.</summary>
public sealed class SkeletonShowcaseWalker : Behaviour
{
    public float range = 260f;
    public float speed = 90f;
    float _dir = 1f;

    protected override void Update()
    {
        var view = GetComponent<SkeletonView>();
        if (view == null || view.AnimationName != "walk") return;
        var p = transform.localPosition;
        p.X += _dir * speed * Time.deltaTime;
        // Putting the position back on the limit matters as much as the turn: with a range of 260,
        // a step to 261.5 becomes 260. If it stayed outside, a shorter next step could still be
        // outside and flip the direction again.
        if (MathF.Abs(p.X) > range) { p.X = MathF.Sign(p.X) * range; _dir = -_dir; }
        transform.localPosition = p;
        view.flipX = _dir < 0;
    }
}
