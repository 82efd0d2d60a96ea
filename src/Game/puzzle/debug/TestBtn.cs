using Engine;
using KvoNS;
using Quorvin.Ad;
using Quorvin.CashOut;
using Quorvin.CashOutGame;
using Quorvin.ToolUtil;

namespace Quorvin;

/// <summary>
/// The hidden debug panel: five taps on a hidden button show the access-code field; the exact code
/// shows the test buttons (ads, the cash-mode switch, test rewards, twenty videos, erase). The code
/// is a setting of the build and is neither logged nor kept anywhere else.
/// </summary>
public class TestBtn : Behaviour
{
    const string Tag = "<Quorvin>  TestBtn ";
    /// <summary>Name of the setting that holds the access code.</summary>
    public const string AccessCodeSetting = "debug.access.code";

    public int count;
    public GameObject? PluginView;
    public InputField? text;
    public GameObject? PluginView2;
    public Label? text1;
    public Label? text2;
    public bool b1 = true;

    /// <summary>A tap on the hidden entry button; the fifth shows the code field and counting starts again.</summary>
    public void OpenPluginView()
    {
        count += 1;
        if (count <= 4) return;
        if (PluginView != null) PluginView.SetActive(true);
        count = 0;
    }

    /// <summary>The code field's check: only the whole exact code opens the test buttons.</summary>
    public void CheckCode(string typed)
    {
        if (!IsAccessCode(typed)) return;
        // the mode may have opened since the panel was made
        if (text1 != null) text1.text = CashOutManager.CashOutBool ? "关闭网赚" : "开启网赚";
        if (PluginView2 != null) PluginView2.SetActive(true);
        if (PluginView != null) PluginView.SetActive(false);
        if (text != null) text.SetTextWithoutNotify("");
    }

    /// <summary>An empty or missing setting opens nothing.</summary>
    public static bool IsAccessCode(string? typed)
    {
        var code = Settings.Get(AccessCodeSetting);
        return code.Length > 0 && typed != null && string.Equals(typed, code, StringComparison.Ordinal);
    }

    public void ShowAd1() => CAd.instance.ad?.ShowAdAnyway("ShowAdAnyway", "ShowAdAnyway", () => Log.Info("ShowAdAnyway"));

    public void ShowAd2() => CAd.instance.ad?.ShowRewardAd("ShowRewardAd", "ShowRewardAd",
        () => Log.Info("ShowRewardAd"), () => Log.Info("ShowRewardAd"), () => Log.Info("ShowRewardAd"));

    /// <summary>The stored ad switch, which nothing reads in play.</summary>
    public void NoAD()
    {
        if (b1)
        {
            Quorvin_Info.Instance.SetIsShowRewardAd(1);
            if (text2 != null) text2.text = "开启广告";
        }
        else
        {
            Quorvin_Info.Instance.SetIsShowRewardAd(0);
            if (text2 != null) text2.text = "免广告";
        }
        b1 = !b1;
    }

    /// <summary>Flips the reward SDK's status and with it cash-out mode, within this frame.</summary>
    public void StartCash()
    {
        if (CashOutManager.CashOutBool)
        {
            KvoSdk.kvoStatus = KvoStatus.KVO_CLOSE;
            if (text1 != null) text1.text = "开启网赚";
        }
        else
        {
            KvoSdk.kvoStatus = KvoStatus.KVO_OPEN;
            if (text1 != null) text1.text = "关闭网赚";
        }
        MessageCenter.DispatchMessage(CashOutInfo.OpenCashOutView);
        InitCashOutGame.Instance.IsCashOutView();
        MessageCenter.DispatchMessage(CashOutInfo.PlugInSwitchCashout);
    }

    /// <summary>Shaped as the reward SDK's start handlers; bound nowhere.</summary>
    public void OpenKvoSuccess(KvoConfig config) => MessageCenter.DispatchMessage(CashOutInfo.OpenCashOutView);

    public void OpenKvoFail(string message) { }

    public void Addad() => CashOutInstance.Instance.AddAdCount(20);

