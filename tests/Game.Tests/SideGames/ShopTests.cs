/*
 * Plays the hammer shop through taps in a headless host and reads the outcome from stored
 * preferences, static fields and visible objects. Each test opens the puzzle scene first, then the
 * shop through its button, since the shop panel lives on that scene's board. TapSkin only previews
 * a skin; the choice is stored when the unlock button is tapped, so the tests check the two steps
 * apart. Skins are addressed by index, while stored keys and object paths use the name found in
 * HammerStore.skin.
 */
using Engine;
using Quorvin.CashOut;
using static Game.Tests.SideGames.SideGameKit;

namespace Game.Tests.SideGames;

public class ShopTests
{
    const string Shop = Board + "HammerStore";
    const string Row = Shop + "/Card/SkinRow/HammerGroup/";

    /// <summary>
    /// Needs an open puzzle scene. The extra frame lets the panel finish its first update before a
    /// test looks at it.
    /// </summary>
    static HammerStore OpenShop(HeadlessHost host)
    {
        host.Tap(Board + "SideGames/Shop_btn");
        host.Frame();
        return host.Get(Shop).GetComponent<HammerStore>()!;
    }

    /// <summary>Taps a skin after scrolling the row so it is in view, as a player would.</summary>
    static void TapSkin(HeadlessHost host, int skin)
    {
        var row = host.Get(Shop + "/Card/SkinRow/HammerGroup").transform;
        // Each skin is 250 units further along, so the row shifts by that much per index: skin 0
        // puts it at 750, skin 3 at 0, skin 6 at -750.
        row.anchoredPosition = new Vector2(750 - 250 * skin, row.anchoredPosition.Y);
        host.Frame();
        host.Tap(Row + HammerStore.skin[skin]);
    }

    static bool Shown(HeadlessHost host, string path) => host.Get(path).activeSelf;

    /// <summary>
    /// Owned is the state before the shop opens. Bought means that the skin ends up owned and
    /// selected, so it is also true for a skin that was owned already and for the free first one.
    /// </summary>
    public record Buy(string Name, int Skin, float Gold, bool Owned, bool Bought, float GoldAfter);

    /// <summary>
    /// The rows sit on the edges of the price check: 99.99 against 100 fails, exactly 100 passes
    /// and leaves 0, and 250 less 200 leaves 50.
    /// </summary>
    public static TheoryData<Buy> Buys => new()
    {
        new("a cent short: only the toast", 1, 99.99f, false, false, 99.99f),
        new("exactly the price buys and leaves nothing", 1, 100f, false, true, 0f),
        new("the dearer skins cost 200", 3, 250f, false, true, 50f),
        new("an owned skin is selected for free", 3, 0f, true, true, 0f),
        new("the first skin is free", 0, 0f, false, true, 0f),
    };

    [Theory]
    [MemberData(nameof(Buys))]
    public void Confirming_buys_with_gold_or_selects_an_owned_skin(Buy b)
    {
        using var host = new HeadlessHost();
        OpenPuzzle(host, new ScriptedDraws(), false);
        SetGold(b.Gold);
        var name = HammerStore.skin[b.Skin];
        // Ownership is stored as the text "True" under "Hammer" plus the skin's name, not its
        // index.
        if (b.Owned) Prefs.SetString("Hammer" + name, "True");
        RewardScrppt.range = 0;
        RewardScrppt.rangeCount = 0;
        // the first level keeps the tools hidden; this one shows the hammer
        var hammer = host.Get(Board + "LevelPanel").GetComponentInChildren<Game.Puzzle.HammerLook>(true)!;
        hammer.transform.parent!.parent!.gameObject.SetActive(true);
        OpenShop(host);
        Assert.Same(Game.Art.ToolArt.Hammer(0), hammer.GetComponent<Image>()!.sprite);
        // The lock depends on stored ownership alone, so the free first skin shows one too until
        // it is confirmed, even while it is the selected skin.
        Assert.Equal(!b.Owned, Shown(host, Row + name + "/Lock"));
        Assert.True(Shown(host, Row + "1/select"));

        TapSkin(host, b.Skin);
        // The price appears in the preview only for a skin that must be paid for, which leaves out
        // the first skin and owned ones.
        Assert.Equal(b.Skin != 0 && !b.Owned, Shown(host, Shop + "/Card/MoneyFA"));
        host.Tap(Shop + "/Card/UpLockbtn");
        host.Frame();

        Assert.Equal(b.GoldAfter, Prefs.GetFloat("MoneyCount"));
        Assert.Equal(b.Bought, Prefs.GetString("Hammer" + name) == "True");
        Assert.Equal(!b.Bought, Shown(host, Row + name + "/Lock"));
        // A refused purchase must leave the selection at 0, its value at the start.
        Assert.Equal(b.Bought ? b.Skin : 0, Prefs.GetInt("SkinIndex"));
        Assert.Equal(b.Bought, Shown(host, Row + name + "/select"));
        Assert.Equal(b.Bought ? b.Skin : 0, RewardScrppt.range);
        // Confirming a skin, even an owned one, sets the count to 3; a refusal leaves the zeros
        // set above.
        Assert.Equal(b.Bought ? 3 : 0, RewardScrppt.rangeCount);
        var toasts = host.VisibleTexts().Count(t => t == "There are no gold coins to buy");
        Assert.Equal(b.Bought ? 0 : 1, toasts);
        if (!b.Bought) return;
        // The label is compared with culture-free text of at most seven digits, so the result does
        // not depend on the machine's decimal sign.
        Assert.Equal(b.GoldAfter.ToString("G7", System.Globalization.CultureInfo.InvariantCulture), PanelButtons.instance!.DiamondCountText!.text);
        // the level panel's hammer, shown before, wears the new skin at once
        Assert.True(hammer.gameObject.activeInHierarchy);
        Assert.Same(Game.Art.ToolArt.Hammer(b.Skin), hammer.GetComponent<Image>()!.sprite);
    }

