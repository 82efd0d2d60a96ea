/*
 * Builds small UI objects for display effects in code and registers factories for them under
 * Resources paths. The public builders take a parent, which may be null, create their hierarchy
 * inside Runtime.Batch and return the effect component rather than its GameObject. References are
 * assigned after AddComponent, so those assignments have to stay inside the batch. The returned
 * component is not always on the outermost object: for the shine and the progress bar it sits on a
 * child, and the whole is placed through that child's parent. NewLabel gives the text builders
 * their common style.
 */
using Engine;
using Game.Art;

namespace Quorvin.ToolUtil;

/// <summary>
/// Objects for the display effects, built by code the way the effects expect them: digit slots for the
/// odometer, money labels, a countdown label, a shine, a turning sunburst and a revealing bar. Each builder
/// wires the component's fields before it wakes; the same objects are registered as templates.
/// </summary>
public static class EffectTemplates
{
    public const string JumpingNumberPath = "Prefabs/Effects/JumpingNumber";
    public const string RollValuePath = "Prefabs/Effects/RollValue";
    public const string TimeReciprocalPath = "Prefabs/Effects/TimeReciprocal";
    public const string CurrencyLightPath = "Prefabs/Effects/CurrencyLight";
    public const string CurrencyPulsePath = "Prefabs/Effects/CurrencyPulse";
    public const string BGRotatePath = "Prefabs/Effects/BGRotate";
    public const string ShowEffectsPath = "Prefabs/Effects/ShowEffects";
    public const string ParMovePath = "Prefabs/Effects/ParMove";

    /// <summary>
    /// Registers factories, not finished objects: the lambdas build only when they are invoked.
    /// They pass no parent and fix the sizes, so a caller that needs another digit count, size or
    /// key calls the builder directly.
    /// </summary>
    public static void RegisterTemplates()
    {
        Resources.RegisterTemplate(JumpingNumberPath, () => BuildJumpingNumber(null, 6).gameObject);
        Resources.RegisterTemplate(RollValuePath, () => BuildRollValue(null).gameObject);
        // Objects built through this template carry the key "TimeReciprocal"; a countdown with a
        // deadline of its own needs its own key, passed to BuildTimeReciprocal.
        Resources.RegisterTemplate(TimeReciprocalPath, () => BuildTimeReciprocal(null, "TimeReciprocal").gameObject);
        // This template and the next share one builder; the last argument picks the clipped sweep
        // (false) or the pulsing glow (true).
        Resources.RegisterTemplate(CurrencyLightPath, () => BuildCurrencyLight(null, new Vector2(600, 160), false).gameObject);
        Resources.RegisterTemplate(CurrencyPulsePath, () => BuildCurrencyLight(null, new Vector2(300, 300), true).gameObject);
        Resources.RegisterTemplate(BGRotatePath, () => BuildBGRotate(null, 700).gameObject);
        Resources.RegisterTemplate(ShowEffectsPath, () => BuildShowEffects(null, new Vector2(700, 48)).gameObject);
        Resources.RegisterTemplate(ParMovePath, () => BuildParMove(null).gameObject);
    }

    /// <summary>
    /// Centred gold text that may run past its box sideways instead of wrapping, so the size given
    /// here places the label but does not limit a long number.
    /// </summary>
    static Label NewLabel(string name, Transform parent, Vector2 size, float fontSize)
    {
        var go = new GameObject(name, parent);
        go.transform.sizeDelta = size;
        var l = go.AddComponent<Label>();
        l.fontSize = fontSize;
        l.alignment = TextAnchor.MiddleCenter;
        l.horizontalOverflow = HorizontalWrapMode.Overflow;
        l.color = new Color(1f, 0.9f, 0.45f);
        return l;
    }

