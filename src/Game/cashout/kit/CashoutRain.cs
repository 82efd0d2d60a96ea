using Engine;
using Quorvin;
using Quorvin.CashOutGame;
using Quorvin.ToolUtil;

/// <summary>
/// The kit's diamond rain: a short countdown, then packets fall for 10 seconds of fixed-step time;
/// every packet tapped flies to the kit's Diamond button as a token, and at the end the kit pop-up
/// offers the rain's diamond reward. Made once from the hub's template and shown again for each rain.
/// </summary>
public class CashoutRain : Behaviour
{
    public static CashoutRain? instance;
    static readonly bool _instanceReset = StaticState.OnReset(() => instance = null);

    public const string TokenCurrency = "Diamond";
    public const float RainLength = 10f;
    public const float PacketSize = 150f;

    public Label? ReadyText;
    public Transform? RedpackParent;
    public readonly Queue<GameObject> QueueRedpack = new();
    /// <summary>Parent of the flying tokens.</summary>
    public Transform? CashOutSmall;
    public readonly List<GameObject> redpackInSceen = new();
    public float _time;
    public bool RedpackTime;
    /// <summary>Least gap between two spawn waves.</summary>
    public float CDTime = 0.15f;
    /// <summary>Time until the next wave may spawn; kept from one rain to the next.</summary>
    public float lastTime;
    public int CreatMax = 2;
    /// <summary>Fall per fixed step.</summary>
    public float downSpeed = 7f;
    public Vector3 CanvasSize;

    static void Log(string text) => LogUtility.instance.Log(text);

    /// <summary>The rain view is on screen; the hub keeps the redeem panel shut meanwhile.</summary>
    public static bool GetRedViewOpen() => EngineObject.IsAlive(instance) && instance!.gameObject.activeInHierarchy;

