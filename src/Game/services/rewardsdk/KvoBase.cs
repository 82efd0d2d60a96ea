using System.Collections;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Engine;
using Engine.Net;
using MondrelSDKNS;

namespace KvoNS;

/// <summary>The SDK's shared statics: its gated log, number texts, time stamps, HTTP, body cipher and files.</summary>
public static partial class KvoBase
{
    public const float PostTimeoutSeconds = 15f;
    public const float GetTimeoutSeconds = 5f;

    // ---------- log ----------

    /// <summary>Writes "kvo:" + text, only while the bridge's debug switch is on.</summary>
    public static void Log(string text)
    {
        if (!MondrelSDKBase.debug) return;
        global::Engine.Log.Info("kvo:" + text);
    }

    public static void LogException(string text, Exception? e)
    {
        if (!MondrelSDKBase.debug) return;
        global::Engine.Log.Info("kvo:" + text);
        if (e != null) global::Engine.Log.Info(e.ToString());
    }

    // ---------- numbers ----------

    /// <summary>At most 15 significant digits, '.' as decimal point, exponent form below 1E-04 and from 1E+15.</summary>
    public static string DoubleToStirng(double value) => value.ToString("G15", CultureInfo.InvariantCulture);

    /// <summary>7 significant digits when they read back to the same float, else 9.</summary>
    public static string FloatToStirng(float value) => Json.RoundTrip(value);

    /// <summary>A decimal number with '.' as decimal point whatever the locale; anything else, infinities included, throws.</summary>
    public static double ParseDouble(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var d = double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
        if (!double.IsFinite(d)) throw new FormatException("not a finite number");
        return d;
    }

    /// <summary>
    /// True when the amount is finite and its stored text reads back as a finite number: 15 digits
    /// round the largest doubles up past the range, and such a text would read as no balance at all.
    /// </summary>
    public static bool IsStorableAmount(double value) =>
        double.IsFinite(value)
        && double.IsFinite(double.Parse(DoubleToStirng(value), NumberStyles.Float, CultureInfo.InvariantCulture));

