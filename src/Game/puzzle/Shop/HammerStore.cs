/*
 * Awake collects the skin buttons and restores the stored selection; from then on each tap runs
 * ChangeHammerSkin, which changes only the preview, and UpLockFunction turns that preview into a
 * purchase or a selection. The name, price and text tables share one index with HammerBtns, so the
 * order of buttons in the scene must match them. Ownership, gold and the selected index are kept
 * in Prefs, while the static skinIndex follows the preview and can differ from the stored index
 * until the player confirms.
 */
using System.Globalization;
using Engine;
using Quorvin.CashOut;
using Quorvin.ToolUtil;

/// <summary>
/// The hammer-skin shop: a tap previews a skin on the shop's miner, the confirm button buys it with
/// gold (or selects it when owned). The selected skin is stored under "SkinIndex", dresses the
/// puzzle's miner and steers the next three tap rewards.
/// </summary>
public class HammerStore : Behaviour
{
    public static readonly string[] skin = { "1", "3", "4", "5", "6", "7", "8" };
    /// <summary>
    /// A price of 0 hides the price tag, yet a skin without an owned flag still takes the purchase
    /// branch, which stores the flag and subtracts nothing.
    /// </summary>
    public static readonly float[] MoneyCount = { 0, 100, 100, 200, 100, 100, 200 };
    public static readonly string[] _content =
    {
        "Numal Hammer", "More Amazom", "More Paypal", "More Paypal and Amazom", "More Puzzle", "More Diamond", "More Diamond and Puzzle",
    };
    public static readonly string[] _NoCashcontent =
    {
        "Numal Hammer", "Numal Hammer Pro", "Gold Hammer", "Gold Hammer Pro", "Diamond Hammer", "Diamond Hammer Pro", "Diamond Hammer best",
    };

    public const string SkinIndexKey = "SkinIndex";
    public const string NotEnoughGold = "There are no gold coins to buy";

    // ---------- set in the scene ----------
    public Transform? HammerGroup;
    public Label? _contentText;
    public SkeletonView? Human;
    public Button? Closebtn;
    public Button? UpLockbtn;
    public Transform? MoneyFA;

    public string Tag = "Hammer";
    public Color Gray = new(0.43137255f, 0.43137255f, 0.43137255f, 1f);

    // ---------- state ----------
    public List<Button> HammerBtns = new();
    [OptionalField("set when the store opens: the skin previewed")]
    public Button? PreColorBtn;
    [OptionalField("set when the store opens: the skin chosen")]
    public Button? Prebtn;
    public int AnimRequest;

    /// <summary>The previewed skin; after a confirmation also the selected one.</summary>
    public static int skinIndex;
    static readonly bool _skinIndexReset = StaticState.OnReset(() => skinIndex = 0);

    protected override void Awake()
    {
        if (HammerGroup != null)
            for (var i = 0; i < HammerGroup.childCount; i++)
                if (HammerGroup.GetChild(i).GetComponent<Button>() is { } b) HammerBtns.Add(b);
        var selected = Prefs.GetInt(SkinIndexKey, 0);
        for (var i = 0; i < HammerBtns.Count; i++)
        {
            // The listener needs its own copy: a for loop's variable is shared, so every tap would
            // otherwise pass the final count.
            var index = i;
            var b = HammerBtns[i];
            b.onClick.AddListener(() => ChangeHammerSkin(index));
            if (Owned(b)) b.transform.Find("Lock")?.gameObject.SetActive(false);
            if (i == selected)
            {
                b.transform.Find("select")?.gameObject.SetActive(true);
                Prebtn = b;
                PreColorBtn = b;
                Tint(b, Gray);
            }
        }
        // Keeps the table lookups below in range whatever was stored: 9 becomes 6, -1 becomes 0.
        skinIndex = Math.Clamp(selected, 0, skin.Length - 1);
        Closebtn?.onClick.AddListener(CloseBtn);
        UpLockbtn?.onClick.AddListener(UpLockFunction);
        MoneyFA?.gameObject.SetActive(false);
        if (Human != null)
        {
            Human.initialSkinName = skin[skinIndex];
            Human.Initialize(true);
        }
        ShowText(skinIndex);
    }

