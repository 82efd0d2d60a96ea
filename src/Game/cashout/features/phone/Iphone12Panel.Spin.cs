/*
 * Runs a ring of prize lamps from button press to prize. InitSpinCount has to come first, as it
 * decides the free spin and wires the button. A click then spends that spin or shows a rewarded
 * video; the free spin and a rewarded video both lead to the StartSpin coroutine. It steps the
 * light around the ring, slower at each step, and hands the final lamp to ShowSpinAward, which
 * opens a receive view or the panel's piece pop-up. RecoverSpin unlocks what an interrupted spin
 * left locked.
 */
using System.Collections;
using Engine;
using Quorvin.Ad;
using Quorvin.CashOutGame;
using Quorvin.ToolUtil;

namespace Quorvin.CashOut;

/// <summary>The panel's eight-lamp spin: free once a calendar day, else after a rewarded video.</summary>
public partial class Iphone12Panel
{
    public const string SpinKey = "DailySpinLastTime";
    public const int Lamps = 8;
    public const string DiamondLampImg = "P1/EffectCoin", BtcLampImg = "P3/icon_005";

    /// <summary>The lamps; child 0 of each is its prize picture, child 1 its prize label.</summary>
    public Image?[] spinItems = new Image?[Lamps];
    public Sprite? onSpinImg;
    public Sprite? offSpinImg;
    public Button? spinBtn;
    public GameObject? adObj;
    public GameObject? spinTextObj;
    int _spinCount;
    float _timeOffset;
    /// <summary>
    /// Kit state the lamps were last painted for. ShowSpinAward chooses between Diamond and BTC
    /// from this copy, not from the live flag.
    /// </summary>
    bool _isInitCashOutBool;
    bool _spinning;

    /// <summary>Free spins left in this run (0 or 1).</summary>
    public int SpinCount => _spinCount;

    /// <summary>The lamp lit at ring position <paramref name="p"/>: positions 1 and 6 swap their lamps.</summary>
    public static int LampOf(int p) => p == 1 ? 6 : p == 6 ? 1 : p;

    /// <summary>The free spin is decided once a run: none stored, or stored on an earlier calendar date.</summary>
    void InitSpinCount()
    {
        var days = CashOutDays.SinceStored(SpinKey, Now);
        // Zero days means today's free spin is used; a negative count, from a clock set back,
        // gives none either.
        _spinCount = days is null or >= 1 ? 1 : 0;
        ChangeSpinBtn();
        // Each call adds another listener, so a second set-up would make one click run the handler
        // twice.
        spinBtn?.onClick.AddListener(ClickSpinBtn);
    }

    void ChangeSpinBtn()
    {
        spinTextObj?.SetActive(_spinCount > 0);
        adObj?.SetActive(_spinCount <= 0);
    }

    void SetSpinLastTime() => CashOutDays.Store(SpinKey, Now);

    public void ClickSpinBtn()
    {
        MusicUtil.Instance.PlayEffectMusic("DL_Btn", false);
        if (_spinning) return;
        // _spinning turns true only inside StartSpin, so while a video is pending the disabled
        // button is what blocks another click.
        if (spinBtn != null) spinBtn.interactable = false;
        _timeOffset = 0.01f;
        if (_spinCount > 0)
        {
            _spinCount--;
            ChangeSpinBtn();
            // Stored before the animation starts, so a free spin cut short still counts as used
            // for the day.
            SetSpinLastTime();
            StartCoroutine(StartSpin());
            return;
        }
        var ad = CAd.instance.ad;
        if (ad == null)
        {
            SpinRefused("Ad is not ready yet, please try again later.");
            return;
        }
        ad.ShowRewardAd("", "", () => StartCoroutine(StartSpin()),
            () => SpinRefused("Skip ads, lose rewards."),
            () => SpinRefused("Ad is not ready yet, please try again later."));
    }

    void SpinRefused(string toast)
    {
        if (spinBtn != null) spinBtn.interactable = true;
        TipsView.Instance.OpenTipsView(toast);
    }

