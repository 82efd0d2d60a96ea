using System.Globalization;
using Engine;
using Game.Art;
using Quorvin.CashOut;
using Quorvin.ToolUtil;

namespace Game.Scenes;

/// <summary>
/// The BTC milestones window: a BTC-banded frame with the title, a hint, the levels passed, the
/// level track with its eight gifts (icons "BT3" … "BT20" placed at their level along the track,
/// their levels under it) and the reward button (a pill with the child "Icon"). A pop-up form, closed
/// by its close button or the back key. Nothing in play opens it: the debug panel feeds and shows it.
/// </summary>
public static class BtcSliderUi
{
    public const string Name = "BtcSlider";
    public static readonly Vector2 FrameSize = new(960, 900);
    public const float TrackWidth = 800;
    public const float TrackY = -40;
    public const float IconSize = 76;
    static readonly Color Dim = new(0.02f, 0.0f, 0.08f, 0.72f);
    static readonly Color Soft = new(0.85f, 0.82f, 1f);

    /// <summary>Where a gift of <paramref name="level"/> stands along the track (the track ends at the last gift).</summary>
    public static float IconX(int level, int lastLevel) => -TrackWidth / 2 + TrackWidth * level / lastLevel;

    public static BtcSlider Build(Transform root)
    {
        using (Runtime.Batch())
        {
            var dim = UiKit.FullScreen(Name, root, null, Dim);
            var go = dim.gameObject;
            go.AddComponent<CashOutFormCount>();
            var view = go.AddComponent<BtcSlider>();
            var last = view.GiftLevel[^1];

            var window = CashOutLook.Window(dim.transform, "Panel", new Vector2(0, 40), FrameSize, CashOutLook.Currency.Btc,
                LanguageMgr.Instance.GetValueToKey("BTC Rewards"), 170, "Caption-BTC Rewards");
            var body = window.Body;
            CashOutLook.Caption(body, "Pass levels to collect BTC gifts", new Vector2(0, 215), new Vector2(840, 70), 40, Soft, wrap: true);
            view._levelText = CashOutLook.Text("LevelText", body, new Vector2(0, 120), new Vector2(600, 90), "", 64, PuzzleUi.Gold);

            // the track: the kit's groove and gold fill, driven by a slider the player cannot drag
            var trackGo = UiKit.Node("Slider", body, new Vector2(0, TrackY), new Vector2(TrackWidth, 40));
            var groove = UiKit.Image("Track", trackGo.transform, Vector2.Zero, Vector2.Zero, CashOutLook.BarTrack);
            groove.transform.Stretch();
            groove.type = ImageType.Sliced;
            groove.raycastTarget = false;
            var area = UiKit.Node("Fill Area", trackGo.transform, Vector2.Zero, Vector2.Zero);
            area.transform.Stretch(6, 6, 6, 6);
            var fill = UiKit.Image("Fill", area.transform, Vector2.Zero, Vector2.Zero, CashOutLook.BarFill, CashOutLook.BarGold);
            fill.type = ImageType.Sliced;
            fill.raycastTarget = false;
            fill.transform.anchorMin = Vector2.Zero;
            fill.transform.anchorMax = new Vector2(0, 1);
            fill.transform.offsetMin = Vector2.Zero;
            fill.transform.offsetMax = Vector2.Zero;
            var slider = trackGo.AddComponent<Slider>();
            slider.minValue = 0;
            slider.maxValue = last;
            slider.wholeNumbers = true;
            slider.fillRect = fill.transform;
            slider.interactable = false;
            view.slider = slider;

            // the gifts stand on the track, their levels under it
            var icons = UiKit.Node("Icons", body, new Vector2(0, TrackY), Vector2.Zero);
            var labels = UiKit.Node("Levels", body, new Vector2(0, TrackY - 70), Vector2.Zero);
            view.icon_Parent = icons.transform;
            foreach (var level in view.GiftLevel)
            {
                var x = IconX(level, last);
                var icon = UiKit.Image(BtcSlider.KeyPrefix + level.ToString(CultureInfo.InvariantCulture), icons.transform, new Vector2(x, 0),
                    new Vector2(IconSize, IconSize), CashOutLook.Coin(CashOutLook.Currency.Btc), BtcSlider.Faded);
                icon.raycastTarget = false;
                var tick = UiKit.Image("Tick", icon.transform, new Vector2(22, -22), new Vector2(40, 40), SideGameArt.Tick());
                tick.raycastTarget = false;
                tick.gameObject.SetActive(false);
                CashOutLook.Text("Level", labels.transform, new Vector2(x, 0), new Vector2(80, 50), level.ToString(CultureInfo.InvariantCulture), 36, Soft);
                view.icon_group.Add(icon);
                view.keyValues[icon] = level;
            }

            var get = CashOutLook.PillButton(body, "Reward_Btn", new Vector2(0, -290), new Vector2(460, 140), "Get", fontSize: 56,
                currency: CashOutLook.Currency.Btc);
            var mark = UiKit.Image("Icon", get.transform, new Vector2(-160, 4), new Vector2(84, 84), CashOutLook.Coin(CashOutLook.Currency.Btc));
            mark.raycastTarget = false;
            CashOutLook.PillCaption(get)!.transform.Stretch(110, 12, 40, 6);
            get.onClick.AddListener(() =>
            {
                MusicUtil.Instance.PlayEffectMusic("DL_Btn", false);
                view.GetReward();
            });
            view.Reward_Btn = get;

            var close = window.Close!;
            close.onClick.AddListener(() =>
            {
                MusicUtil.Instance.PlayEffectMusic("DL_Btn", false);
                go.SetActive(false);
            });
            CashOutBackKey.Mark(go, close);
            go.SetActive(false);
            return view;
        }
    }
}