    /// <summary>
    /// The key joins Tag and the object's name, "Hammer3" for a button named "3", so renaming
    /// either one loses stored purchases.
    /// </summary>
    bool Owned(Button b) => Prefs.GetString(Tag + b.gameObject.name, "False") == "True";

    static void Tint(Button? b, Color c)
    {
        if (b?.targetGraphic != null) b.targetGraphic.color = c;
    }

    void ShowText(int i)
    {
        if (_contentText != null) _contentText.text = CashOutManager.CashOutBool ? _content[i] : _NoCashcontent[i];
    }

    /// <summary>Previews skin <paramref name="index"/> on the shop's miner with its price when not owned.</summary>
    public void ChangeHammerSkin(int index)
    {
        if (index < 0 || index >= skin.Length) return;
        // The old tint is cleared before the new one is set, so tapping the same skin twice still
        // leaves it gray.
        Tint(PreColorBtn, Color.White);
        skinIndex = index;
        if (Human != null)
        {
            Human.initialSkinName = skin[index];
            Human.AnimationName = "upgrad";
            Human.Initialize(true);
        }
        // Counts the resets still pending. Two taps within 1.5 seconds make it 2; the first reset
        // lowers it to 1 and leaves the animation alone, the second reaches 0 and restores
        // "start".
        AnimRequest += 1;
        Invoke(ResetAnim, 1.5f, nameof(ResetAnim) + AnimRequest);

        ShowText(index);
        var button = index < HammerBtns.Count ? HammerBtns[index] : null;
        if (MoneyCount[index] == 0 || button == null || Owned(button)) MoneyFA?.gameObject.SetActive(false);
        else
        {
            MoneyFA?.gameObject.SetActive(true);
            var price = MoneyFA?.Find("Text")?.GetComponent<Label>();
            if (price != null) price.text = MoneyCount[index].ToString(CultureInfo.InvariantCulture);
        }
        Tint(button, Gray);
        PreColorBtn = button;
    }

    /// <summary>The last of quick previews hands the miner back to its idle animation.</summary>
    public void ResetAnim()
    {
        AnimRequest -= 1;
        if (AnimRequest <= 0 && Human != null) Human.AnimationName = "start";
    }

    /// <summary>Buys the previewed skin when it is not owned (or refuses with a toast), then selects it.</summary>
    public void UpLockFunction()
    {
        var i = skinIndex;
        var button = i < HammerBtns.Count ? HammerBtns[i] : null;
        if (button == null) return;
        if (!Owned(button))
        {
            var gold = Prefs.GetFloat("MoneyCount");
            // Gold equal to the price is enough: 100 buys a skin for 100 and leaves 0. A refusal
            // returns before anything is stored, so the earlier selection stands.
            if (gold < MoneyCount[i])
            {
                TipsView.Instance.OpenTipsView(NotEnoughGold);
                return;
            }
            var bought = PreColorBtn ?? button;
            Prefs.SetString(Tag + bought.gameObject.name, "True");
            bought.transform.Find("Lock")?.gameObject.SetActive(false);
            MoneyFA?.gameObject.SetActive(false);
            HumanAnimator.instances?.ChangeHammerSkin(i);
            Prefs.SetFloat("MoneyCount", gold - MoneyCount[i]);
            PanelButtons.instance?.UpdateDiamondCountText();
        }
        else HumanAnimator.instances?.ChangeHammerSkin(i);

        // Bought and already owned skins both arrive here. The old mark goes off before the new
        // one comes on, so confirming the current skin again keeps its mark.
        Prebtn?.transform.Find("select")?.gameObject.SetActive(false);
        button.transform.Find("select")?.gameObject.SetActive(true);
        Prebtn = button;
        Prefs.SetInt(SkinIndexKey, i);
        RewardScrppt.range = i;
        // Set, not added: each confirmation, even of the skin already selected, starts again at 3.
        RewardScrppt.rangeCount = 3;
    }

    public void CloseBtn() => gameObject.SetActive(false);
}
