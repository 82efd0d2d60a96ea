using Engine;
using Quorvin.Ad;
using Quorvin.Analytics;
using Quorvin.CashOut;

namespace Quorvin.ToolUtil;

/// <summary>
/// Toasts that rise and fade by themselves, and the full-screen loading overlay with its spinner.
/// It sits on a canvas of the scene whose children it uses: "TipsUI" (the hidden toast template, an
/// image with a text inside) and "LoadUI" with its spinner "loading". Without them (the bare instance
/// the singleton makes when a scene has none) it logs and shows nothing.
/// </summary>
public class TipsView : Singleton<TipsView>
{
    const string Tag = "<Quorvin>  TipsView ";

    Image? _tipsUI;
    Label? _tipsText;
    Vector3 _startPos = new(0, -50, 0);
    Vector3 _endPos = new(0, 50, 0);
    GameObject? _loadUI;
    Transform? _loading;
    float _loadingZ;
    bool _loadingAnim;
    bool _found;
    bool _warnedBare;

    /// <summary>A debug button (set only in test scenes): each tap moves the award marquee's day on by one.</summary>
    [OptionalField("a debug button of test scenes only")]
    public Button? test;

    protected override void Start()
    {
        FindParts();
        _startPos = new Vector3(0, -50, 0);
        _endPos = new Vector3(0, 50, 0);
        if (test != null) test.onClick.AddListener(() => CashOutAwardMarquee.Day += 1);
    }

    void FindParts()
    {
        if (_found) return;
        _found = true;
        _tipsUI = transform.Find("TipsUI")?.GetComponent<Image>();
        _tipsText = _tipsUI != null ? _tipsUI.GetComponentInChildren<Label>(true) : null;
        _loadUI = transform.Find("LoadUI")?.gameObject;
        _loading = transform.Find("LoadUI/loading");
    }

    bool IsBare(string what, bool missing)
    {
        if (!missing) return false;
        if (!_warnedBare)
        {
            _warnedBare = true;
            LogUtility.instance.Log(Tag + "has no " + what + " in this scene; nothing is shown");
        }
        return true;
    }

    /// <summary>A toast with the localised text of <paramref name="tips"/>.</summary>
    public void OpenTipsView(string tips) => CreateTipsUI(LanguageMgr.Instance.GetValueToKey(tips));

    /// <summary>A toast with <paramref name="tips"/> as it is: it rises 100 units in 2 seconds, fading in and then out.</summary>
    public void CreateTipsUI(string tips)
    {
        FindParts();
        if (IsBare("toast template \"TipsUI\"", _tipsUI == null || _tipsText == null)) return;
        var toast = Instantiate(_tipsUI!.gameObject, transform);
        toast.SetActive(true);
        toast.transform.localPosition = _startPos;
        var image = toast.GetComponent<Image>()!;
        var text = toast.GetComponentInChildren<Label>(true)!;
        text.text = tips;

        image.DOFade(0.5f, 1f);
        text.DOFade(1f, 1f);
        toast.transform.DOLocalMove(_endPos, 2f).SetEase(Ease.OutQuad);
        var delays = WaitToDoSomething.Instance;
        delays.WaitForTimeToDo(1.5f, () =>
        {
            // the scene may have gone with the toast meanwhile
            if (toast == null) return;
            image.DOFade(0f, 0.5f);
            text.DOFade(0f, 0.5f);
            delays.WaitForTimeToDo(0.5f, () =>
            {
                if (toast == null) return;
                image.DOKill();
                text.DOKill();
                toast.transform.DOKill();
                Destroy(toast);
            });
        });
    }

    /// <summary>Shows the loading overlay and turns its spinner. Opening twice and closing once closes it.</summary>
    public void OpenLoadUI()
    {
        FindParts();
        if (IsBare("loading overlay \"LoadUI\"", _loadUI == null)) return;
        _loadingAnim = true;
        _loadUI!.SetActive(true);
    }

    public void CloseLoadUI()
    {
        FindParts();
        _loadingAnim = false;
        if (IsBare("loading overlay \"LoadUI\"", _loadUI == null)) return;
        _loadUI!.SetActive(false);
    }

    /// <summary>A debug action for a control in a test scene: an interstitial, then a rewarded video, both ignored.</summary>
    public void TestShowAD()
    {
        var ad = CAd.instance.ad;
        if (ad == null)
        {
            LogUtility.instance.Log(Tag + "TestShowAD: the ad layer is not started");
            return;
        }
        ad.ShowAdAnyway("", CDataEvenName.C_ExitPlay, () => { });
        ad.ShowRewardAd("", CDataEvenName.C_Init, () => { }, () => { }, () => { });
    }

    protected override void Update()
    {
        if (!_loadingAnim || _loading == null) return;
        // 100 degrees a second, counter-clockwise; the angle carries on from one opening to the next
        _loadingZ += Time.deltaTime * 100f;
        _loading.localEulerAngles = new Vector3(0, 0, _loadingZ);
    }
}
