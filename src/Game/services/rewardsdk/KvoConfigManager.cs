/*
 * Init posts the app and device data to the rule address, and the outcome reaches the owner
 * through loadConfigFinish: parsed rules, or null when the tries run out or no retry can be
 * scheduled. A failed request and an unparsable reply both go through LoadFromFile and, without a
 * readable copy, on to LoadFailAndTryAgain, whose coroutine calls LoadConfig again. The steps are
 * chained by callbacks and share tryTimes.
 */
using System.Collections;
using System.Globalization;
using Engine;

namespace KvoNS;

/// <summary>
/// Downloads the rules: up to three requests 10 seconds of game time apart; after each failed one
/// the cached copy is tried, and a readable copy ends the tries at once.
/// </summary>
public class KvoConfigManager
{
    public string fileName = "kvo_config.dat";
    public Behaviour mono;
    public InitInfo initInfo;
    public Action<KvoConfig?> loadConfigFinish;
    /// <summary>
    /// Counts the request in flight and is not set back, so one object serves one Init: 3 falls to
    /// 2 and 1 with a retry each, then 0 reports null.
    /// </summary>
    public int tryTimes = 3;
    public int waitSeconds = 10;

    public KvoConfigManager(Behaviour mono, Action<KvoConfig?> loadConfigFinish, InitInfo initInfo)
    {
        this.mono = mono;
        this.loadConfigFinish = loadConfigFinish;
        this.initInfo = initInfo;
    }

    public void Init() => LoadConfig();

    public void LoadConfig()
    {
        var request = RulesRequest(initInfo, masked: false);
        var json = Json.Serialize(request);
        // The log gets a second request with deviceId and idfa masked; json holds them in full and
        // must not be logged.
        KvoBase.Log("read to send " + KvoSdk.RULE_URL + " " + Json.Serialize(RulesRequest(initInfo, masked: true)));
        KvoBase.HttpPostJson(mono, KvoSdk.RULE_URL, json, KvoSdk.AES_SECRET, LoadHttpSuccess, LoadHttpFail);
    }

    static Dictionary<string, object?> RulesRequest(InitInfo info, bool masked) => new()
    {
        ["gameId"] = info.gameId,
        ["system"] = "android",
        ["packageName"] = info.packageName,
        ["deviceId"] = masked ? KvoMask.Id(info.deviceId) : info.deviceId,
        ["idfa"] = masked ? KvoMask.Id(info.idfa) : info.idfa,
        ["channel"] = info.channel,
        ["appVersion"] = info.appVersion,
    };

    public void LoadHttpSuccess(string? text)
    {
        var config = KvoConfig.Parse(text);
        // Null counts as a failed request. Rules with isSuccess false are not null: they are
        // cached and delivered, and KvoSdk closes on them.
        if (config == null)
        {
            LoadFromFile();
            return;
        }
        KvoBase.Log("save config to file " + fileName);
        // The raw reply is stored, so LoadFromFile can read it back through the same Parse.
        KvoBase.SaveFile(fileName, text!);
        loadConfigFinish(config);
    }

    public void LoadHttpFail(long code, string text)
    {
        KvoBase.Log("load http config error" + code.ToString(CultureInfo.InvariantCulture) + " " + text);
        LoadFromFile();
    }

    public void LoadFromFile()
    {
        KvoBase.Log("load config from file " + fileName);
        var text = KvoBase.LoadFile(fileName);
        if (text == null)
        {
            KvoBase.Log("load from file error");
        }
        else
        {
            var config = KvoConfig.Parse(text);
            if (config != null)
            {
                KvoBase.Log("load from file success");
                loadConfigFinish(config);
                return;
            }
            KvoBase.Log("parse file error");
        }
        LoadFailAndTryAgain();
    }

    public void LoadFailAndTryAgain()
    {
        tryTimes -= 1;
        KvoBase.Log("wait " + waitSeconds.ToString(CultureInfo.InvariantCulture) + " seconds and try again. try times "
                    + tryTimes.ToString(CultureInfo.InvariantCulture));
        if (tryTimes < 1)
        {
            KvoBase.Log("load config fail with try all times");
            loadConfigFinish(null);
            return;
        }
        // The wait runs on mono; if it cannot start, null is reported at once, or KvoSdk would
        // stay at INITING.
        if (!EngineObject.IsAlive(mono) || mono.StartCoroutine(WaitAndRun()) == null)
        {
            global::Engine.Log.Warn("kvo: rules retry not scheduled, the SDK object is gone or inactive");
            loadConfigFinish(null);
        }
    }

    public IEnumerator WaitAndRun()
    {
        yield return new WaitForSeconds(waitSeconds);
        LoadConfig();
    }
}
