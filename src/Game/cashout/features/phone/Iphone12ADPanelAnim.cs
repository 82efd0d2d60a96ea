using Engine;

namespace Quorvin.CashOut;

/// <summary>
/// The piece pop-up's decoration: floating gift parts, a pulsing centre piece and twinkling lights,
/// and a short swing each time it shows.
/// </summary>
public class Iphone12ADPanelAnim : Behaviour
{
    public Transform? gift;
    public Transform? Light;
    Image[] _lights = Array.Empty<Image>();
    // the lens amount of the original look; this build draws no lens, so it only times the swing
    float _value;
    bool _isUpdate;
    int _ran;

    protected override void Start()
    {
        if (gift != null && gift.childCount >= 4)
        {
            foreach (var i in new[] { 0, 1 })
            {
                var part = gift.GetChild(i);
                part.DOLocalMoveY(part.localPosition.Y + 30, 4f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
            }
            gift.GetChild(3).DOScale(1.1f, 1f).SetLoops(-1, LoopType.Yoyo);
        }
        if (Light != null) _lights = Light.GetComponentsInChildren<Image>(true).Where(l => l.transform != Light).ToArray();
        InvokeRepeating(LightShow, 0.5f, 0.5f, nameof(LightShow));
    }

    void LightShow()
    {
        if (_lights.Length == 0) return;
        for (var run = 0; run < GameRandom.Range(17, 27); run++)
        {
            _ran = GameRandom.Range(0, _lights.Length);
            var light = _lights[_ran];
            if (!EngineObject.IsAlive(light)) continue;
            light.DOKill();
            light.transform.DOKill();
            light.color = new Color(1, 1, 1, 0);
            light.DOFade(1f, 0.5f).SetLoops(2, LoopType.Yoyo);
            light.transform.DORotate(720f, 1f, RotateMode.Relative);
        }
    }

    protected override void OnEnable()
    {
        _value = 0;
        _isUpdate = true;
        transform.DOKill();
        transform.localRotationZ = 0;
        transform.DOPunchRotation(5f, 2f, 10, 1f);
    }

    protected override void Update()
    {
        if (!_isUpdate) return;
        _value += Time.deltaTime;
        if (_value < 0.4f) return;
        _isUpdate = false;
        transform.DOKill();
        transform.DORotate(0f, 0.1f);
    }
}
