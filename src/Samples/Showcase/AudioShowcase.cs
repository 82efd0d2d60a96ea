/*
 * Plays synthesized sound beside a speaker picture that reacts to it. Build first registers three
 * clips as formulas of time, then makes one object with the image, a looping music source and the
 * AudioShowcaseDriver. The driver counts down in Update, sends its chimes through AudioSystem and
 * scales the object, while a tap flips mute on the music source of the same object. Registration
 * has to come before Build asks for the music clip by name.
 */
using Engine;
using SkiaSharp;

namespace Samples;

/// <summary>A demo of the mixer: a quiet music loop and a chime every second; tap the speaker to mute the music.</summary>
public static class AudioShowcase
{
    public const string CoinClip = "showcase.coin";
    public const string PopClip = "showcase.pop";
    public const string MusicClip = "showcase.music";

    public static GameObject Build(Transform parent)
    {
        RegisterClips();
        using (Runtime.Batch())
        {
            var go = new GameObject("AudioShowcase", parent);
            go.transform.sizeDelta = new Vector2(160, 160);
            var img = go.AddComponent<Image>();
            img.sprite = SpeakerSprite();
            var music = go.AddComponent<AudioSource>();
            music.isMusic = true;
            music.loop = true;
            music.volume = 0.35f;
            music.clip = AudioClips.Get(MusicClip);
            go.AddComponent<AudioShowcaseDriver>();
            return go;
        }
    }

    /// <summary>
    /// Each name is checked first, so a repeated call leaves clips already registered alone.
    /// </summary>
    public static void RegisterClips()
    {
        if (!AudioClips.IsRegistered(CoinClip))
            AudioClips.Register(CoinClip, () => AudioClip.Synthesize(CoinClip, 0.35f, t =>
            {
                // two quick bell tones, the second a fourth above
                var f = t < 0.08 ? 987.8 : 1318.5;
                // Time restarts at the second tone, so its envelope jumps back to 1 after the
                // first has decayed to exp(-1.12), about 0.33.
                var local = t < 0.08 ? t : t - 0.08;
                var env = Math.Exp(-local * 14);
                return (float)(0.5 * env * (Math.Sin(2 * Math.PI * f * t) + 0.3 * Math.Sin(4 * Math.PI * f * t)));
            }));
        if (!AudioClips.IsRegistered(PopClip))
            AudioClips.Register(PopClip, () => AudioClip.Synthesize(PopClip, 0.12f, t =>
            {
                // The phase is f * t, so the pitch heard falls as 600 - 6000t and reaches zero at
                // 0.1 s, where the envelope is down to about 0.03.
                var f = 600 - 3000 * t; // falling blip
                return (float)(0.6 * Math.Exp(-t * 35) * Math.Sin(2 * Math.PI * f * t));
            }));
        if (!AudioClips.IsRegistered(MusicClip))
            AudioClips.Register(MusicClip, () => AudioClip.Synthesize(MusicClip, 4f, t =>
            {
                // an arpeggio over four chords, one note every eighth of a second
                double[] roots = { 220.0, 174.6, 196.0, 164.8 };
                // One root per second fills the 4 s clip; the remainder keeps the index within the
                // four roots.
                var chord = roots[(int)(t / 1.0) % 4];
                // Eight steps a second taken modulo 4, so each chord's four notes (root, third,
                // fifth, octave) run twice.
                var step = (int)(t / 0.125) % 4;
                var f = chord * (step switch { 0 => 1.0, 1 => 1.26, 2 => 1.5, _ => 2.0 });
                var local = t % 0.125;
                // The second factor climbs from 0 to 1 in 2.5 ms, which keeps each note from
                // starting with a click.
                var env = Math.Exp(-local * 18) * Math.Min(1.0, local * 400);
                // Adds a soft bass an octave below the root, for example 110 Hz under 220. The sum
                // stays within 0.31, well short of clipping.
                return (float)(0.25 * env * Math.Sin(2 * Math.PI * f * t) + 0.06 * Math.Sin(2 * Math.PI * chord / 2 * t));
            }));
    }

    static Sprite? _speaker;

    static Sprite SpeakerSprite()
    {
        if (_speaker != null && !_speaker.IsDisposed) return _speaker;
        var bmp = Texture2D.NewBitmap(128, 128);
        using (var c = new SKCanvas(bmp))
        using (var p = new SKPaint { IsAntialias = true })
        {
            p.Color = new SKColor(40, 44, 70);
            c.DrawCircle(64, 64, 62, p);
            p.Color = new SKColor(255, 210, 80);
            c.DrawRect(30, 50, 20, 28, p);
            var cone = new SKPathBuilder();
            cone.MoveTo(50, 50); cone.LineTo(74, 30); cone.LineTo(74, 98); cone.LineTo(50, 78); cone.Close();
            using (var path = cone.Detach()) c.DrawPath(path, p);
            p.Style = SKPaintStyle.Stroke;
            p.StrokeWidth = 6;
            p.StrokeCap = SKStrokeCap.Round;
            // Starting at -50 degrees and sweeping 100 centres the wave on the right-hand side,
            // facing away from the cone.
            c.DrawArc(new SKRect(62, 44, 98, 84), -50, 100, false, p);
            c.DrawArc(new SKRect(60, 32, 112, 96), -50, 100, false, p);
        }
        return _speaker = new Sprite(new Texture2D(bmp) { name = "showcase-speaker" }) { name = "showcase-speaker" };
    }
}

/// <summary>Chimes once a second and swells the speaker with each chime; a tap mutes or unmutes the music.</summary>
public sealed class AudioShowcaseDriver : Behaviour, IPointerClickHandler
{
    float _next = 0.5f;
    float _pulse;
    int _count;

    protected override void Update()
    {
        _next -= Time.deltaTime;
        if (_next <= 0f)
        {
            // Adding instead of assigning carries the overshoot over: at -0.02 the next wait is
            // 0.98 s, so the chimes don't drift.
            _next += 1f;
            // The count goes up before the test, so chimes 4, 8, 12 and so on use the pop clip.
            AudioSystem.PlayOneShot(++_count % 4 == 0 ? AudioShowcase.PopClip : AudioShowcase.CoinClip, 0.6f);
            _pulse = 1f;
        }
        // Falls by 4 a second, so the swell from about 1.15 back to 1 is over in a quarter of a
        // second whatever the frame rate.
        _pulse = MathF.Max(0f, _pulse - Time.deltaTime * 4f);
        var s = 1f + 0.15f * _pulse;
        transform.localScale = new Vector3(s, s, 1f);
    }

    public void OnPointerClick(PointerEventData e)
    {
        var music = GetComponent<AudioSource>();
        if (music != null) music.mute = !music.mute;
    }
}
