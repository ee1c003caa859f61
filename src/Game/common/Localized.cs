namespace Gloamfort.Game;

/// <summary>
/// A label that shows one interface text of the content in the player's language. The builder
/// writes the English text as well, so the scene reads in code and shows something before the
/// content has loaded; every language change rewrites the label.
/// </summary>
public sealed class Localized : Behaviour
{
    /// <summary>No interface text: the label's words are written by code and left alone here.</summary>
    public const int None = -1;

    public int textId = None;

    /// <summary>Rewrites every localised label under <paramref name="root"/>, shown or not.</summary>
    public static void RelabelAll(Transform? root)
    {
        if (root == null) return;
        foreach (var label in root.GameObject.GetComponentsInChildren<Localized>(includeInactive: true)) label.Relabel();
    }

    /// <summary>
    /// Follows <paramref name="id"/> from now on. Once the content is in (a row of a list made from
    /// its template after the start) the label takes the player's language at once.
    /// </summary>
    public void Follow(int id)
    {
        textId = id;
        if (json_ui.data.Count > 0) Relabel();
    }

    public void Relabel()
    {
        if (textId == None) return;
        var text = GameObject.GetComponent<Text>();
        var content = json.strUI(textId);
        // A content without the row keeps the builder's own words rather than going blank.
        if (text != null && content.Length > 0) text.Content = content;
    }
}
