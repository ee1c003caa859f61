using System.Collections;
using Gloamfort.Engine.Platform;

namespace Gloamfort.Game;

/// <summary>
/// Fetches the content documents from the content host, one after the other, and falls back to
/// the packed copies at the first one that does not arrive whole, readable and sound.
/// </summary>
public sealed class json_downloader : Behaviour
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(3);
    /// <summary>Far above any real document; an answer this big is not our content.</summary>
    public const long MaxBytes = 8L * 1024 * 1024;
    private const float ProgressEvery = 0.5f;

    public OrderedDictionary<string, string> urls
    {
        get
        {
            var host = GameSettings.current.ContentHost;
            var map = new OrderedDictionary<string, string>();
            foreach (var key in json.Documents) map[key] = host + "//" + key + "_" + tool.StrN(json.Version(key)) + ".json";
            return map;
        }
    }

    public void Load_online() => StartCoroutine(GetJson());

    private IEnumerator GetJson()
    {
        var loaded = new List<string>();
        foreach (var (key, url) in urls)
        {
            var request = World.Current.Http.GetAsync(url, Timeout, MaxBytes);
            var started = Time.RealtimeSinceStartup;
            var reported = started;
            while (!request.IsCompleted)
            {
                // The platform reports no bytes while a download runs: the progress is 0 until it is 1.
                var now = Time.RealtimeSinceStartup;
                if (now - reported >= ProgressEvery)
                {
                    reported = now;
                    Log.Info($"- {key} download progress : 0 ({tool.StrF1(now - started)} s)");
                }
                yield return null;
            }
            // The platform promises a result, never a faulted task; should one slip through, it is one more failed fetch.
            var result = request.IsCompletedSuccessfully ? request.Result : HttpResult.Failed(request.Exception?.GetBaseException().Message ?? "cancelled");
            var fault = Fault(result);
            if (fault == null)
            {
                Log.Info($"- {key} download progress : 1");
                var text = result.Text;
                fault = Refusal(key, text);
                if (fault == null && !json.ParsingJson(key, text)) fault = "the document does not parse";
            }
            if (fault != null)
            {
                Log.Warn($"! content '{key}' from {url} failed: {fault}");
                debug.show("# error : Using OFFLINE DATA instead.");
                json.get_offline(json.Documents.Except(loaded));
                yield break;
            }
            loaded.Add(key);
            debug.show("! JSON Download complete. Data size : " + result.Body.Length);
        }
        states.Pre_next();
    }

    /// <summary>
    /// Content from the network is held to the content rules before a single row of it is loaded:
    /// a document with any fault would leave the game without a map or with waves that never end,
    /// so it is refused whole and the packed copy is used instead.
    /// </summary>
    private static string? Refusal(string key, string text)
    {
        var faults = ContentRules.Check(new Dictionary<string, string> { [key] = text });
        if (faults.Total == 0) return null;
        return $"refused whole, {faults.Total} fault(s) against the content rules, the first: " + string.Join(" | ", faults.Take(3));
    }

    private static string? Fault(HttpResult result)
    {
        if (!result.Ok) return result.Error;
        if (result.Status is < 200 or > 299) return "status " + result.Status;
        return null;
    }
}
