namespace Gloamfort.Game;

/// <summary>
/// The row of the three research slot buttons under the leader, named "0" to "2". Each slot's own
/// look (its lock, its countdown, its reward) is built into its button by the research slots.
/// </summary>
public static class LobbyTechRow
{
    private const float Gap = 30f;

    public static void Build(Transform layout, Vector2 at, Vector2 size)
    {
        var techs = Ui.Node("techs", layout).At(Vector2.Zero, at, size, Vector2.Zero);
        var width = (size.X - Gap * (LobbyPaths.TechSlots - 1)) / LobbyPaths.TechSlots;
        for (var i = 0; i < LobbyPaths.TechSlots; i++)
        {
            var slot = GameObject.NewUI(tool.StrN(i), techs.Transform);
            slot.At(Vector2.Zero, new Vector2(i * (width + Gap), 0f), new Vector2(width, size.Y), Vector2.Zero);
            LobbyTechSlots.Build(slot.Transform);
        }
    }
}