    protected override void Awake()
    {
        instance = this;
        transform.localScale = Vector3.One;
        for (var i = 0; i < 10; i++) PutRedPackGo(CreatorRainGo());
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Start()
    {
        var hub = DSDKManager.instance;
        var size = hub != null ? hub.transform.size : new Vector2(Screen.ReferenceWidth, Screen.ReferenceHeight);
        CanvasSize = new Vector3(size.X, size.Y, 0);
        transform.Stretch();
    }

    GameObject CreatorRainGo()
    {
        var go = new GameObject("redpack", RedpackParent ?? transform);
        var image = go.AddComponent<Image>();
        image.preserveAspect = true;
        go.transform.sizeDelta = new Vector2(PacketSize, PacketSize);
        go.transform.localScale = Vector3.One;
        go.AddComponent<RedpackPress>().Rain = this;
        return go;
    }

    public void PutRedPackGo(GameObject go)
    {
        go.transform.DOKill();
        go.SetActive(false);
        QueueRedpack.Enqueue(go);
    }

    public GameObject GetRedPackGo()
    {
        if (QueueRedpack.Count == 0) QueueRedpack.Enqueue(CreatorRainGo());
        var go = QueueRedpack.Dequeue();
        go.SetActive(true);
        return go;
    }

    protected override void OnEnable()
    {
        // a rain shown again starts afresh; the spawn gate keeps its time
        for (var i = redpackInSceen.Count - 1; i >= 0; i--) PutRedPackGo(redpackInSceen[i]);
        redpackInSceen.Clear();
        _time = 0;
        RedpackTime = false;
        ReadyCountDown();
    }

    void ReadyCountDown()
    {
        var text = ReadyText;
        if (text == null) return;
        var t = text.transform;
        t.DOKill();
        t.localScale = Vector3.One;
        text.text = LanguageMgr.Instance.GetValueToKey("Diamond Time!");
        Tween.Sequence().SetTarget(t)
            .Append(t.DOScale(1f, 0.5f))
            .AppendCallback(() =>
            {
                text.text = LanguageMgr.Instance.GetValueToKey("* s", "2");
                t.localScale = new Vector3(1.5f, 1.5f, 1);
            })
            .Append(t.DOScale(1f, 1f))
            .AppendCallback(() =>
            {
                text.text = LanguageMgr.Instance.GetValueToKey("* s", "1");
                t.localScale = new Vector3(1.5f, 1.5f, 1);
            })
            .Append(t.DOScale(1f, 1f))
            .AppendCallback(() =>
            {
                text.text = "";
                RedpackTime = true;
                _time = 0;
                Log("Redpack Open!!");
            });
    }

    protected override void FixedUpdate()
    {
        if (RedpackTime) Step(Time.fixedDeltaTime);
    }

    /// <summary>One fixed step of <paramref name="dt"/> seconds of a running rain.</summary>
    public void Step(float dt)
    {
        if (!RedpackTime) return;
        _time += dt;
        lastTime -= dt;
        for (var i = redpackInSceen.Count - 1; i >= 0; i--)
        {
            var go = redpackInSceen[i];
            var p = go.transform.localPosition;
            go.transform.DOLocalMove(new Vector3(p.X, p.Y - downSpeed, p.Z), 0.02f).SetEase(Ease.Linear);
            if (p.Y <= -100 - CanvasSize.Y)
            {
                PutRedPackGo(go);
                redpackInSceen.RemoveAt(i);
            }
        }
        if (_time >= RainLength)
        {
            RedpackSwtich(false);
            return;
        }
        if (lastTime > 0 || GameRandom.Range(0, 100) < 51) return;
        lastTime = CDTime;
        var n = GameRandom.Range(1, CreatMax + 1);
        var w = CanvasSize.X;
        var h = CanvasSize.Y;
        for (var k = 0; k < n; k++)
        {
            var go = GetRedPackGo();
            go.transform.localPosition = new Vector3(GameRandom.Range(20 - w / 2, w / 2 - 20), GameRandom.Range(h / 2, h / 2 + 200), 0);
            go.transform.localScale = Vector3.One;
            var image = go.GetComponent<Image>();
            if (image != null) image.sprite = LanguageMgr.Instance.GetImg("Rain/CentreLogo");
            if (redpackInSceen.Contains(go))
            {
                Log("putGo!!!");
                PutRedPackGo(go);
                continue;
            }
            redpackInSceen.Add(go);
        }
    }

    /// <summary>The end: every packet goes, " OVER! " shows, and 2 s later the hub hides the view and the reward is offered.</summary>
    public void RedpackSwtich(bool on)
    {
        if (on) return;
        for (var i = redpackInSceen.Count - 1; i >= 0; i--) PutRedPackGo(redpackInSceen[i]);
        redpackInSceen.Clear();
        if (ReadyText != null) ReadyText.text = LanguageMgr.Instance.GetValueToKey(" OVER! ");
        RedpackTime = false;
        WaitToDoSomething.Instance.WaitForTimeToDo(2f, () =>
        {
            DEventDispatcher.Global.DispatchEvent(EventEnum.HideRedpackRainView, Array.Empty<object>());
            Log("Redpack Close!!");
            DSDKManager.instance?.ShowReceiveView(CurrencyName.Diamond, EventName.RainDA, _ => { }, false);
        });
    }

    /// <summary>A tap on a packet in flight: one token, and the packet goes back to the pool.</summary>
    public void RedPackEvent(GameObject go)
    {
        if (!redpackInSceen.Remove(go)) return;
        CashOutSmallView.instance?.CreateCashOutSmall(DSDKManager.Diamond_Currency, nameof(EventName.FixDA), go.transform.position, CashOutSmall, false);
        PutRedPackGo(go);
    }
}

/// <summary>The press handler of one rain packet.</summary>
public class RedpackPress : Behaviour, IPointerDownHandler
{
    public CashoutRain? Rain;

    public void OnPointerDown(PointerEventData e) => Rain?.RedPackEvent(gameObject);
}