    public void AddPayPal() => CashOutInstance.Instance.OpenRecvieView("PayPal", "TestPP", () => { }, null, false, true);

    public void AddAmazon() => CashOutInstance.Instance.OpenRecvieView("Amazon", "TestAM", () => { }, null, false, true);

    public void AddBtc() => CashOutInstance.Instance.OpenRecvieView("BTC", "TestBT", () => { }, null, false, true);

    public void AddIphone13()
    {
        var panel = CashOutInstance.Instance.Iphone12Panel;
        if (panel != null) panel.OpenIphone12AdView("iPhone12", "iP2", null, null);
    }

    /// <summary>Counts videos for the phone delivery order, which nothing in play counts.</summary>
    public void AddDeliveryVideos(int videos)
    {
        for (var i = 0; i < videos; i++) MessageCenter.DispatchMessage(CashOutInfo.AddOrderDeliveryShowAD);
    }

    public void ADDDiamond()
    {
        var kit = DSDKManager.instance;
        if (EngineObject.IsAlive(kit)) kit!.ShowReceiveView(CurrencyName.Diamond, EventName.TestDA, null, false);
        else LogUtility.instance.Log(Tag + "ADDDiamond: no kit hub");
    }

    /// <summary>Erases every stored key of every subsystem; objects in memory keep their values.</summary>
    public void ClearData()
    {
        Prefs.DeleteAll();
        Prefs.Save();
    }

    // ---------- switches of the two features nothing else starts ----------

    /// <summary>Switches the Amazon 24-hour activity on and asks the hub to show it.</summary>
    public void StartAmazonActivity()
    {
        Prefs.SetInt(CashOutStoreKey.CashOuTActivityBeginKey, 1);
        MessageCenter.DispatchMessage(CashOutInfo.OpenAM24HoursView);
    }

    /// <summary>Deals the four-chest pick game, which nothing in play starts.</summary>
    public void StartReasureChests() => MessageCenter.DispatchMessage(CashOutInfo.ReasureChestsAnim);

    /// <summary>Shows the win-rounds tasks, made under the cash-out root on first use (or under this panel's canvas while there is no root).</summary>
    public void OpenTaskView()
    {
        Transform host = transform.root;
        if (CashOutInstance.exists && CashOutInstance.Instance.GetComponent<Canvas>() != null) host = CashOutInstance.Instance.transform;
        var view = host.Find("CashoutTaskView")?.GetComponent<CashoutTaskView>() ?? ActivityTemplates.Tasks(host);
        view.gameObject.SetActive(true);
    }

    /// <summary>Adds ten to the diamond prizes' counts, which nothing in play raises.</summary>
    public void AddDiamondPrize()
    {
        for (var i = 0; i < 10; i++) CashOutInstance.Instance.AddDamondCount();
    }

    /// <summary>Feeds the BTC milestones one passed level, which nothing in play does, and shows their window.</summary>
    public void AddPassLevel()
    {
        var slider = CashOutInstance.exists ? CashOutInstance.Instance.GetComponentInChildren<BtcSlider>(true) : null;
        if (slider == null)
        {
            LogUtility.instance.Log(Tag + "AddPassLevel: no milestone track");
            return;
        }
        slider.AddPassLevel(1);
        slider.gameObject.SetActive(true);
    }

    /// <summary>Raises the level the phone panel's level tasks compare with by five, which nothing in play does.</summary>
    public void AddTestLevel()
    {
        Iphone12Panel.TestLevel += 5;
        var panel = Iphone12Panel.Instance;
        if (EngineObject.IsAlive(panel)) panel!.InitIPhoneTaske();
    }

    /// <summary>Opens the test scene.</summary>
    public void OpenDemoScene() => SceneManager.LoadScene(DemoScenes.SceneName);

    /// <summary>Adds wins to the count the win-rounds tasks read.</summary>
    public void AddWins(int wins)
    {
        var now = Prefs.GetInt(CashoutTaskView.LevelKey, 0);
        Prefs.SetInt(CashoutTaskView.LevelKey, (int)Math.Clamp((long)now + wins, 0, int.MaxValue));
    }
}
