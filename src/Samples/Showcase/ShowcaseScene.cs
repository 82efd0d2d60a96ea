/*
 * Puts together a tabbed demo scene from code: drawing, widgets, tweens, physics, figures and a
 * toolkit page. Build makes the camera and canvas, creates one page object per tab, lets a
 * Build…Page method fill each, and then hides all but the first; the tab buttons only switch which
 * page is active. State such as tap counts lives in locals captured by the button callbacks. Two
 * behaviours carry on after the build: ShowcaseMotion animates the coin and stars of the drawing
 * page, and ShowcaseMusic asks for music when the toolkit page is enabled.
 */
using Engine;
using Game.Art;
using Game.Scenes;

namespace Samples;

/// <summary>The first scene until the game's own scenes exist: what the engine can draw and do.</summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    /// <summary>
    /// Sets how many stars are drawn and how many ShowcaseMotion sways. The motion page uses
    /// entries 1 and 4, so keep at least five.
    /// </summary>
    public static readonly Color[] StarColors =
    {
        new(0.93f, 0.22f, 0.25f), new(1f, 0.80f, 0.15f), new(0.20f, 0.55f, 0.95f), new(0.25f, 0.80f, 0.35f), new(0.65f, 0.35f, 0.90f),
    };

    /// <summary>
    /// The language code goes both into the label's name and into its language setting.
    /// </summary>
    public static readonly (string Lang, string Text)[] ScriptLines =
    {
        ("en", "English: The quick brown fox"),
        ("ru", "Русский: Съешь же ещё булок"),
        ("vi", "Tiếng Việt: Xin chào thế giới"),
        ("th", "ไทย: สวัสดีชาวโลก น้ำใจ"),
        ("ar", "العربية: مرحبا بالعالم"),
        ("ja", "日本語: こんにちは世界"),
        ("ko", "한국어: 안녕하세요 세계"),
        ("zh-Hans", "简体中文: 你好，世界"),
        ("zh-Hant", "繁體中文: 你好，世界"),
    };

    public static void Build()
    {
        Camera.Create();
        var canvas = UiKit.Canvas("Canvas");
        var root = canvas.transform;
        UiKit.FullScreen("Background", root, ProceduralArt.Gradient(new Color(0.16f, 0.20f, 0.42f), new Color(0.05f, 0.06f, 0.14f)));
        UiKit.Label("Title", root, new Vector2(0, 860), new Vector2(1000, 110), "Engine showcase", 72, new Color(1f, 0.9f, 0.5f));

        // Comes before the toolkit page, whose buttons reach the tips view through its Instance.
        Quorvin.ToolUtil.FoundationTemplates.BuildTipsView();
        // The order here must match the builder calls below and the tab captions, since all three
        // are tied by index only.
        var pages = new[] { Page("DrawPage", root), Page("WidgetsPage", root), Page("MotionPage", root), Page("PhysicsPage", root), Page("FiguresPage", root), Page("ToolkitPage", root) };
        BuildDrawPage(pages[0].transform, canvas);
        BuildWidgetsPage(pages[1].transform);
        BuildMotionPage(pages[2].transform);
        BuildPhysicsPage(pages[3].transform);
        BuildFiguresPage(pages[4].transform);
        BuildToolkitPage(pages[5].transform);
        string[] tabs = { "Drawing", "Widgets", "Motion", "Physics", "Figures", "Toolkit" };
        for (var i = 0; i < tabs.Length; i++)
        {
            // Each button needs its own copy: a lambda capturing i would see 6 after the loop,
            // match no page and hide them all.
            var index = i;
            // Six tabs centred from -450 to 450 at steps of 180; a width of 172 leaves 8 units
            // between them.
            UiKit.Button($"Tab{tabs[i]}", root, new Vector2(-450 + i * 180, -880), new Vector2(172, 90), tabs[i], new Color(0.3f, 0.4f, 0.8f), () =>
            {
                for (var k = 0; k < pages.Length; k++) pages[k].SetActive(k == index);
            }, 30);
        }
        // Hiding waits until the pages are filled; page 0 stays active as the opening view.
        for (var k = 1; k < pages.Length; k++) pages[k].SetActive(false);
    }

    static void BuildPhysicsPage(Transform root)
    {
        UiKit.Label("PhysicsTitle", root, new Vector2(0, 760), new Vector2(1000, 60), "Rigid bodies: balls fall into a box", 40);
        // The box is 520 high, so centred at 400 it spans 140 to 660 and fits between the two
        // titles.
        PhysicsShowcase.Build(root).transform.anchoredPosition = new Vector2(0, 400);
        UiKit.Label("ParticlesTitle", root, new Vector2(0, 60), new Vector2(1000, 60), "Particles: fountain, bursts, trail", 40);
        ParticleShowcase.Build(root).transform.anchoredPosition = new Vector2(0, -260);
    }

    static void BuildFiguresPage(Transform root)
    {
        UiKit.Label("FiguresTitle", root, new Vector2(0, 760), new Vector2(1000, 60), "Tap a miner to change its animation", 40);
        SkeletonShowcase.Build(root).transform.anchoredPosition = new Vector2(0, 400);
        UiKit.Label("AnimatorTitle", root, new Vector2(-250, 40), new Vector2(460, 60), "Animator: tap the star", 34);
        // Star and speaker sit at the same height, 250 to either side of the centre, each under
        // its own title.
        AnimatorShowcase.Build(root).transform.anchoredPosition = new Vector2(-250, -120);
        UiKit.Label("AudioTitle", root, new Vector2(250, 40), new Vector2(460, 60), "Sound: tap to mute", 34);
        AudioShowcase.Build(root).transform.anchoredPosition = new Vector2(250, -120);
    }

    static void BuildToolkitPage(Transform root)
    {
        UiKit.Label("ToolkitTitle", root, new Vector2(0, 760), new Vector2(1000, 60), "Toasts, overlay, popups, bursts, sound", 40);
        var music = Quorvin.ToolUtil.MusicUtil.Instance;
        var purple = new Color(0.45f, 0.35f, 0.85f);
        // The tips view is looked up on each tap, not captured while the page is built.
        UiKit.Button("ToastButton", root, new Vector2(-240, 600), new Vector2(420, 110), "Toast", purple,
            () => Quorvin.ToolUtil.TipsView.Instance.OpenTipsView("Have not reach the goal yet."), 40);
        UiKit.Button("LoadingButton", root, new Vector2(240, 600), new Vector2(420, 110), "Loading 2 s", purple, () =>
        {
            Quorvin.ToolUtil.TipsView.Instance.OpenLoadUI();
            // Closing is left to a timer, so the tap returns at once and the overlay stays for 2
            // s.
            Tween.DelayedCall(2f, () => Quorvin.ToolUtil.TipsView.Instance.CloseLoadUI());
        }, 40);
        UiKit.Button("PopupButton", root, new Vector2(-240, 450), new Vector2(420, 110), "Popup", purple, () =>
        {
            // The popup's parent is the page, so switching tabs hides it along with the page.
            var popup = Quorvin.ToolUtil.FoundationTemplates.BuildPopup<Quorvin.ToolUtil.UITemplate>(root, "DemoPopup", new Vector2(800, 600));
            // Placed inside the popup's own panel so that the text scales in and out with it.
            UiKit.Label("Text", popup._all!, Vector2.Zero, new Vector2(700, 300), "A popup scales in,\nthe cross scales it out.", 44, Color.White);
        }, 40);
        var target = UiKit.Image("BurstTarget", root, new Vector2(0, -500), new Vector2(150, 150), ProceduralArt.Panel(new Color(1, 1, 1, 0.2f), Color.White));
        var count = 0;
        var counter = UiKit.Label("BurstCount", root, new Vector2(0, -620), new Vector2(600, 60), "Coins arrived: 0", 36);
        // The callback raises the captured count and rewrites the label, so the total carries on
        // over several bursts.
        UiKit.Button("BurstButton", root, new Vector2(240, 450), new Vector2(420, 110), "Coin burst", new Color(0.85f, 0.55f, 0.15f), () =>
            Quorvin.ToolUtil.CATool.CreatorGoldEffect(root, ProceduralArt.Coin(96), () => counter.text = $"Coins arrived: {++count}", target.transform), 40);

        // The switch starts from the stored music setting, not from a fixed value, so it shows the
        // state in force.
        var musicToggle = Toggle.Create(root, "Music", new Vector2(320, 80), music.MusicInfo.IsBgMusic);
        musicToggle.name = "MusicSwitch";
        Whiten(musicToggle);
        musicToggle.transform.anchoredPosition = new Vector2(-200, 250);
        // The setting is changed first, so it is already on when the track is requested; switching
        // off requests nothing.
        musicToggle.onValueChanged.AddListener(on => { music.SetBgMusicSwitch(on); if (on) music.PlayBGMusic("BGM1"); });
        var soundToggle = Toggle.Create(root, "Sound", new Vector2(320, 80), music.MusicInfo.IsEffectMusic);
        soundToggle.name = "SoundSwitch";
        Whiten(soundToggle);
        soundToggle.transform.anchoredPosition = new Vector2(200, 250);
        soundToggle.onValueChanged.AddListener(on => music.SetEffectMusicSwitch(on));
        string[] clips = { "DL_Btn", "RecvieView1", "spcialCoinShow", "glim_mox", "qiaotie", "Amazing" };
        for (var i = 0; i < clips.Length; i++)
        {
            // The lambda keeps this copy; reading clips[i] on a later tap would use i = 6, past
            // the end of the array.
            var clip = clips[i];
            // Three columns: the remainder gives the column and the quotient the row, so i = 4
            // lands at x = 0, y = -50.
            UiKit.Button($"Clip_{clip}", root, new Vector2(-330 + i % 3 * 330, 80 - i / 3 * 130), new Vector2(310, 105), clip, new Color(0.2f, 0.6f, 0.6f),
                () => music.PlayEffectMusic(clip, false), 32);
        }
        root.gameObject.AddComponent<ShowcaseMusic>();
    }

    // the widgets' default text colour is for light panels; these sit on the dark background
    static void Whiten(Component c)
    {
        // Passing true takes in labels on inactive children too.
        foreach (var l in c.GetComponentsInChildren<Label>(true)) l.color = Color.White;
    }

    static GameObject Page(string name, Transform root)
    {
        var go = new GameObject(name, root);
        // Filling the parent lets positions on a page be measured as on the canvas itself.
        go.transform.Stretch();
        return go;
    }

    static void BuildDrawPage(Transform root, GameObject canvas)
    {
        for (var i = 0; i < StarColors.Length; i++)
        {
            // ShowcaseMotion finds the stars by this name under the page, so the name pattern and
            // the parent must stay as they are.
            var img = UiKit.Image($"Star{i}", root, new Vector2(-400 + i * 200, 690), new Vector2(160, 160), ProceduralArt.Star(StarColors[i]));
            img.raycastTarget = false;
        }

        var coin = UiKit.Image("Coin", root, new Vector2(-270, 440), new Vector2(220, 220), ProceduralArt.Coin(256));
        // The fill amount that ShowcaseMotion changes shows only on a filled image; radial makes
        // it sweep round.
        coin.type = ImageType.Filled;
        coin.fillMethod = FillMethod.Radial360;
        var panel = UiKit.Image("Panel", root, new Vector2(220, 440), new Vector2(440, 220), ProceduralArt.Panel(new Color(1, 1, 1, 0.14f), new Color(1, 1, 1, 0.5f)));
        UiKit.Label("PanelText", panel.transform, Vector2.Zero, new Vector2(400, 200), "Sliced panel\n<color=#FFD700>rich</color> <size=52>text</size>", 44);

        var counter = UiKit.Label("Counter", root, new Vector2(0, 80), new Vector2(900, 70), "Not tapped yet", 40, new Color(0.8f, 0.9f, 1f));
        var taps = 0;
        // The count is raised before the plural test reads it, giving "Tapped 1 time" and then
        // "Tapped 2 times".
        UiKit.Button("TapButton", root, new Vector2(0, 200), new Vector2(420, 120), "Tap me", new Color(0.2f, 0.75f, 0.35f),
            () => counter.text = $"Tapped {++taps} time{(taps == 1 ? "" : "s")}");

        for (var i = 0; i < ScriptLines.Length; i++)
        {
            var (lang, text) = ScriptLines[i];
            // Nine lines at steps of 85 run from -40 down to -720, which stays clear of the tab
            // row at -880.
            var l = UiKit.Label($"Script_{lang}", root, new Vector2(0, -40 - i * 85), new Vector2(1000, 80), text, 44);
            // The two Chinese lines share characters, so the text alone doesn't say which language
            // it is in; the tag does.
            l.language = lang;
        }

        // Sits on the canvas, not on the page, so hiding the drawing page doesn't disable it.
        var motion = canvas.AddComponent<ShowcaseMotion>();
        motion.coin = coin;
        motion.stars = root;
    }

    static void BuildWidgetsPage(Transform root)
    {
        var sliderLabel = UiKit.Label("SliderValue", root, new Vector2(0, 720), new Vector2(900, 60), "Volume 50", 40);
        var slider = Slider.Create(root, new Vector2(800, 60), 0, 100, 50);
        slider.name = "Slider";
        slider.wholeNumbers = true;
        slider.transform.anchoredPosition = new Vector2(0, 640);
        // The label changes only when the value does, so its first text, "Volume 50", must agree
        // with the slider's starting value.
        slider.onValueChanged.AddListener(v => sliderLabel.text = $"Volume {v:0}");

        var echo = UiKit.Label("InputEcho", root, new Vector2(0, 440), new Vector2(900, 60), "Type an e-mail address above", 36, new Color(0.8f, 0.9f, 1f));
        var field = InputField.Create(root, new Vector2(800, 100), "name@example.com", InputField.ContentType.EmailAddress);
        field.name = "Input";
        field.characterLimit = 40;
        field.transform.anchoredPosition = new Vector2(0, 530);
        // Runs when editing ends, not on each key, and treats empty input as a case of its own.
        field.onEndEdit.AddListener(t => echo.text = t.Length == 0 ? "Nothing typed" : $"You typed: {t}");

        var pick = UiKit.Label("DropdownValue", root, new Vector2(0, 250), new Vector2(900, 60), "Picked: Red", 36);
        var dropdown = Dropdown.Create(root, new Vector2(500, 90), new[] { "Red", "Yellow", "Blue", "Green", "Purple" });
        dropdown.name = "Dropdown";
        dropdown.transform.anchoredPosition = new Vector2(0, 340);
        // The listener gets an index, which is looked up in the dropdown's options to get the
        // caption.
        dropdown.onValueChanged.AddListener(i => pick.text = $"Picked: {dropdown.options[i].text}");

        var music = Toggle.Create(root, "Music", new Vector2(300, 70), true);
        music.name = "MusicToggle";
        Whiten(music);
        music.transform.anchoredPosition = new Vector2(-200, 140);
        var sound = Toggle.Create(root, "Sound", new Vector2(300, 70), true);
        sound.name = "SoundToggle";
        Whiten(sound);
        sound.transform.anchoredPosition = new Vector2(200, 140);

        var scroll = ScrollRect.Create(root, new Vector2(800, 760));
        scroll.name = "List";
        scroll.transform.anchoredPosition = new Vector2(0, -330);
        // Thirty rows of 90 units need at least 2700 in a view 760 high, so there is plenty to
        // scroll. Even and odd rows differ in opacity to tell them apart.
        for (var i = 1; i <= 30; i++)
        {
            var row = UiKit.Image($"Row{i}", scroll.content!, Vector2.Zero, new Vector2(760, 90), ProceduralArt.Panel(new Color(1, 1, 1, i % 2 == 0 ? 0.10f : 0.18f)));
            UiKit.Label("Text", row.transform, Vector2.Zero, new Vector2(720, 80), $"Row {i} — drag or use the wheel", 36, alignment: TextAnchor.MiddleLeft);
        }
    }

    static void BuildMotionPage(Transform root)
    {
        var bounce = UiKit.Image("Bouncer", root, new Vector2(-300, 700), new Vector2(150, 150), ProceduralArt.Star(StarColors[1]));
        // Falls from 700 to 450 and then restarts at the top; a yoyo loop would play the bounce
        // backwards on the way up.
        bounce.transform.DOLocalMoveY(450, 1.2f).SetEase(Ease.OutBounce).SetLoops(-1, LoopType.Restart);
        var spinner = UiKit.Image("Spinner", root, new Vector2(0, 600), new Vector2(170, 170), ProceduralArt.Coin(256));
        // A full turn ends where it began, and linear easing keeps the speed even, so the restart
        // can't be seen.
        spinner.transform.DORotate(-360, 2f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        var pulse = UiKit.Image("Pulse", root, new Vector2(300, 600), new Vector2(150, 150), ProceduralArt.Star(StarColors[4]));
        pulse.transform.DOScale(1.25f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        // Same duration, easing and loop type as the scale, so the star is faintest when it is
        // largest.
        pulse.DOFade(0.4f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        var target = UiKit.Image("Target", root, new Vector2(300, 250), new Vector2(120, 120), ProceduralArt.Panel(new Color(1, 1, 1, 0.2f), Color.White));
        var flyer = UiKit.Image("Flyer", root, new Vector2(-300, 250), new Vector2(100, 100), ProceduralArt.Coin(128));
        UiKit.Button("FlyButton", root, new Vector2(0, 80), new Vector2(460, 110), "Fly to the box", new Color(0.85f, 0.55f, 0.15f), () =>
        {
            // Clears the flyer's tweens and puts it back at the start, so a tap in mid-flight
            // begins again from the same place.
            flyer.transform.DOKill();
            flyer.transform.anchoredPosition = new Vector2(-300, 250);
            var seq = Tween.Sequence();
            seq.Append(flyer.transform.DOAnchorPos(new Vector2(0, 400), 0.4f).SetEase(Ease.OutQuad));
            // The second leg begins when the first ends, so the flyer rises to (0, 400), drops to
            // the box, and the punch follows after 0.8 s.
            seq.Append(flyer.transform.DOAnchorPos(target.transform.anchoredPosition, 0.4f).SetEase(Ease.InBack));
            seq.AppendCallback(() => target.transform.DOPunchScale(new Vector3(0.3f, 0.3f, 0), 0.4f));
        }, 40);
        UiKit.Button("ShakeButton", root, new Vector2(0, -60), new Vector2(460, 110), "Shake the view", new Color(0.7f, 0.3f, 0.5f), () =>
        {
            var cam = Camera.main;
            if (cam != null) cam.transform.DOShakePosition(0.4f, new Vector3(20, 20, 0));
        }, 40);
    }
}

/// <summary>Keeps the showcase moving: the coin fills round and the stars sway.</summary>
public sealed class ShowcaseMotion : Behaviour
{
    /// <summary>
    /// Both fields are filled in by BuildDrawPage after the component is added, hence the null
    /// checks in Update.
    /// </summary>
    public Image? coin;
    public Transform? stars;

    protected override void Update()
    {
        // Maps the sine's -1 to 1 onto a fill of 0 to 1; one cycle takes about 4.2 s.
        if (coin != null) coin.fillAmount = 0.5f + 0.5f * MathF.Sin(Time.time * 1.5f);
        for (var i = 0; i < ShowcaseScene.StarColors.Length; i++)
        {
            var s = stars?.Find($"Star{i}");
            // Adding i shifts each star by one radian from the last, so the sway of 8 degrees
            // either way runs along the row as a wave.
            if (s != null) s.localRotationZ = 8f * MathF.Sin(Time.time * 2f + i);
        }
    }
}

/// <summary>Starts the looping music while the toolkit page is shown.</summary>
public sealed class ShowcaseMusic : Behaviour
{
    /// <summary>
    /// Tied to enabling, so coming back to the page through its tab asks for the track again.
    /// </summary>
    protected override void OnEnable() => Quorvin.ToolUtil.MusicUtil.Instance.PlayBGMusic("BGM2");
}
