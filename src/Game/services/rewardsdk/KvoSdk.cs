using System.Globalization;
using Engine;
using MondrelSDKNS;

namespace KvoNS;

/// <summary>
/// The reward SDK's object: one per run, kept across scene loads. It owns the balances, the withdrawal
/// client and, once the rules opened it, the reward decisions.
/// </summary>
public class KvoSdk : Behaviour
{
    public static KvoSdk? instance;
    public static KvoStatus kvoStatus = KvoStatus.NOT_INIT;
    static readonly bool _instanceReset = StaticState.OnReset(() => { instance = null; kvoStatus = KvoStatus.NOT_INIT; });

    public const string KVO_SDK_VERSION = "kvov2-v0.2.2-f2";

    /// <summary>The reward server's base address: the setting, else empty (the embedded server sets it at start-up).</summary>
    public static string ServerUrl => Settings.Get("reward.server.url").Trim().TrimEnd('/');

    public static string RULE_URL => ServerUrl + "/mulitConfigV2_1";
    public static string CASH_URL => ServerUrl + "/submitV2_1";
    public static string TIME_UTL => ServerUrl + "/timestamp";

    /// <summary>The 16-character body key, from the settings only; never logged.</summary>
    public static string AES_SECRET => Settings.Get("reward.server.key");

    public InitInfo initInfo;
    public KvoConfig? kvoConfig;
    public bool hasInit;
    public KvoCallbackManager? kvoCallbackManager;
    public KvoAchievementManager? achievementManager;
    public KvoPopManager? kvoPopManager;
    public KvoApi.OpenKvoSuccess? openKvoSuccess;
    public KvoApi.OpenKvoFail? openKvoFail;

    public static KvoSdk? GetInstance() => EngineObject.IsAlive(instance) ? instance : null;

    protected override void Awake()
    {
        if (EngineObject.IsAlive(instance) && instance != this)
        {
            KvoBase.Log("kvo:object exists!");
            EngineObject.DestroyImmediate(gameObject);
            return;
        }
        EngineObject.DontDestroyOnLoad(gameObject);
        instance = this;
        kvoCallbackManager = new KvoCallbackManager(this);
        achievementManager = new KvoAchievementManager(this);
        // a booking a kill cut short is finished before anything reads a balance
        kvoCallbackManager.FinishBookings();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static void Init(InitInfo info, KvoApi.OpenKvoSuccess? success, KvoApi.OpenKvoFail? fail)
    {
        var sdk = GetInstance();
        if (sdk == null)
        {
            global::Engine.Log.Warn("kvo: Init without the SDK object; nothing started");
            return;
        }
        sdk.openKvoSuccess = success;
        sdk.openKvoFail = fail;
        sdk.InnerInit(info);
    }

    /// <summary>Starts the rules download once per run; a later call only has replaced the handlers.</summary>
    public void InnerInit(InitInfo info)
    {
        if (hasInit) return;
        initInfo = info;
        KvoBase.Log("kvo:init the sdk object!");
        hasInit = true;
        kvoStatus = KvoStatus.INITING;
        new KvoConfigManager(this, LoadConfigFinish, initInfo).Init();
    }

    public void LoadConfigFinish(KvoConfig? config)
    {
        if (config == null)
        {
            Close();
            return;
        }
        kvoConfig = config;
        UploadLog("kvo_open", new Dictionary<string, string>
        {
            ["kvo_sdk_version"] = KVO_SDK_VERSION,
            ["is_open"] = config.isSuccess ? "True" : "False",
            ["open_times"] = (achievementManager?.GetOpenTimes() ?? 0).ToString(CultureInfo.InvariantCulture),
        });
        if (!config.isSuccess)
        {
            Close();
            return;
        }
        try
        {
            OpenKvo();
        }
        catch (Exception e)
        {
            // rules that parse but cannot be built into decisions must not leave the start half-done
            global::Engine.Log.Warn("kvo: the rules cannot be used (" + e.Message + "); reward SDK closed");
            kvoPopManager = null;
            Close();
            return;
        }
        kvoStatus = KvoStatus.KVO_OPEN;
        // requests of an earlier run whose answers never came go out again; the server knows repeats
        kvoCallbackManager?.ResendPending();
        var success = openKvoSuccess;
        if (success != null) KvoBase.Invoke(() => success(config));
        UploadLog("kvo_status", new Dictionary<string, string>
        {
            ["archieves"] = Json.Serialize(achievementManager?.GetAllAchievement() ?? new Dictionary<string, string>()),
        });
    }

    void Close()
    {
        kvoStatus = KvoStatus.KVO_CLOSE;
        var fail = openKvoFail;
        if (fail != null) KvoBase.Invoke(() => fail("did not pass the rule"));
    }

    public void OpenKvo() => kvoPopManager = new KvoPopManager(kvoConfig!);

    /// <summary>The kit's mode word: null while no rules are loaded or when they did not admit the player.</summary>
    public string? GetReturnType() => kvoConfig?.returnType;

    /// <summary>Passes an event to the native SDK's event log.</summary>
    public static void UploadLog(string eventName, Dictionary<string, string> param)
    {
        var bridge = MondrelSDK.instance;
        if (EngineObject.IsAlive(bridge)) bridge!.Log(eventName, param);
        else MondrelSDKBridgeFactory.instance.Log(eventName, param);
    }
}
