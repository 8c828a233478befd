namespace Harrowmere.UI.Hud.Map;

/// <summary>A field's number and whether the player owns it (1), as the ownership overlay reads it.</summary>
public readonly record struct FieldOwnership(int FieldID, byte owned);
