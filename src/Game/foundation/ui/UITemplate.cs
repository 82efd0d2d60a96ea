using Engine;

namespace Quorvin.ToolUtil;

/// <summary>
/// Base of the popups: shown, the content <see cref="_all"/> grows from half size to full in 0.3 s; the
/// close button plays "DL_Btn", shrinks it back to half and only then hides the popup. Derived popups
/// override <see cref="OnTemplateStart"/> and <see cref="OnTemplateEnable"/> and call the base first.
/// </summary>
public class UITemplate : Behaviour
{
    const float Duration = 0.3f;

    /// <summary>The popup's content root; this is what scales.</summary>
    public Transform? _all;

    /// <summary>The popup's close button.</summary>
    public Button? _colseBtn;

    protected override void Start() => OnTemplateStart();

    protected override void OnEnable() => OnTemplateEnable();

    /// <summary>Runs once, when the popup first begins: wires the close button.</summary>
    protected virtual void OnTemplateStart()
    {
        if (_colseBtn == null) return;
        _colseBtn.onClick.AddListener(() =>
        {
            MusicUtil.Instance.PlayEffectMusic("DL_Btn", false);
            if (_all == null)
            {
                gameObject.SetActive(false);
                return;
            }
            _all.DOKill();
            _all.DOScale(0.5f, Duration).SetEase(Ease.InOutBack).OnComplete(() => gameObject.SetActive(false));
        });
    }

    /// <summary>Runs every time the popup becomes active: the content scales in from half size.</summary>
    protected virtual void OnTemplateEnable()
    {
        if (_all == null) return;
        // a scale-out still running would hide the popup just shown
        _all.DOKill();
        _all.localScale = new Vector3(0.5f, 0.5f, 0.5f);
        _all.DOScale(1f, Duration).SetEase(Ease.InOutBack);
    }
}
