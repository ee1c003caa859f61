namespace Gloamfort.Game;

/// <summary>Marks a label whose font the language switch must leave alone.</summary>
public sealed class fontFixer : Behaviour { }
