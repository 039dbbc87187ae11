namespace Sigilbound.Game.Content;

/// <summary>A named colour the pickers offer: a skin tone or a hair colour.</summary>
public sealed record WardrobeTone(string name, string colour);
