namespace Gloamfort.Game;

/// <summary>
/// A label that shows one interface text of the content in the player's language. The builder
/// writes the English text as well, so the scene reads in code and shows something before the
/// content has loaded; every language change rewrites the label.
/// </summary>
public sealed class Localized : Behaviour
{
    public int textId;

    /// <summary>Rewrites every localised label under <paramref name="root"/>, shown or not.</summary>
    public static void RelabelAll(Transform? root)
    {
        if (root == null) return;
        foreach (var label in root.GameObject.GetComponentsInChildren<Localized>(includeInactive: true)) label.Relabel();
    }

    public void Relabel()
    {
        var text = GameObject.GetComponent<Text>();
        var content = json.strUI(textId);
        // A content without the row keeps the builder's own words rather than going blank.
        if (text != null && content.Length > 0) text.Content = content;
    }
}
