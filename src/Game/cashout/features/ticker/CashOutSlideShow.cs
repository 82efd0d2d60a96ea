using System.Globalization;
using Engine;
using KvoNS;
using Quorvin.ToolUtil;

namespace Quorvin.CashOut;

/// <summary>
/// The withdrawal ticker: a banner that keeps scrolling made-up withdrawal notices ("Congratulations!"
/// a masked address, "Withdrew $5 in" and a time a few minutes ago) across the screen it stands on.
/// Each cycle waits 1 to 3.5 s hidden, fades in over 0.5 s, scrolls the notice for 25 s and fades out;
/// it is shown only in the cycles that begin while cash-out mode is on, and waits for the PayPal tiers
/// of the reward rules when they are not there yet.
/// </summary>
public class CashOutSlideShow : Behaviour
{
    public const float ScrollSeconds = 25f;
    public const float FadeSeconds = 0.5f;
    public const float StartX = 2000f;

    public Label? _slideText;
    public Image? _slideImg;
    public List<KvoItem>? _kvoitemList = new();

    bool _started;

    protected override void Start()
    {
        if (_started) return;
        _started = true;
        _kvoitemList = KvoApi.GetAllItems("PayPal");
        _slideImg ??= GetComponent<Image>();
        _slideText ??= GetComponentInChildren<Label>(true);
        if (_slideImg != null) SetAlpha(_slideImg, 0f);
        Next();
        gameObject.SetActive(false);
    }

    static float Delay() => GameRandom.Range(1f, 3.5f);

    void Next() => WaitToDoSomething.Instance.WaitForTimeToDo(Delay(), () =>
    {
        // the wait outlives a destroyed screen
        if (EngineObject.IsAlive(this)) Slideshow();
    });

    /// <summary>Shows one notice and schedules the next.</summary>
    public void Slideshow()
    {
        if (_kvoitemList == null || _kvoitemList.Count == 0)
        {
            _kvoitemList = KvoApi.GetAllItems("PayPal");
            Next();
            return;
        }
        gameObject.SetActive(CashOutManager.CashOutBool);
        var email = new TempEmail();
        var tier = _kvoitemList[GameRandom.Range(0, _kvoitemList.Count)];
        if (_slideText != null)
        {
            _slideText.text = Notice(email, tier.value, CurrencyItemStore.Now().AddMinutes(-GameRandom.Range(0, 6)));
            _slideText.transform.localPosition = new Vector3(StartX, 0, 0);
        }
        if (_slideImg == null)
        {
            Next();
            return;
        }
        _slideImg.DOKill();
        _slideImg.DOFade(1f, FadeSeconds).OnComplete(() =>
        {
            if (_slideText == null) return;
            _slideText.transform.DOKill();
            _slideText.transform.DOLocalMoveX(-StartX, ScrollSeconds).SetEase(Ease.Linear).OnComplete(() =>
            {
                Next();
                _slideImg.DOFade(0f, FadeSeconds).OnComplete(() => gameObject.SetActive(false));
            });
        });
    }

    /// <summary>The notice's text; its pieces are joined as they are (the address ends in a blank).</summary>
    public static string Notice(TempEmail email, double tierValue, DateTime when)
    {
        var lang = LanguageMgr.Instance;
        return lang.GetValueToKey("Congratulations!") + email.UserID +
               lang.GetValueToKey("Withdrew * in", lang.GetValueToKey("$") + CashOutInstance.Instance.ShowCashText(tierValue, 0, 1)) +
               " " + when.ToString(CultureInfo.InvariantCulture);
    }

    static void SetAlpha(Image img, float alpha)
    {
        var c = img.color;
        img.color = new Color(c.r, c.g, c.b, alpha);
    }
}
