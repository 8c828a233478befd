/*
 * Naming a game type makes the runtime load its assembly.
 */
namespace Harrowmere.Tests.Smoke;

public class GameAssemblyTests
{
    [Fact]
    public void The_game_assembly_loads() => Assert.NotNull(typeof(Harrowmere.GameAssembly).Assembly);
}
