/*
 * Builds the main menu in code, as a tree of objects under one canvas, and hands the parts that
 * move or react to the MainScenes component on that canvas. Build works from back to front:
 * backdrop, rays, decorations, logo and play group, then the music page, the language picker and
 * the continue panel. The class keeps no state of its own; references go into fields of MainScenes
 * and MinScenceMusic_btn. The logo and the button group are left at their waiting places, so the
 * slide-in has to be run by the component that receives them.
 */
using Engine;
using Game.Art;
using Game.Puzzle;

namespace Game.Scenes;

/// <summary>
/// The scene "Game": the main menu with its logo, swinging decorations, the level label, the play
/// button, the continue panel, the sound and music page and the language choice.
/// </summary>
public static class GameMenuScene
{
    public const string Name = "Game";
    public const int BuildIndex = 2;

    /// <summary>Where the logo and the button group wait before they slide in.</summary>
    public const float LogoStartY = 1250f, ButtonsStartX = 1200f;

    public static void Build()
    {
        // the ad stand-in's keys are for developers only: a player never gets a video for nothing
        if (Settings.GetBool("developer.keys")) new GameObject("AdDebugKeys").AddComponent<Quorvin.Ad.AdDebugKeys>();
        DebugPanelUi.Build();
        var canvas = UiKit.Canvas("Canvas");
        // The tool finds translatable labels by object name, in the form "Prefix-Key", which is
        // why labels below are renamed after they are built.
        new GameObject("LanguageTool", canvas.transform).AddComponent<Quorvin.ToolUtil.LanguageTool>();
        Quorvin.ToolUtil.FoundationTemplates.BuildTipsView();
        var root = canvas.transform;
        UiKit.FullScreen("Background", root, StarArt.PageBackground()).raycastTarget = false;
        // Added before the objects it refers to exist: its fields are filled one by one further
        // down, so they can be relied on only after Build has returned.
        var menu = canvas.AddComponent<MainScenes>();

        var rays = UiKit.Image("Rays", root, new Vector2(0, 420), new Vector2(1100, 1100), StarArt.Rays());
        rays.raycastTarget = false;
        rays.color = new Color(1f, 1f, 1f, 0.55f);
        var spin = rays.gameObject.AddComponent<IdleMotion>();
        spin.kind = IdleMotion.Kind.Spin;
        spin.amount = 10f;

        // The first two tiles are handed to the menu component so it can move them; Tile2 and
        // Tile3 are scenery to which no reference is kept.
        menu.Image1 = Decoration("Image1", root, new Vector2(-370, 80), StarColor.Red, 150).transform;
        menu.Image2 = Decoration("Image2", root, new Vector2(380, 10), StarColor.Blue, 170).transform;
        Decoration("Tile2", root, new Vector2(-180, -10), StarColor.Yellow, 110);
        Decoration("Tile3", root, new Vector2(190, 110), StarColor.Purple, 110);

        // the logo drops in from above to local height 750 of its holder
        var holder = UiKit.Node("LogoHolder", root, new Vector2(0, -170), new Vector2(10, 10));
        var logo = UiKit.Node("Logo", holder.transform, Vector2.Zero, new Vector2(800, 440));
        // This replaces the zero position given above. The holder sits at -170, so the logo waits
        // at 1250 - 170 = 1080 above the root's centre and, at local height 750, lands at 580.
        logo.transform.localPosition = new Vector3(0, LogoStartY, 0);
        var star = UiKit.Image("Star", logo.transform, new Vector2(0, 60), new Vector2(330, 330), StarArt.GoldStar());
        star.raycastTarget = false;
        var pulse = star.gameObject.AddComponent<IdleMotion>();
        pulse.kind = IdleMotion.Kind.Pulse;
        pulse.amount = 0.06f;
        pulse.period = 1.4f;
        PuzzleUi.Text("Title", logo.transform, new Vector2(0, -150), new Vector2(800, 160), "Star Pop", 140, Color.White, true,
            new Color(0.45f, 0.1f, 0.55f, 0.9f));
        menu.Logo = logo.transform;

        // the buttons slide in from the right once the logo has landed
        var btns = UiKit.Node("Btns", root, Vector2.Zero, new Vector2(1080, 700));
        // The group is 1080 wide, so at x 1200 its left edge is at 1200 - 540 = 660, past the
        // right edge (540) of a page equally wide.
        btns.transform.localPosition = new Vector3(ButtonsStartX, -250, 0);
        var levelPill = PuzzleUi.Glass("LevelPill", btns.transform, new Vector2(0, 150), new Vector2(480, 110), 0.7f);
        var level = PuzzleUi.Text("LevelText", levelPill.transform, Vector2.Zero, new Vector2(440, 100), "Level    1", 58, Color.White);
        level.supportRichText = true;
        level.resizeTextForBestFit = true;
        menu.LevelText = level;
        var play = PuzzleUi.CandyButton("Play_btn", btns.transform, new Vector2(0, -60), new Vector2(560, 190), "Play", new Color(0.2f, 0.78f, 0.35f),
            null, 84);
        // The part after the dash is the language key. The kit's button must have a child called
        // "Text", and after the rename it can be found only as "Text-Play". The null action above
        // leaves the click to whoever uses Scene2_btn.
        play.transform.Find("Text")!.gameObject.name = "Text-Play";
        menu.Scene2_btn = play;
        menu.Btns = btns.transform;

        BuildMusicPage(root);
        // under the kit's top bar, which has the top edge
        Quorvin.ToolUtil.FoundationTemplates.BuildLanguageDropdown(root, new Vector2(-250, 806));
        BuildContinuePanel(root, menu);
    }

