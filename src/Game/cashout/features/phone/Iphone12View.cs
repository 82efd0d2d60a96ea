using Engine;
using Quorvin.ToolUtil;

namespace Quorvin.CashOut;

/// <summary>
/// The phone-prize entry under the cash-out root. The hub shows and hides this node with the mode;
/// its button stands on the entry rail and follows the node, wiggling every few seconds. The node
/// holds the panel, the piece pop-up and the phone account dialog, and listens to the messages that
/// open them or count videos for the delivery order.
/// </summary>
public class Iphone12View : Behaviour
{
    const string WiggleCall = "Iphone12ViewWiggle";

    /// <summary>The entry button; it lives on the rail, so the node shows and hides it with itself.</summary>
    public Button? _iphoneBtn;
    public Iphone12Panel? _iphoneView;
    /// <summary>The account dialog in phone mode.</summary>
    public CurrencyCashView? _shoppingView;
    public Vector3 _rotation = new(0, 0, 10);

    readonly BusListeners _listeners = new();
    bool _started;

    protected override void OnEnable()
    {
        // the prizes are gone for good once the delivery order completed
        if (Prefs.GetInt(CashOutStoreKey.IPhone12KvoItem, 0) != 0)
        {
            gameObject.SetActive(false);
            return;
        }
        ShowButton(true);
    }

    protected override void OnDisable() => ShowButton(false);

    void ShowButton(bool shown)
    {
        if (_iphoneBtn != null && EngineObject.IsAlive(_iphoneBtn)) _iphoneBtn.gameObject.SetActive(shown);
    }

    protected override void Start()
    {
        if (_started) return;
        _started = true;
        _rotation = new Vector3(0, 0, 10);
        ScheduleWiggle(0f);
        _iphoneBtn?.onClick.AddListener(OpenPanel);
        _listeners.Add(CashOutInfo.OpenIphone13View, OpenIphone13View);
        _listeners.Add(CashOutInfo.SetIphone12View, SetIphone12View);
        _listeners.Add(CashOutInfo.OnClickRedeemBtn, OnClickRedeemBtn);
        _listeners.Add(CashOutInfo.OpenShoppingView, OpenShoppingView);
        _listeners.Add(CashOutInfo.AddOrderDeliveryShowAD, AddOrderDeliveryShowAD);
        _iphoneView?.Init();
    }

    protected override void OnDestroy() => _listeners.RemoveAll();

    // a punch of the button, then again after a whole 2 to 4 seconds, for as long as the entry lives
    void ScheduleWiggle(float delay) => Invoke(() =>
    {
        if (_iphoneBtn != null && EngineObject.IsAlive(_iphoneBtn))
        {
            var t = _iphoneBtn.transform;
            t.DOKill();
            t.localRotationZ = 0;
            t.DOPunchRotation(_rotation.Z, 0.5f, 10, 1f);
        }
        ScheduleWiggle(GameRandom.Range(2, 5));
    }, delay, WiggleCall);

    /// <summary>The entry's tap: the panel opens.</summary>
    public void OpenPanel()
    {
        MusicUtil.Instance.PlayEffectMusic("DL_Btn", false);
        if (_iphoneView != null) _iphoneView.gameObject.SetActive(true);
    }

    void OpenIphone13View(MessageEntity? msg) => OpenPanel();

    void SetIphone12View(MessageEntity? msg)
    {
        if (msg?.Value is { Count: > 0 } v && v[0] is bool shown) gameObject.SetActive(shown);
    }

    /// <summary>The withdrawal screens send this too: it acts only while the panel is open.</summary>
    void OnClickRedeemBtn(MessageEntity? msg)
    {
        if (_iphoneView == null || !_iphoneView.gameObject.activeInHierarchy) return;
        OpenShoppingView(msg);
    }

    void OpenShoppingView(MessageEntity? msg)
    {
        if (_shoppingView == null) return;
        _shoppingView.gameObject.SetActive(true);
        _shoppingView.SetIPhone12KvoItem();
    }

    void AddOrderDeliveryShowAD(MessageEntity? msg)
    {
        if (!Prefs.HasKey(CashOutStoreKey.OrderDeliveryShowAD)) return;
        Prefs.SetInt(CashOutStoreKey.OrderDeliveryShowAD, Prefs.GetInt(CashOutStoreKey.OrderDeliveryShowAD, 0) + 1);
        Prefs.Save();
        _iphoneView?.RefreshOrderDelivery();
    }
}