    [Fact]
    public void The_stored_choice_is_shown_when_the_shop_opens_and_the_shop_button_wears_it()
    {
        using var host = new HeadlessHost();
        // Index 4 is the skin named 6, so the selection and the ownership key below refer to the
        // same hammer. Both are stored before the shop opens, because the test is about what it
        // reads on opening.
        Prefs.SetInt("SkinIndex", 4);
        Prefs.SetString("Hammer6", "True");
        OpenPuzzle(host, new ScriptedDraws(), false);
        var store = OpenShop(host);
        Assert.Equal(4, HammerStore.skinIndex);
        Assert.True(Shown(host, Row + "6/select"));
        Assert.False(Shown(host, Row + "1/select"));
        Assert.False(Shown(host, Row + "6/Lock"));
        Assert.Equal("6", store.Human!.initialSkinName);
        Assert.Equal("Diamond Hammer", host.TextOf(Shop + "/Card/Content"));
        Assert.Same(Game.Art.ToolArt.Hammer(4), host.Get(Board + "SideGames/Shop_btn/Icon").GetComponent<Image>()!.sprite);
    }

    [Fact]
    public void Quick_previews_keep_the_flourish_until_a_second_and_a_half_after_the_last()
    {
        // The taps fall at about 0, 0.6 and 1.2 seconds. A timer left running from the first would
        // end the flourish at 1.5, only 0.3 after the last tap. The checks at 1.4 and 1.6 seconds
        // after the last tap show that each preview restarts the wait.
        using var host = new HeadlessHost();
        OpenPuzzle(host, new ScriptedDraws(), false);
        var store = OpenShop(host);
        TapSkin(host, 1);
        host.Advance(0.6);
        TapSkin(host, 2);
        host.Advance(0.6);
        TapSkin(host, 3);
        Assert.Equal("5", store.Human!.initialSkinName);
        host.Advance(1.4);
        Assert.Equal("upgrad", store.Human.AnimationName);
        host.Advance(0.2);
        Assert.Equal("start", store.Human.AnimationName);
        // previewing is not choosing
        Assert.Equal(0, Prefs.GetInt("SkinIndex"));
    }

    [Fact]
    public void The_texts_follow_the_mode_at_each_preview()
    {
        using var host = new HeadlessHost();
        OpenPuzzle(host, new ScriptedDraws(), true);
        OpenShop(host);
        Assert.Equal("Numal Hammer", host.TextOf(Shop + "/Card/Content"));
        TapSkin(host, 1);
        Assert.Equal("More Amazom", host.TextOf(Shop + "/Card/Content"));
        // The mode is flipped while the shop stays open, so the next text shows that it is read at
        // each tap and not kept from the opening.
        CashOutManager.CashOutBool = false;
        TapSkin(host, 6);
        Assert.Equal("Diamond Hammer best", host.TextOf(Shop + "/Card/Content"));
        CashOutManager.CashOutBool = true;
        TapSkin(host, 3);
        Assert.Equal("More Paypal and Amazom", host.TextOf(Shop + "/Card/Content"));
    }

    [Fact]
    public void A_held_arrow_scrolls_the_row_eight_a_frame_up_to_its_limit()
    {
        using var host = new HeadlessHost();
        OpenPuzzle(host, new ScriptedDraws(), false);
        OpenShop(host);
        var row = host.Get(Shop + "/Card/SkinRow/HammerGroup").transform;
        var right = host.Get(Shop + "/Card/Right_btn").GetComponent<HammerNext_Btn>()!;
        var x = row.anchoredPosition.X;
        // Setting the flag stands for holding the arrow down; it stays set until the test clears
        // it.
        right.IsClickbtn = true;
        host.Frames(10);
        Assert.Equal(x - 80, row.anchoredPosition.X);
        host.Frames(200);
        // The row moves in steps of 8, so it may pass the limit by less than one step before it
        // stops. Without a limit, 200 frames would carry it 1600 units.
        Assert.InRange(row.anchoredPosition.X, -446f - 8f, -446f);
        right.IsClickbtn = false;
        var left = host.Get(Shop + "/Card/Left_btn").GetComponent<HammerNext_Btn>()!;
        left.IsClickbtn = true;
        host.Frames(300);
        Assert.InRange(row.anchoredPosition.X, 457f, 457f + 8f);
    }
}
