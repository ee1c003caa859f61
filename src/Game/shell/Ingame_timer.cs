/*
 * Advances an in-game clock in steps and keeps it in a small dictionary that is saved as it
 * stands. Pre subscribes to the game's events, Init sets the rates and starts the once-a-second
 * tick, and StartTime then starts the clock's own tick. Init has to come before StartTime, because
 * tickValue is zero until then. Each Tick feeds Pass_seconds, which carries into minutes, hours
 * and days.
 */
namespace Gloamfort.Game;

/// <summary>
/// The game clock (day, hour, minute, second), saved with the player's data, and the
/// once-a-second tick that the sound and analytics listen to.
/// </summary>
public sealed class Ingame_timer : Behaviour
{
    public const string KEY_INGAME_TIME = "ingame_time";

    /// <summary>
    /// Read through Get, which gives 0 for a missing key, so the clock still works after
    /// OnReset_ingame has emptied it.
    /// </summary>
    public Dictionary<string, int> timeData = DefaultClock();
    private float speed;
    public float tickValue;
    public float tempTime;

    public float timeSpeed => speed;

    public int day { get => Get("day"); set => timeData["day"] = value; }
    public int hour { get => Get("hour"); set => timeData["hour"] = value; }
    public int minute { get => Get("minute"); set => timeData["minute"] = value; }
    public int second { get => Get("second"); set => timeData["second"] = value; }
    public string timeType => hour < 0 || hour > 11 ? "PM" : "AM";
    /// <summary>
    /// Seconds since midnight, days left out: 7:05:28 gives 25200 + 300 + 28 = 25528.
    /// </summary>
    public int totalSec => hour * 3600 + minute * 60 + second;

    private int Get(string key) => timeData.TryGetValue(key, out var value) ? value : 0;

    /// <summary>
    /// Builds a new dictionary per call, because timeData is changed and cleared in place.
    /// </summary>
    public static Dictionary<string, int> DefaultClock() => new() { ["day"] = 0, ["hour"] = 7, ["minute"] = 5, ["second"] = 28 };

    public void Pre()
    {
        states.OnEnd += OnEnd;
        states.OnSave += OnSave;
        states.OnLoad_system += OnLoad;
        states.OnReset_ingame += OnReset_ingame;
    }

    public void OnLoad()
    {
        timeData = prefs.Is(KEY_INGAME_TIME)
            ? SavedRecord.Read(KEY_INGAME_TIME, () => prefs.Get_dicString_int(KEY_INGAME_TIME), DefaultClock)
            : DefaultClock();
    }

    public void OnSave()
    {
        // Nothing is stored before the tutorial is cleared, so a load until then starts from the
        // default clock.
        if (!states.isPlay || !Tutorial.isTutorialClear) return;
        prefs.Set_dicString_int(KEY_INGAME_TIME, timeData);
    }

    public void OnReset_ingame()
    {
        timeData?.Clear();
        prefs.Del(KEY_INGAME_TIME);
    }

    public void OnEnd() => EndTime();

    public void ContinueTime() => StartTime();

    public void StartTime()
    {
        // Cancelling first keeps a second call from stacking another tick and doubling the clock's
        // pace.
        CancelInvoke(Tick);
        InvokeRepeating(Tick, tickValue, tickValue);
    }

    public void PauseTime() => CancelInvoke(Tick);
    public void EndTime() => CancelInvoke(Tick);

    public void Init()
    {
        // PauseTime and EndTime cancel Tick alone, so this tick goes on through a pause.
        CancelInvoke(TickSec);
        InvokeRepeating(TickSec, 1f, 1f);
        tempTime = 0f;
        speed = 7f;
        tickValue = 0.1f;
    }

    public void TickSec() => states.Raise(states.OnTickSec);

    public void Tick()
    {
        if (!states.isPlay || states.isPause) return;
        // With the rates from Init this is 7 * 0.1 * 10 = 7 game seconds per tick, about 70 for
        // each real second.
        Pass_seconds(speed * tickValue * 10f);
        states.Raise(states.OnChangedTime);
    }

    private static bool Frozen => !states.isPlay || states.isPause;

    public void Pass_seconds(float s)
    {
        if (Frozen) return;
        tempTime += s;
        var whole = 0;
        if (tempTime >= 1f)
        {
            // Rounded, not truncated: 1.6 passes two seconds and the next ticks pay the 0.4 back.
            whole = tool.ToInt(tool.StrF0(tempTime));
            tempTime -= whole;
        }
        second += whole;
        if (second >= 60)
        {
            // At 58 seconds, 7 more make 65: second becomes 5 and one minute is passed on.
            var old = second;
            second = old % 60;
            Pass_minutes(old / 60);
        }
    }

    public void Pass_minutes(int m)
    {
        if (Frozen) return;
        minute += m;
        if (minute < 60) return;
        var old = minute;
        minute = old % 60;
        Pass_hours(old / 60);
    }

    public void Pass_hours(int h)
    {
        if (Frozen) return;
        hour += h;
        if (hour <= 23) return;
        // Hour 24 becomes 0 and adds one day.
        var old = hour;
        hour = old % 24;
        day += old / 24;
    }

    public void Pass_days(int d) => day += d;
}
