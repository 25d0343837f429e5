namespace Velmora.Content.Texts;

/// <summary>One player-facing text of an authored row, which the game looks up as a localization key.</summary>
public readonly record struct RowText(string Text, string Column, string Where);