    /// <summary>
    /// Returns the tile so that a caller can move it; the emblem is its child and goes along, at
    /// 63% of the size (94.5 on a tile of 150). The colour's enum value indexes EmblemTints, so the
    /// two orders must agree. Neither image takes taps, which keeps the scenery from blocking
    /// buttons.
    /// </summary>
    static Image Decoration(string name, Transform root, Vector2 position, StarColor colour, float size)
    {
        var tile = UiKit.Image(name, root, position, new Vector2(size, size), StarArt.Tile(colour));
        tile.raycastTarget = false;
        var emblem = UiKit.Image("Look", tile.transform, new Vector2(0, 2), new Vector2(size * 0.63f, size * 0.63f), StarArt.Emblem(),
            StarArt.EmblemTints[(int)colour]);
        emblem.raycastTarget = false;
        return tile;
    }

    static void BuildMusicPage(Transform root)
    {
        var gear = UiKit.Image("MusicButton", root, new Vector2(-430, -600), new Vector2(130, 130), StarArt.CandyButton(new Color(0.55f, 0.35f, 0.95f)));
        gear.type = ImageType.Sliced;
        var icon = UiKit.Image("Gear", gear.transform, new Vector2(0, 4), new Vector2(84, 84), SideGameArt.Gear());
        icon.raycastTarget = false;
        var toggle = gear.gameObject.AddComponent<Button>();
        toggle.targetGraphic = gear;
        // The component sits on the gear but moves a page that hangs elsewhere under the root,
        // hence the MusicPage reference set at the end of this method.
        var music = gear.gameObject.AddComponent<MinScenceMusic_btn>();
        toggle.onClick.AddListener(() => Quorvin.ToolUtil.MusicUtil.Instance.PlayEffectMusic("DL_Btn", false));
        toggle.onClick.AddListener(music.ShowMusicPage);

        // the page hides below the clip until the first press lifts it in; the gear sits above the balance bar and the banner
        var clip = UiKit.Node("MusicClip", root, new Vector2(-430, -375), new Vector2(150, 300));
        // The mask is what hides the closed page, which stays active all the time. The clip spans
        // -525 to -225 in height and the gear's top edge is at -535, so the page appears to rise
        // from just above the gear.
        clip.AddComponent<RectMask>();
        var page = PuzzleUi.Glass("MusicPage", clip.transform, Vector2.Zero, new Vector2(150, 300), 0.8f);
        page.transform.localPosition = new Vector3(0, MinScenceMusic_btn.ClosedY, 0);
        AudioSwitch("Sound", page.transform, new Vector2(0, 70), false);
        AudioSwitch("Music", page.transform, new Vector2(0, -70), true);
        music.MusicPage = page.transform;
    }

    /// <summary>
    /// Builds one switch with both marks active on the same spot, so one has to be turned off by
    /// name, "ON" or "OFF", for the state to be readable. The handler added here just plays the tap
    /// sound.
    /// </summary>
    static void AudioSwitch(string name, Transform page, Vector2 position, bool isMusic)
    {
        var face = UiKit.Image(name, page, position, new Vector2(120, 120), StarArt.CandyButton(new Color(0.3f, 0.5f, 1f)));
        face.type = ImageType.Sliced;
        var b = face.gameObject.AddComponent<Button>();
        b.targetGraphic = face;
        b.onClick.AddListener(() => Quorvin.ToolUtil.MusicUtil.Instance.PlayEffectMusic("DL_Btn", false));
        UiKit.Image("ON", face.transform, new Vector2(0, 4), new Vector2(84, 84), SideGameArt.AudioMark(isMusic, true)).raycastTarget = false;
        UiKit.Image("OFF", face.transform, new Vector2(0, 4), new Vector2(84, 84), SideGameArt.AudioMark(isMusic, false)).raycastTarget = false;
    }

    static void BuildContinuePanel(Transform root, MainScenes menu)
    {
        // Built without a close button, so the player leaves it by one of the two choices below.
        // It comes last in Build, which puts it over the rest of the menu.
        var (panel, card, _) = SideGamesUi.Dialog(root, "Panel", "Continue", new Vector2(860, 700), 0, withClose: false);
        var question = PuzzleUi.Text("Question-Continue your last game?", card, new Vector2(0, 120), new Vector2(760, 130),
            "Continue your last game?", 50, Color.White);
        question.resizeTextForBestFit = true;

        var ad = PuzzleUi.CandyButton("AD_btn", card, new Vector2(0, -60), new Vector2(560, 160), "Continue", new Color(0.2f, 0.78f, 0.35f), null, 60);
        var adText = ad.transform.Find("Text")!;
        adText.gameObject.name = "Text-Continue";
        // The wide left inset makes room for the video mark, whose centre lies 200 left of the
        // button's middle.
        adText.GetComponent<Label>()!.transform.Stretch(110, 10, 20, 0);
        UiKit.Image("Video", ad.transform, new Vector2(-200, 6), new Vector2(90, 90), SideGameArt.Video()).raycastTarget = false;
        var noAd = PuzzleUi.CandyButton("NoAD_btn", card, new Vector2(0, -250), new Vector2(560, 140), "Start over", new Color(0.3f, 0.5f, 1f), null, 54);
        noAd.transform.Find("Text")!.gameObject.name = "Text-Start over";
        menu.Panel = panel;
        menu.AD_btn = ad;
        menu.NoAD_btn = noAd;
    }
}