    /// <summary>An odometer of <paramref name="digits"/> digits, ones on the right; each digit a clipped slot
    /// holding its visible text and its spare.</summary>
    public static JumpingNumberTextComponent BuildJumpingNumber(Transform? parent, int digits, float fontSize = 72)
    {
        using (Runtime.Batch())
        {
            // Slot size follows the font: at 72 a slot is 48.96 wide and 90 high, so six digits
            // make a root 293.76 wide.
            var w = fontSize * 0.68f;
            var h = fontSize * 1.25f;
            var root = new GameObject("JumpingNumber", parent);
            root.transform.sizeDelta = new Vector2(w * digits, h);
            var counter = root.AddComponent<JumpingNumberTextComponent>();
            for (var i = 0; i < digits; i++)
            {
                var slot = new GameObject("Digit" + i, root.transform);
                slot.transform.sizeDelta = new Vector2(w, h);
                // Slots run from right to left, centred on the root. With 6 digits of width 48.96,
                // slot 0 (the ones) sits at 122.4 and slot 5 at -122.4.
                slot.transform.anchoredPosition = new Vector2((digits - 1) / 2f * w - i * w, 0);
                // Clips the slot to one digit's height; without it the spare parked above would be
                // visible.
                slot.AddComponent<RectMask>();
                var shown = NewLabel("Number", slot.transform, new Vector2(w, h), fontSize);
                shown.text = "0";
                var spare = NewLabel("Spare", slot.transform, new Vector2(w, h), fontSize);
                spare.text = "0";
                // Parked exactly one slot height above the shown digit, just outside the clip, so
                // moving both down by h brings the spare into its place.
                spare.transform.anchoredPosition = new Vector2(0, h);
                // The two lists run in parallel: the same index in both means the same slot, and
                // index 0 is the ones digit. Add to both together and keep the order.
                counter._numbers.Add(shown);
                counter._unactiveNumbers.Add(spare);
            }
            return counter;
        }
    }

    /// <summary>Two money labels, slot 0 above slot 1.</summary>
    public static RollValue BuildRollValue(Transform? parent, float fontSize = 64)
    {
        using (Runtime.Batch())
        {
            var root = new GameObject("RollValue", parent);
            root.transform.sizeDelta = new Vector2(600, fontSize * 3);
            var first = NewLabel("Value", root.transform, new Vector2(600, fontSize * 1.3f), fontSize);
            // At font size 64 the labels are 83.2 high and centred at 48 and -48, which leaves
            // 12.8 between them and keeps both inside the root's height of 192.
            first.transform.anchoredPosition = new Vector2(0, fontSize * 0.75f);
            var second = NewLabel("Value2", root.transform, new Vector2(600, fontSize * 1.3f), fontSize);
            second.transform.anchoredPosition = new Vector2(0, -fontSize * 0.75f);
            var roll = root.AddComponent<RollValue>();
            // The component is given the labels' GameObjects, not the Label components.
            roll.lab_value = first.gameObject;
            roll.lab_value2 = second.gameObject;
            return roll;
        }
    }

    /// <summary>A countdown label whose deadline is stored under <paramref name="key"/>.</summary>
    public static TimeReciprocal BuildTimeReciprocal(Transform? parent, string key, float fontSize = 48)
    {
        using (Runtime.Batch())
        {
            // The ! only quiets the nullable warning; the template does pass null here, and the
            // label is then created without a parent.
            var label = NewLabel("TimeReciprocal", parent!, new Vector2(420, fontSize * 1.3f), fontSize);
            // Replaces the gold that NewLabel sets.
            label.color = Color.White;
            var countdown = label.gameObject.AddComponent<TimeReciprocal>();
            countdown._nowTimeText = label;
            countdown._timeReciprocalKey = key;
            return countdown;
        }
    }

    /// <summary>A shine for a currency element of <paramref name="size"/>: a sweeping streak inside a clipping frame,
    /// or with <paramref name="pulse"/> a glow that pulses in place.</summary>
    public static CurrencyLight BuildCurrencyLight(Transform? parent, Vector2 size, bool pulse)
    {
        using (Runtime.Batch())
        {
            var frame = new GameObject("CurrencyLight", parent);
            frame.transform.sizeDelta = size;
            // Only the sweep needs clipping, since its streak is taller than the frame. The mask's
            // own graphic is hidden so that the frame does not show as a box.
            if (!pulse) frame.AddComponent<RectMask>().showMaskGraphic = false;
            var light = new GameObject("Light", frame.transform);
            var image = light.AddComponent<Image>();
            image.raycastTarget = false;
            if (pulse)
            {
                light.transform.sizeDelta = size;
                image.sprite = FoundationArt.Glow;
                // Starts fully transparent, so the glow cannot be seen until its alpha is raised.
                image.color = new Color(1, 1, 1, 0);
            }
            else
            {
                // Sized from the height alone: a 600 x 160 frame gets a streak 80 wide and 192
                // high. The 32 units of extra height are cut off by the mask, so the streak's ends
                // stay out of sight.
                light.transform.sizeDelta = new Vector2(size.Y * 0.5f, size.Y * 1.2f);
                image.sprite = FoundationArt.LightStreak;
            }
            // Sits on the moving light, not on the frame, so the returned component's transform is
            // the light's; the frame is its parent.
            var shine = light.AddComponent<CurrencyLight>();
            shine._isScale = pulse;
            return shine;
        }
    }

