namespace Harrowmere;

/// <summary>Anchor type for reflection over the game assembly (content lint, save resolvers).</summary>
public static class GameAssembly
{
}
