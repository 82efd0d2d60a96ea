using System.Collections;
using Engine;
using Engine.Net;

namespace MondrelSDKNS;

/// <summary>
/// The bridge object: one per run, kept across scene loads. When it first runs it binds the callback
/// object "NativeInternalObject" under itself and starts the native SDK with the configuration file.
/// </summary>
public class MondrelSDK : Behaviour
{
    public const string SDK_VERSION = "native-v0.3.7";
    public const string CallbackObjectName = "NativeInternalObject";

    public static MondrelSDK? instance;
    static readonly bool _instanceReset = StaticState.OnReset(() => instance = null);

    /// <summary>The native SDK was handed its configuration.</summary>
    public bool hasInit;

    protected override void Awake()
    {
        if (EngineObject.IsAlive(instance) && instance != this)
        {
            // a second copy (its scene loaded again) goes before it can start anything
            EngineObject.DestroyImmediate(gameObject);
            return;
        }
        EngineObject.DontDestroyOnLoad(gameObject);
        instance = this;
    }

    protected override void Start()
    {
        if (instance != this) return;
        BindCallbackObject();
        MondrelSDKConfig.configCallback = OnConfig;
        StartCoroutine(ReadConfig());
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!hasInit) return;
        if (paused) MondrelSDKBridgeFactory.instance.onPause();
        else MondrelSDKBridgeFactory.instance.onResume();
    }

    void BindCallbackObject()
    {
        var child = transform.Find(CallbackObjectName);
        GameObject go;
        if (child != null)
        {
            global::Engine.Log.Info("find NativeInternalObject");
            go = child.gameObject;
        }
        else
        {
            global::Engine.Log.Info("add NativeInternalObject");
            go = new GameObject(CallbackObjectName, transform);
        }
        // one receiver only: a second would handle every native message twice
        if (go.GetComponent<MondrelSDKCallback>() == null) go.AddComponent<MondrelSDKCallback>();
    }

    IEnumerator ReadConfig()
    {
        var path = Path.Combine(AppPaths.AssetPath, MondrelSDKConfig.fileName);
        string? text = null;
        if (path.Contains("://"))
        {
            // the asset folder lies inside a package: fetched, and the start waits for it
            HttpAnswer? answer = null;
            Http.Get(path, a => answer = a);
            while (answer == null) yield return null;
            text = answer.IsSuccess ? answer.Text : null;
        }
        else
        {
            try { text = File.ReadAllText(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { text = null; }
        }
        var callback = MondrelSDKConfig.configCallback;
        if (callback == null) yield break;
        global::Engine.Log.Info("config load finish and callback");
        callback(text);
    }

    void OnConfig(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            global::Engine.Log.Info("MondrelSDK fail to get any config from file or code");
            return;
        }
        MondrelSDKBridgeFactory.instance.initWithConfig(text);
        hasInit = true;
    }

    /// <summary>Stores the attribution listener; it is called now when the report is already in.</summary>
    public void SetAttributionInfoListener(Action<AttributionInfo>? listener) => AttributionHelper.GetInstance().SetListener(listener);

    /// <summary>The reported attribution, or an empty record before the report.</summary>
    public AttributionInfo GetAttributionInfo() => AttributionHelper.GetInstance().info ?? new AttributionInfo();

    /// <summary>A fresh device record from the native side.</summary>
    public StaticInfo GetStaticInfo() => StaticInfo.fromJson(MondrelSDKBridgeFactory.instance.GetStaticInfo());

    /// <summary>Passes an event with its parameters (or none) to the native event log.</summary>
    public void Log(string eventName, Dictionary<string, string>? param = null) => MondrelSDKBridgeFactory.instance.Log(eventName, param);
}