    /// <summary>A sunburst of <paramref name="side"/> units that keeps turning.</summary>
    public static BGRotate BuildBGRotate(Transform? parent, float side)
    {
        using (Runtime.Batch())
        {
            var go = new GameObject("BGRotate", parent);
            go.transform.sizeDelta = new Vector2(side, side);
            var image = go.AddComponent<Image>();
            image.sprite = FoundationArt.Sunburst;
            // Decoration only: it must not take taps meant for what lies beneath its square.
            image.raycastTarget = false;
            return go.AddComponent<BGRotate>();
        }
    }

    /// <summary>
    /// A progress bar: its fill grows by its right anchor, and the spark at the fill's end (the fill's first
    /// child) appears once the fill has passed a tenth of the bar.
    /// </summary>
    public static ShowEffects BuildShowEffects(Transform? parent, Vector2 size)
    {
        using (Runtime.Batch())
        {
            var track = new GameObject("ShowEffectsBar", parent);
            track.transform.sizeDelta = size;
            var back = track.AddComponent<Image>();
            back.sprite = FoundationArt.Bar;
            back.type = ImageType.Sliced;
            back.color = new Color(0.1f, 0.1f, 0.2f, 0.8f);

            var fill = new GameObject("Fill", track.transform);
            // Both anchors start at the left edge, spanning the full height, and sizeDelta is
            // zero, so the fill's width comes only from anchorMax.X: 0 is empty, and 0.5 on a
            // 700-unit bar is 350. A non-zero sizeDelta would make the fill longer or shorter than
            // its share.
            fill.transform.anchorMin = Vector2.Zero;
            fill.transform.anchorMax = new Vector2(0f, 1f);
            fill.transform.sizeDelta = Vector2.Zero;
            fill.transform.pivot = new Vector2(0, 0.5f);
            fill.transform.anchoredPosition = Vector2.Zero;
            var bar = fill.AddComponent<Image>();
            bar.sprite = FoundationArt.Bar;
            bar.type = ImageType.Sliced;
            bar.color = new Color(1f, 0.78f, 0.2f);

            var spark = new GameObject("Spark", fill.transform);
            // Anchored to the middle of the fill's right edge, so it travels with the fill's end
            // and needs no position updates. On a 48-high bar it is 115.2 across and spills over
            // the track.
            spark.transform.anchorMin = spark.transform.anchorMax = new Vector2(1, 0.5f);
            spark.transform.sizeDelta = new Vector2(size.Y * 2.4f, size.Y * 2.4f);
            var glow = spark.AddComponent<Image>();
            glow.sprite = FoundationArt.Glow;
            glow.raycastTarget = false;

            // Goes on the fill, whose anchors it grows, so the returned component's parent is the
            // track. Keep the spark as the fill's first child when adding others.
            return fill.AddComponent<ShowEffects>();
        }
    }

    /// <summary>A shower of golden sparks that <see cref="ParMove"/> pulls towards its target once one is given.</summary>
    public static ParMove BuildParMove(Transform? parent)
    {
        using (Runtime.Batch())
        {
            var go = new GameObject("ParMove", parent);
            var sparks = go.AddComponent<ParticleEmitter>();
            sparks.sprite = FoundationArt.Dot;
            // The cap matches the output: a burst of 30 plus 20 a second for 1.5 seconds makes 60.
            // Raise it along with the burst, rate or duration, or sparks may be held back.
            sparks.maxParticles = 60;
            sparks.burstCount = 30;
            sparks.emissionRate = 20;
            sparks.lifetimeMin = 0.8f;
            sparks.lifetimeMax = 1.4f;
            sparks.startSpeedMin = 150;
            sparks.startSpeedMax = 400;
            sparks.startColor = new Color(1f, 0.85f, 0.3f);
            // Alpha ends at zero, so sparks fade out as they shrink from 26 to 8 instead of
            // vanishing at once.
            sparks.endColor = new Color(1f, 0.6f, 0.1f, 0f);
            sparks.startSize = 26;
            sparks.endSize = 8;
            sparks.duration = 1.5f;
            // One shower only: emission ends after 1.5 seconds, and with lifetimes of up to 1.4
            // the last spark is gone by about 2.9.
            sparks.loop = false;
            // Shares the emitter's GameObject. No target is set here, so the caller has to supply
            // one before there is any pull.
            var pull = go.AddComponent<ParMove>();
            pull.minSpeed = 0.04f;
            pull.maxSpeed = 0.12f;
            return pull;
        }
    }
}
