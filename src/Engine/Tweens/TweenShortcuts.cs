/*
 * Builds tweens that drive one property of a transform, graphic, canvas group or image through a
 * getter and setter pair of closures. The Tween constructor registers each new tween with
 * TweenSystem, so it plays without a further call, and SetTarget ties it to its component for
 * lookup and for ending once that component is destroyed. Single-axis setters read the other axes
 * afresh on every step, which lets tweens of different axes share a transform. Rotations pass
 * through one helper that applies the RotateMode, while punches and shakes use their own tweener
 * classes. The control methods at the end find tweens again by target.
 */
namespace Engine;

/// <summary>
/// Rotation branches only on Shortest and Relative, so a new value added here behaves as Absolute
/// until it gets a branch of its own.
/// </summary>
public enum RotateMode
{
    /// <summary>Straight to the given angle, full turns included (0 to 720 spins twice).</summary>
    Absolute,
    /// <summary>The short way round to the given angle.</summary>
    Shortest,
    /// <summary>The given angle is added to the current one.</summary>
    Relative,
}

/// <summary>Tweens of the engine's components, targeted at the component (so <c>DOKill</c> on it stops them).</summary>
public static class TweenShortcuts
{
    // ---------- position ----------

    public static Tweener<Vector3> DOMove(this Transform t, Vector3 endValue, float duration) =>
        Tweener.To(() => t.position, v => t.position = v, endValue, duration).SetTarget(t);

    /// <summary>World x and y; z stays.</summary>
    public static Tweener<Vector2> DOMove(this Transform t, Vector2 endValue, float duration) =>
        Tweener.To(() => Mathx.V2(t.position), v => t.position = new Vector3(v.X, v.Y, t.position.Z), endValue, duration).SetTarget(t);

    /// <summary>
    /// The setter changes a copy and assigns it back, because position is a property returning a
    /// struct and its X cannot be set in place.
    /// </summary>
    public static Tweener<float> DOMoveX(this Transform t, float endValue, float duration) =>
        Tweener.To(() => t.position.X, v => { var p = t.position; p.X = v; t.position = p; }, endValue, duration).SetTarget(t);

    /// <summary>
    /// Can run beside DOMoveX on one transform. Beside a DOMove, both write y, and the tween
    /// created later wins the frame because TweenSystem ticks in creation order.
    /// </summary>
    public static Tweener<float> DOMoveY(this Transform t, float endValue, float duration) =>
        Tweener.To(() => t.position.Y, v => { var p = t.position; p.Y = v; t.position = p; }, endValue, duration).SetTarget(t);

    /// <summary>
    /// Writes the same property as DOPunchPosition and DOShakePosition, so when they overlap on one
    /// transform, the last to tick in a frame decides where it stands.
    /// </summary>
    public static Tweener<Vector3> DOLocalMove(this Transform t, Vector3 endValue, float duration) =>
        Tweener.To(() => t.localPosition, v => t.localPosition = v, endValue, duration).SetTarget(t);

    /// <summary>Local x and y; z stays.</summary>
    public static Tweener<Vector2> DOLocalMove(this Transform t, Vector2 endValue, float duration) =>
        Tweener.To(() => Mathx.V2(t.localPosition), v => t.localPosition = new Vector3(v.X, v.Y, t.localPosition.Z), endValue, duration).SetTarget(t);

    /// <summary>
    /// Captures only x as its start value; y and z may be changed by other code while it plays and
    /// are kept.
    /// </summary>
    public static Tweener<float> DOLocalMoveX(this Transform t, float endValue, float duration) =>
        Tweener.To(() => t.localPosition.X, v => { var p = t.localPosition; p.X = v; t.localPosition = p; }, endValue, duration).SetTarget(t);

    public static Tweener<float> DOLocalMoveY(this Transform t, float endValue, float duration) =>
        Tweener.To(() => t.localPosition.Y, v => { var p = t.localPosition; p.Y = v; t.localPosition = p; }, endValue, duration).SetTarget(t);

    // ---------- UI rectangle ----------

    public static Tweener<Vector2> DOAnchorPos(this Transform t, Vector2 endValue, float duration) =>
        Tweener.To(() => t.anchoredPosition, v => t.anchoredPosition = v, endValue, duration).SetTarget(t);