    IEnumerator StartSpin()
    {
        _spinning = true;
        if (scrollRect != null) scrollRect.enabled = false;
        if (backBtn != null) backBtn.interactable = false;
        // The step count alone fixes the prize: the last ring position is (m - 1) % 8. With m = 26
        // that is 25 % 8 = 1, which LampOf turns into lamp 6. The waits grow by 0.01 s from 0.01
        // s, about 3.5 s in total for 26 steps.
        var m = GameRandom.Range(26, 38);
        var p = 0;
        var lamp = 0;
        do
        {
            if (p >= Lamps) p = 0;
            lamp = LampOf(p);
            Light(lamp, true);
            p++;
            yield return new WaitForSeconds(_timeOffset);
            _timeOffset += 0.01f;
            Light(lamp, false);
            m--;
        } while (m > 0);
        Light(lamp, true);
        yield return new WaitForSeconds(0.5f);
        if (spinBtn != null) spinBtn.interactable = true;
        ShowSpinAward(lamp);
        Light(lamp, false);
        if (scrollRect != null) scrollRect.enabled = true;
        _spinning = false;
        yield return new WaitForSeconds(2f);
        if (backBtn != null) backBtn.interactable = true;
    }

    /// <summary>A spin cut short by a hide gives the panel back unlocked (its routine does not outlive the hide).</summary>
    void RecoverSpin()
    {
        for (var i = 0; i < Lamps; i++) Light(i, false);
        if (scrollRect != null) scrollRect.enabled = true;
        // Done before the _spinning check because StartSpin clears that flag two seconds before it
        // unlocks the back button; a hide in that gap would otherwise leave the button locked.
        if (backBtn != null) backBtn.interactable = true;
        if (!_spinning) return;
        _spinning = false;
        if (spinBtn != null) spinBtn.interactable = true;
        Log("a spin was cut short by a hide");
    }

    void Light(int lamp, bool on)
    {
        // An index out of range, an empty slot or a missing sprite leaves the lamp as it is.
        var img = lamp >= 0 && lamp < spinItems.Length ? spinItems[lamp] : null;
        var face = on ? onSpinImg : offSpinImg;
        if (img != null && face != null) img.sprite = face;
    }

    /// <summary>The prize of the lamp the spin stopped on.</summary>
    public void ShowSpinAward(int i)
    {
        var cash = CashOutInstance.Instance;
        switch (i)
        {
            case 0: cash.OpenRecvieView("Amazon", "PuzzleAM1", null, null, true, true); break;
            case 1: cash.OpenRecvieView("PayPal", "PuzzlePP1", null, null, true, true); break;
            case 2: cash.OpenRecvieView("PayPal", "PuzzlePP2", null, null, true, true); break;
            case 3:
            case 7:
                // Diamond also needs a live DSDKManager; without one the spin falls back to BTC,
                // with a separate event for each of the two lamps.
                if (_isInitCashOutBool && EngineObject.IsAlive(DSDKManager.instance))
                    DSDKManager.instance!.ShowReceiveView(CurrencyName.Diamond, EventName.FreeDA, null, true);
                else cash.OpenRecvieView("BTC", i == 3 ? "PuzzleBTC1" : "PuzzleBTC2", null, null, true, true);
                break;
            case 4: cash.OpenRecvieView("Amazon", "PuzzleAM2", null, null, true, true); break;
            case 5: InitIphone12Ad(Currency, "PuzzleiP2"); break;
            case 6: InitIphone12Ad(Currency, "PuzzleiP1"); break;
        }
    }

    /// <summary>Lamps 3 and 7 show Diamond while the kit is on and BTC while it is off.</summary>
    void ChangeSpinLamps()
    {
        var kit = InitCashOutGame.IsInitCashOutBool;
        // The copy starts false, so a first call with the kit off repaints nothing and the lamps
        // keep the look they came with.
        if (kit == _isInitCashOutBool) return;
        _isInitCashOutBool = kit;
        SetSpinLamps(kit);
    }

    void SetSpinLamps(bool kit)
    {
        foreach (var lamp in new[] { 3, 7 })
        {
            var item = spinItems[lamp];
            if (item == null || item.transform.childCount < 2) continue;
            if (item.transform.GetChild(0).GetComponent<Image>() is { } picture)
            {
                picture.sprite = LanguageMgr.Instance.GetImg(kit ? DiamondLampImg : BtcLampImg);
                picture.SetNativeSize();
            }
            if (item.transform.GetChild(1).GetComponent<Label>() is { } label)
                label.text = kit ? LanguageMgr.Instance.GetValueToKey("Diamond") : "BTC";
        }
    }
}
