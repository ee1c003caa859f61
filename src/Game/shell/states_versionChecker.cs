using System.Collections;
using System.Globalization;
using Gloamfort.Engine.Platform;

namespace Gloamfort.Game;

/// <summary>
/// Compares this build with the lowest version the content host still accepts, and clears a save
/// written in a format this build no longer reads. A host that cannot be asked is no reason to
/// keep the player out, so any failure to fetch lets the start carry on unchecked.
/// </summary>
public sealed class states_versionChecker : Behaviour
{
    public const string VersionFilePath = "/app_version.txt";
    public const string KEY_VERSION_LAST = "version_last";
    public const string KEY_CARDS_INVENTORY = "cards_inventory";
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(1);

    // The file holds one number; anything much bigger is not the file we asked for.
    private const long MaxBytes = 4 * 1024;

    public string url = "";
    public bool isSaveCleared;

    public void Check()
    {
        isSaveCleared = false;
        var host = GameRoot.settings.ContentHost.TrimEnd('/');
        url = host.Length == 0 ? "" : host + VersionFilePath;
        if (url.Length == 0)
        {
            Skip("no content host is set; starting without the version check");
            return;
        }
        StartCoroutine(Receive(World.Current.Http.GetAsync(url, Timeout, MaxBytes)));
    }

    private IEnumerator Receive(Task<HttpResult> request)
    {
        if (!request.IsCompleted) yield return new WaitForTask(request);
        var answer = request.Result;
        if (!answer.Ok) Skip(NotRead(answer.Error));
        else if (answer.Status is < 200 or > 299) Skip(NotRead("status " + answer.Status));
        else Judge(answer.Text);
    }

    private string NotRead(string reason) => $"version file '{url}' not read ({reason}); starting without the version check";

    private void Skip(string logLine)
    {
        Log.Warn(logLine);
        debug.show("error : VERSION");
        states.Pre_next();
    }

    private void Judge(string file)
    {
        if (!TryParseVersion(file, out var minimum))
            Log.Warn($"version file '{url}' does not hold a number ('{(file.Length > 40 ? file[..40] + "…" : file)}'); every build passes");
        ClearOutdatedSave();
        var app = ParseVersion(World.Current.Application.Version);
        if (minimum <= app)
        {
            prefs.Set_float(KEY_VERSION_LAST, app);
            debug.show($"check : VERSION. min {tool.StrF3(minimum)} <= app {tool.StrF3(app)}");
            states.Pre_next();
            return;
        }
        var (message, button) = UpdateMessage(World.Current.Application.SystemLanguage, isSaveCleared);
        Log.Warn($"this build ({World.Current.Application.Version}) is older than the lowest accepted ({tool.StrF3(minimum)}): \"{message}\" [{button}]");
        Dialog.Show_message(message, button, "quit");
    }

    private void ClearOutdatedSave()
    {
        var limit = config_sys.version_prefs;
        bool outdated = prefs.Is(KEY_VERSION_LAST)
            // An unreadable record says nothing about the format, so it must not cost the player the save.
            ? SavedRecord.Read(KEY_VERSION_LAST, ReadVersionLast, () => limit) < limit
            // Only saves from before versions were recorded have cards without a version.
            : prefs.Is(KEY_CARDS_INVENTORY);
        if (!outdated) return;
        isSaveCleared = SavedRecord.Wipe("it was saved in an older format", "old-format");
    }

    private static float ReadVersionLast()
    {
        var text = prefs.Get_string(KEY_VERSION_LAST);
        return TryParseVersion(text, out var version) ? version : throw new FormatException($"'{text}' is not a version number");
    }

    /// <summary>
    /// A version as a plain real number, blanks removed: "0.95" is 0.95, while text or a version
    /// with two dots such as "1.2.3" is 0. So 1.10 is below 1.9.
    /// </summary>
    public static float ParseVersion(string text) => TryParseVersion(text, out var version) ? version : 0f;

    private static bool TryParseVersion(string text, out float version)
    {
        if (float.TryParse(text.Replace(" ", "").Trim('\uFEFF'), NumberStyles.Float, CultureInfo.InvariantCulture, out version) && float.IsFinite(version))
            return true;
        version = 0f;
        return false;
    }

    /// <summary>The update notice and its button in the device's language (not the game's setting).</summary>
    public static (string message, string button) UpdateMessage(string systemLanguage, bool isSaveCleared)
    {
        var (message, cleared, button) = systemLanguage switch
        {
            "Korean" => ("새로운 버전이 준비되었습니다.\n업데이트 후 다시 실행해주세요.",
                "\n\n시스템이 변경되어 게임이 초기화 됩니다.\n(얼리액세스 기간동안 가끔 초기화 될 수 있습니다)", "종료"),
            "Japanese" => ("新しいバージョンが用意されています。アップデート後に実行してください。",
                "\n\n新しいバージョンが用意されています。\nアップデート後に実行してください。", "やめる"),
            // The device reports Chinese without its script; simplified is what most players read.
            "Chinese" or "Chinese (Simplified)" or "ChineseSimplified" => ("新版本已准备就绪。请更新后运行。",
                "\n\n新版本已准备就绪。\n请更新后运行。", "辞职"),
            "Polish" => ("Nowa wersja jest gotowa.\nUruchom po aktualizacji.",
                "\n\nSystem zostanie zmieniony i gra zostanie zainicjowana.\n(Może być czasami inicjowany w okresie wczesnego dostępu)", "ZREZYGNOWAĆ "),
            "Portuguese" => ("Uma nova versão está pronta.\nPor favor, execute após a atualização.",
                "\n\nO sistema é alterado e o jogo é inicializado.\n(Pode ser inicializado ocasionalmente durante o período de acesso antecipado)", "DESISTIR"),
            _ => ("A new version is ready. Please run after update.\nThank you.",
                "\n\nThe system is changed and the game is initialized.\n(It may be initialized occasionally during the early access period)", "QUIT"),
        };
        return (isSaveCleared ? message + cleared : message, button);
    }
}