    /// <summary>
    /// Rebuilds the vector with the y found at that step, so it does not undo a DOAnchorPosY
    /// running at the same time.
    /// </summary>
    public static Tweener<float> DOAnchorPosX(this Transform t, float endValue, float duration) =>
        Tweener.To(() => t.anchoredPosition.X, v => t.anchoredPosition = new Vector2(v, t.anchoredPosition.Y), endValue, duration).SetTarget(t);

    public static Tweener<float> DOAnchorPosY(this Transform t, float endValue, float duration) =>
        Tweener.To(() => t.anchoredPosition.Y, v => t.anchoredPosition = new Vector2(t.anchoredPosition.X, v), endValue, duration).SetTarget(t);

    public static Tweener<Vector2> DOSizeDelta(this Transform t, Vector2 endValue, float duration) =>
        Tweener.To(() => t.sizeDelta, v => t.sizeDelta = v, endValue, duration).SetTarget(t);

    // ---------- scale ----------

    public static Tweener<Vector3> DOScale(this Transform t, Vector3 endValue, float duration) =>
        Tweener.To(() => t.localScale, v => t.localScale = v, endValue, duration).SetTarget(t);

    /// <summary>
    /// Scales z as well: an endValue of 1.5 becomes (1.5, 1.5, 1.5), whereas the uniform punch and
    /// shake overloads pass 0 for z.
    /// </summary>
    public static Tweener<Vector3> DOScale(this Transform t, float endValue, float duration) =>
        DOScale(t, new Vector3(endValue, endValue, endValue), duration);

    /// <summary>
    /// Changes x in a copy of the current scale, so y and z keep whatever other tweens have set.
    /// </summary>
    public static Tweener<float> DOScaleX(this Transform t, float endValue, float duration) =>
        Tweener.To(() => t.localScale.X, v => { var s = t.localScale; s.X = v; t.localScale = s; }, endValue, duration).SetTarget(t);

    public static Tweener<float> DOScaleY(this Transform t, float endValue, float duration) =>
        Tweener.To(() => t.localScale.Y, v => { var s = t.localScale; s.Y = v; t.localScale = s; }, endValue, duration).SetTarget(t);

    // ---------- rotation (z, degrees) ----------

    public static Tweener<float> DORotate(this Transform t, float angleZ, float duration, RotateMode mode = RotateMode.Absolute) =>
        Rotation(Tweener.To(() => t.eulerAngles.Z, v => t.eulerAngles = new Vector3(0f, 0f, v), angleZ, duration).SetTarget(t), mode);