    /// <summary>The plain date-time 1970-01-01 00:00:00 plus the seconds; the caller decides the zone.</summary>
    public static DateTime FromTimestamp(long seconds) =>
        new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified).AddSeconds(seconds);

    /// <summary>
    /// Whole seconds, truncated, from the local reading of 1970-01-01 00:00:00 UTC to the given
    /// reading, both as plain wall-clock values: the Unix time for a local reading, the Unix time less
    /// the UTC offset for a UTC one, which is consistent from call to call.
    /// </summary>
    public static long ToTimestamp(DateTime dateTime)
    {
        var localEpoch = TimeZoneInfo.ConvertTimeFromUtc(DateTime.UnixEpoch, TimeZoneInfo.Local);
        return (dateTime.Ticks - localEpoch.Ticks) / TimeSpan.TicksPerSecond;
    }

    // ---------- HTTP ----------

    /// <summary>
    /// POSTs the encrypted JSON as a routine of the host. The success handler gets the decrypted answer
    /// (null when it cannot be decrypted); status 400 and up, network errors and the 15-second time-out
    /// go to the failure handler. Exactly one handler runs.
    /// </summary>
    public static void HttpPostJson(Behaviour host, string url, string json, string key,
        Action<string?> success, Action<long, string> fail)
    {
        var body = AesEncryptorBase64(json, key);
        if (body == null)
        {
            Log("http request failed");
            Invoke(() => fail(0, "aes encryptor error"));
            return;
        }
        var request = new OutgoingHttpRequest
        {
            Method = "POST",
            Url = url,
            BodyBytes = Encoding.UTF8.GetBytes(body),
            ContentType = "text/plain",
            TimeoutSeconds = PostTimeoutSeconds,
        };
        Run(host, request, PostTimeoutSeconds,
            text => success(AesDecryptorBase64(text, key)),
            (code, error) =>
            {
                Log("http request failed");
                Log(error);
                fail(code, error);
            });
    }

    /// <summary>GETs a plain answer as a routine of the host; 5-second time-out.</summary>
    public static void HttpGET(Behaviour host, string url, Action<string> success, Action<long, string> fail)
    {
        var request = new OutgoingHttpRequest { Method = "GET", Url = url, TimeoutSeconds = GetTimeoutSeconds };
        Run(host, request, GetTimeoutSeconds, success, (code, error) =>
        {
            global::Engine.Log.Info("kvo: http request failed");
            global::Engine.Log.Info("kvo:" + error);
            fail(code, error);
        });
    }

    static void Run(Behaviour host, OutgoingHttpRequest request, float timeoutSeconds, Action<string> success, Action<long, string> fail)
    {
        if (!EngineObject.IsAlive(host) || host.StartCoroutine(Request(request, timeoutSeconds, success, fail)) == null)
        {
            // no live, active host to run the request on: still one answer for the caller
            global::Engine.Log.Warn("kvo: request not sent, its host object is gone or inactive");
            Invoke(() => fail(0, "no host for the request"));
        }
    }

    static IEnumerator Request(OutgoingHttpRequest request, float timeoutSeconds, Action<string> success, Action<long, string> fail)
    {
        HttpAnswer? answer = null;
        var call = Http.Send(request, a => answer = a);
        // the time-out runs on the engine's clock too, so it holds on a manual clock in tests
        var deadline = Time.realtimeSinceStartupAsDouble + timeoutSeconds;
        while (answer == null && Time.realtimeSinceStartupAsDouble < deadline) yield return null;

        if (answer == null)
        {
            call.Abort();
            var s = timeoutSeconds.ToString("0.###", CultureInfo.InvariantCulture);
            Invoke(() => fail(0, $"timeout after {s} s"));
        }
        else if (answer.IsSuccess)
        {
            var text = answer.Text;
            Invoke(() => success(text));
        }
        else
        {
            var a = answer;
            Invoke(() => fail(a.StatusCode, a.Error ?? $"HTTP {a.StatusCode}"));
        }
    }

    /// <summary>Runs a handler; its failure is logged and goes no further.</summary>
    internal static void Invoke(Action handler)
    {
        try { handler(); }
        catch (Exception e) { global::Engine.Log.Error("kvo: answer handler failed", e); }
    }

    // ---------- body cipher ----------

    /// <summary>AES-128, ECB, PKCS#7, keyed with the UTF-8 bytes of the key text.</summary>
    public static Aes GetRijndaelManaged(string key)
    {
        var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(key);
        aes.Mode = CipherMode.ECB;
        aes.Padding = PaddingMode.PKCS7;
        return aes;
    }

    /// <summary>Base64 of the encrypted UTF-8 text, or null on failure.</summary>
    public static string? AesEncryptorBase64(string plain, string key)
    {
        try
        {
            using var aes = GetRijndaelManaged(key);
            return Convert.ToBase64String(aes.EncryptEcb(Encoding.UTF8.GetBytes(plain), PaddingMode.PKCS7));
        }
        catch (Exception e) when (e is CryptographicException or ArgumentException)
        {
            // the key is never written out; only the kind of failure
            global::Engine.Log.Info("aes encryptor error");
            global::Engine.Log.Info(e.GetType().Name + ": " + e.Message);
            return null;
        }
    }

    /// <summary>The UTF-8 text of the decrypted Base64, or null when it is not Base64, not whole blocks or badly padded.</summary>
    public static string? AesDecryptorBase64(string? base64, string key)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(base64);
            var bytes = Convert.FromBase64String(base64);
            using var aes = GetRijndaelManaged(key);
            return Encoding.UTF8.GetString(aes.DecryptEcb(bytes, PaddingMode.PKCS7));
        }
        catch (Exception e) when (e is CryptographicException or FormatException or ArgumentException)
        {
            global::Engine.Log.Info("aes decryptor error");
            global::Engine.Log.Info(e.GetType().Name + ": " + e.Message);
            return null;
        }
    }

    // ---------- files in the persistent data folder ----------

    public static void SaveFile(string name, string text)
    {
        var path = AppPaths.PersistentDataPath + "/" + name;
        try
        {
            // beside and moved over: a kill mid-write must not cost the offline fallback
            AtomicFile.WriteAllText(path, text);
        }
        catch (Exception e)
        {
            LogException("save file to " + path + "catch exception", e);
        }
    }

    /// <summary>The whole file as text, or null when it is absent or unreadable.</summary>
    public static string? LoadFile(string name)
    {
        var path = AppPaths.PersistentDataPath + "/" + name;
        try
        {
            return File.Exists(path) ? File.ReadAllText(path, Encoding.UTF8) : null;
        }
        catch (Exception e)
        {
            LogException("read file with " + path + "catch exception", e);
            return null;
        }
    }
}
