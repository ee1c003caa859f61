using System.Collections;
using System.Globalization;
using Gloamfort.Engine.Platform;

namespace Gloamfort.Game;

/// <summary>
/// A clock the player cannot wind forward: the time comes from a web server's Date header once,
/// then runs on the game's own frames, so changing the device's clock earns no daily rewards.
/// When no server answers, the device's clock is the best there is.
/// </summary>
public sealed class mTime : Behaviour
{
    // A request without a time-out can hold the start for ever on a network that swallows packets.
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(3);

    // Only the headers matter; a server that sends a whole page still gets its answer read.
    private const long MaxBytes = 1024 * 1024;
    private const double TrustedDistanceDays = 1;

    public static string url = "";
    public static DateTime baseTime;
    // Seconds as a double: a float stops counting whole frames after a few hours of play.
    public static double timer;
    public static bool isTimer;

    public static void Reset()
    {
        url = "";
        baseTime = default;
        timer = 0;
        isTimer = false;
    }

    public static DateTime now => baseTime.AddSeconds(timer);

    public static DateTime today => now.Date;

    /// <summary>Sets the clock and then lets the start go on, whether the server answered or not.</summary>
    public void Get()
    {
        states.OnContinue += GetTime;
        Request(continueStartup: true);
    }

    /// <summary>Sets the clock again, for a game coming back after a while away.</summary>
    public void GetTime() => Request(continueStartup: false);

    private void Request(bool continueStartup)
    {
        isTimer = false;
        var server = GameRoot.settings.TimeServer;
        url = server.Length > 0 ? server : GameRoot.settings.ContentHost;
        if (url.Length == 0)
        {
            SetBase(null, "no time server is set", continueStartup);
            return;
        }
        StartCoroutine(Receive(World.Current.Http.GetAsync(url, Timeout, MaxBytes), continueStartup));
    }

    private IEnumerator Receive(Task<HttpResult> request, bool continueStartup)
    {
        if (!request.IsCompleted) yield return new WaitForTask(request);
        var answer = request.Result;
        if (!answer.Ok) SetBase(null, $"'{url}' did not answer: {answer.Error}", continueStartup);
        else if (!answer.Headers.TryGetValue("date", out var header)) SetBase(null, $"'{url}' answered without a Date header", continueStartup);
        else if (ParseDate(header) is not DateTime time) SetBase(null, $"'{url}' sent a Date header that is not a date: '{header}'", continueStartup);
        // A server that far off is wrong or lying; the device's clock is the better guess.
        else if (Math.Abs((time - DateTime.Now).TotalDays) > TrustedDistanceDays)
            SetBase(null, $"'{url}' sent the date '{header}', more than a day from the device's clock, so it is not trusted", continueStartup);
        else SetBase(time, "", continueStartup);
    }

    private static void SetBase(DateTime? serverTime, string whyNot, bool continueStartup)
    {
        if (serverTime is DateTime time)
        {
            baseTime = time;
            debug.show("check : TIME. " + tool.DateTimeToStr(time));
        }
        else
        {
            baseTime = DateTime.Now;
            Log.Warn($"device clock used for the time: {whyNot}");
        }
        timer = 0;
        isTimer = true;
        if (continueStartup) states.Pre_next();
    }

    /// <summary>A Date header ("Sun, 06 Nov 1994 08:49:37 GMT") in local time; null when it is not a date.</summary>
    public static DateTime? ParseDate(string header) =>
        DateTimeOffset.TryParse(header, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var time)
            ? time.LocalDateTime
            : null;

    // Unscaled, so that slowing or pausing the game never holds the clock back.
    protected override void Update()
    {
        if (isTimer) timer += Time.UnscaledDeltaTime;
    }
}