    /// <summary>Only z is drawn, so only z is tweened.</summary>
    public static Tweener<float> DORotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Absolute) =>
        DORotate(t, euler.Z, duration, mode);

    /// <summary>
    /// Works on the single local z angle, the same one the rotation punches and shakes write, while
    /// DORotate goes through eulerAngles and sets x and y to 0.
    /// </summary>
    public static Tweener<float> DOLocalRotate(this Transform t, float angleZ, float duration, RotateMode mode = RotateMode.Absolute) =>
        Rotation(Tweener.To(() => t.localRotationZ, v => t.localRotationZ = v, angleZ, duration).SetTarget(t), mode);

    /// <summary>
    /// The x and y of euler are ignored.
    /// </summary>
    public static Tweener<float> DOLocalRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Absolute) =>
        DOLocalRotate(t, euler.Z, duration, mode);

    /// <summary>
    /// Adjusting the tweener after it is built works because start values are read at the first
    /// start, in CaptureStart, and not in the constructor. It must therefore be called before the
    /// tween first ticks, as both callers do.
    /// </summary>
    static Tweener<float> Rotation(Tweener<float> tw, RotateMode mode)
    {
        if (mode == RotateMode.Shortest) tw.shortestAngle = true;
        else if (mode == RotateMode.Relative) tw.SetRelative();
        return tw;
    }

    // ---------- colour and fill ----------

    public static Tweener<Color> DOColor(this Graphic g, Color endValue, float duration) =>
        Tweener.To(() => g.color, v => g.color = v, endValue, duration).SetTarget(g);

    /// <summary>
    /// Reads and writes alpha alone, so the caller need not know the current colour; DOColor
    /// assigns all channels, alpha included.
    /// </summary>
    public static Tweener<float> DOFade(this Graphic g, float endAlpha, float duration) =>
        Tweener.To(() => g.alpha, v => g.alpha = v, endAlpha, duration).SetTarget(g);

    /// <summary>
    /// The target is the group itself, so DOKill on a graphic beneath it does not find this tween.
    /// </summary>
    public static Tweener<float> DOFade(this CanvasGroup group, float endAlpha, float duration) =>
        Tweener.To(() => group.alpha, v => group.alpha = v, endAlpha, duration).SetTarget(group);

    /// <summary>
    /// No range is enforced here: endValue is passed on as given, and an overshooting ease can hand
    /// the setter values beyond it.
    /// </summary>
    public static Tweener<float> DOFillAmount(this Image image, float endValue, float duration) =>
        Tweener.To(() => image.fillAmount, v => image.fillAmount = v, endValue, duration).SetTarget(image);

    // ---------- punch ----------
    // vibrato is in swings per second; elasticity 0..1 is how far each swing goes back past the start

    public static Tweener DOPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new PunchTweener(() => t.localPosition, v => t.localPosition = v, punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>
    /// Takes localScale as its start and writes it on each step, so it competes with a DOScale
    /// running on the same transform.
    /// </summary>
    public static Tweener DOPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new PunchTweener(() => t.localScale, v => t.localScale = v, punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>Uniform punch of x and y.</summary>
    public static Tweener DOPunchScale(this Transform t, float punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        DOPunchScale(t, new Vector3(punch, punch, 0f), duration, vibrato, elasticity);

    /// <summary>
    /// PunchTweener works on Vector3, so the angle travels in z: the getter wraps it with x and y
    /// at 0 and the setter unwraps it. A punchZ of 30 is passed as (0, 0, 30).
    /// </summary>
    public static Tweener DOPunchRotation(this Transform t, float punchZ, float duration, int vibrato = 10, float elasticity = 1f) =>
        new PunchTweener(() => new Vector3(0f, 0f, t.localRotationZ), v => t.localRotationZ = v.Z,
            new Vector3(0f, 0f, punchZ), duration, vibrato, elasticity).SetTarget(t);

    /// <summary>
    /// Only punch.Z is used; a punch with z at 0 gives no rotation strength.
    /// </summary>
    public static Tweener DOPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        DOPunchRotation(t, punch.Z, duration, vibrato, elasticity);

    // ---------- shake ----------
    // vibrato is in jolts per second; randomness (0..180 degrees) is how far each jolt strays from
    // the opposite of the last one; fadeOut shrinks them towards the end

    public static Tweener DOShakePosition(this Transform t, float duration, float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        DOShakePosition(t, duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut);

    /// <summary>
    /// Planar is true for position and scale but false for rotation, whose strength lies on z
    /// alone.
    /// </summary>
    public static Tweener DOShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        new ShakeTweener(() => t.localPosition, v => t.localPosition = v, duration, strength, vibrato, randomness, fadeOut, planar: true).SetTarget(t);

    /// <summary>
    /// Duration comes before strength here, the reverse of DOPunchScale. Both are floats, so
    /// swapped arguments still compile.
    /// </summary>
    public static Tweener DOShakeScale(this Transform t, float duration, float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        DOShakeScale(t, duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut);

    /// <summary>
    /// A strength with a z part is passed on unchanged; only the float overload sets z to 0.
    /// </summary>
    public static Tweener DOShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        new ShakeTweener(() => t.localScale, v => t.localScale = v, duration, strength, vibrato, randomness, fadeOut, planar: true).SetTarget(t);

    /// <summary><paramref name="strength"/> in degrees.</summary>
    public static Tweener DOShakeRotation(this Transform t, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        new ShakeTweener(() => new Vector3(0f, 0f, t.localRotationZ), v => t.localRotationZ = v.Z, duration,
            new Vector3(0f, 0f, strength), vibrato, randomness, fadeOut, planar: false).SetTarget(t);

    /// <summary>
    /// Strength has no default here, so a call giving only a duration binds to the float overload
    /// and its 90 degrees. The x and y parts are dropped.
    /// </summary>
    public static Tweener DOShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        DOShakeRotation(t, duration, strength.Z, vibrato, randomness, fadeOut);

    // ---------- control by target ----------

    /// <summary>Kills the tweens of this object (see <see cref="Tween.Kill(object, bool)"/>); returns how many.</summary>
    public static int DOKill(this EngineObject target, bool complete = false) => Tween.Kill(target, complete);

    /// <summary>
    /// Returns how many live top-level tweens matched, including those already complete but kept
    /// alive with auto-kill off, on which Complete does nothing. Tweens owned by a sequence are
    /// skipped, so they have to be completed through the sequence.
    /// </summary>
    public static int DOComplete(this EngineObject target) => Tween.Complete(target);
}
