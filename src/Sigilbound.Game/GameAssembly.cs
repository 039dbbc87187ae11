namespace Sigilbound.Game;

/// <summary>Anchor type for the game assembly (content discovery, benchmarks).</summary>
public static class GameAssembly
{
}
