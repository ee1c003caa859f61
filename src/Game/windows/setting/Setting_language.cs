/*
 * Wires a button for each child of the language row and tints the chosen one. Pre must run first,
 * since it finds the row that Colour walks. A press goes to Setting.Press_language, which calls
 * Set and then, before relabelling, ApplyFont on the UI and in-game roots.
 */
namespace Gloamfort.Game;

/// <summary>The language buttons of the settings window and the font every label follows.</summary>
public static class Setting_language
{
    public static readonly Color SelectedColor = Color.FromBytes(255, 170, 0);
    public static readonly Color OtherColor = Color.FromBytes(218, 221, 217);

    private static Transform? trButtons;

    public static void Reset() => trButtons = null;

    public static void Pre(Transform content)
    {
        trButtons = content.Find(SettingPaths.Language);
        if (trButtons == null)
        {
            Log.Warn($"! settings language row '{SettingPaths.Language}' is missing; the language cannot be switched there");
            return;
        }
        foreach (var child in trButtons.Children)
        {
            // The node's name is the language code, so the button named "kr" passes "kr"; renaming
            // the node changes what it selects.
            var code = child.GameObject.Name;
            child.GameObject.GetComponent<Button>()?.OnClick.AddListener(() => Setting.Press_language(code));
        }
        Colour(userData.language);
    }

    /// <summary>Stores the language and marks its button.</summary>
    public static void Set(string code)
    {
        userData.language = code;
        Colour(code);
    }

    /// <summary>Every label below <paramref name="root"/> takes the language's font, but those that keep their own.</summary>
    public static void ApplyFont(Transform? root)
    {
        if (root == null) return;
        var font = v.fontName;
        // Inactive labels are included, or a hidden window would open later in the old font.
        foreach (var text in root.GameObject.GetComponentsInChildren<Text>(includeInactive: true))
            if (text.GameObject.GetComponent<fontFixer>() == null) text.FontName = font;
    }

    private static void Colour(string code)
    {
        // Without the row, Set still stores the choice; only the tint is skipped.
        if (trButtons == null) return;
        foreach (var child in trButtons.Children)
        {
            var image = child.GameObject.GetComponent<Image>();
            if (image != null) image.Color = child.GameObject.Name == code ? SelectedColor : OtherColor;
        }
    }
}
