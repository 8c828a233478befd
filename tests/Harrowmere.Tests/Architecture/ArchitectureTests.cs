/*
 * Checks the layering by reflection over the compiled assemblies, plus one look at a project
 * file's text. The save rule is the involved one: Uses picks the types of the save namespace, asks
 * TypeReferences what each of them touches, and reports the touched game types that the rule
 * forbids. The other rules look only at assembly references, namespaces or type names.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Harrowmere.Core;

namespace Harrowmere.Tests.Architecture;

/// <summary>The layering rules over the sources: scenarios stay out of the game, save keeps to its records, the engine knows no game.</summary>
public sealed partial class ArchitectureTests
{
    private static readonly Assembly GameAssembly = typeof(Game).Assembly;

    // Subsystems whose classes the save code must not use: it reaches them through their interfaces, and their
    // enums and structs are shared vocabulary.
    private static readonly string[] Subsystems =
    [
        "Harrowmere.Fields", "Harrowmere.Economy", "Harrowmere.Player", "Harrowmere.Vehicles", "Harrowmere.Implements",
        "Harrowmere.AI", "Harrowmere.Animals", "Harrowmere.UI", "Harrowmere.Tutorials", "Harrowmere.Online", "Harrowmere.Scenarios",
    ];

    /// <summary>
    /// Compared by bare type name, so a class with one of these names is allowed in whichever
    /// subsystem it lives.
    /// </summary>
    private static readonly HashSet<string> Vocabulary = new(StringComparer.Ordinal) { "CropTypes", "TransactionType" };

    [Fact]
    public void The_game_knows_nothing_of_the_scenarios_which_live_in_their_own_assembly()
    {
        Assert.DoesNotContain(GameAssembly.GetReferencedAssemblies(), r => r.Name == "Harrowmere.Scenarios");
        Assert.DoesNotContain(GameAssembly.GetTypes(), t => InNamespace(t, "Harrowmere.Scenarios"));
    }

    [Fact]
    public void Save_uses_no_subsystem_runtime_type_beyond_the_shared_vocabulary()
    {
        // IsClass already lets interfaces, enums and structs through, so the vocabulary is needed
        // only for classes.
        var offenders = Uses(
            t => InNamespace(t, "Harrowmere.Save"),
            t => t.IsClass && Subsystems.Any(s => InNamespace(t, s)) && !Vocabulary.Contains(t.Name));

        Assert.True(offenders.Count == 0, string.Join(Environment.NewLine, offenders));
    }

    [Fact]
    public void The_engine_layer_never_references_the_game()
    {
        AssemblyName[] references = typeof(Engine.Scene.GameObject).Assembly.GetReferencedAssemblies();
        // The backend's project file is read as text, so a reference to the game project is found
        // without loading the backend. Harrowmere.Engine.csproj does not contain the searched name
        // and passes.
        string backend = File.ReadAllText(Path.Combine(RepoRoot(), "src", "Harrowmere.Engine.Raylib", "Harrowmere.Engine.Raylib.csproj"));

        Assert.DoesNotContain(references, r => r.Name == GameAssembly.GetName().Name);
        Assert.DoesNotContain("Harrowmere.csproj", backend, StringComparison.Ordinal);
    }

    [Fact]
    public void The_game_assembly_ships_no_stand_in()
    {
        var standIns = GameAssembly.GetTypes()
            .Where(t => StandInName().IsMatch(t.Name))
            .Select(t => t.FullName)
            .ToList();

        Assert.Empty(standIns);
    }

    /// <summary>
    /// The added dot keeps the match to whole segments: Harrowmere.AI takes in
    /// Harrowmere.AI.Farmhand but not a namespace such as Harrowmere.AITools. A type without a
    /// namespace matches nothing.
    /// </summary>
    private static bool InNamespace(Type t, string ns) =>
        t.Namespace is { } n && (n == ns || n.StartsWith(ns + ".", StringComparison.Ordinal));

    /// <summary>"user uses used" for every type of the game the first test picks that uses one the second picks.</summary>
    private static List<string> Uses(Func<Type, bool> users, Func<Type, bool> forbidden) =>
        [.. GameAssembly.GetTypes()
            .Where(users)
            .SelectMany(u => TypeReferences.Of(u).Where(r => r.Assembly == GameAssembly && !r.HasElementType && forbidden(Outermost(r))).Select(r => u.FullName + " uses " + r.FullName))
            .Distinct(StringComparer.Ordinal)];

    /// <summary>
    /// A nested type is judged by its outermost declaring type, so an enum nested in a forbidden
    /// class counts as a use of that class, though the report names the enum.
    /// </summary>
    private static Type Outermost(Type t)
    {
        while (t.DeclaringType is not null)
        {
            t = t.DeclaringType;
        }

        return t;
    }

    /// <summary>
    /// Climbs from the test binaries' folder until a folder holds the solution file; past the drive
    /// root Parent is null, which ends the loop and throws.
    /// </summary>
    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Harrowmere.sln")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new DirectoryNotFoundException("The repository root (Harrowmere.sln) was not found.");
    }

    /// <summary>
    /// The capital after the prefix keeps ordinary words out: FakeWallet matches, Demonstration
    /// does not.
    /// </summary>
    [GeneratedRegex(@"^(Demo|Fake|Stub)[A-Z]")]
    private static partial Regex StandInName();
}
