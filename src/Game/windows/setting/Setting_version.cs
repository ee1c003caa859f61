/*
 * Pre writes v.strAppVersion into the version label when the settings window is prepared; a
 * missing label is logged and nothing is written.
 */
namespace Gloamfort.Game;

/// <summary>The version row of the settings window.</summary>
public static class Setting_version
{
    public static void Pre(Transform content)
    {
        var label = content.Find(SettingPaths.Version)?.GameObject.GetComponent<Text>();
        if (label == null)
        {
            Log.Warn($"! settings version label '{SettingPaths.Version}' is missing");
            return;
        }
        label.Content = v.strAppVersion;
    }
}
