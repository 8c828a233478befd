using Harrowmere.Core.Logging;
using Harrowmere.Engine.Platform;
using Newtonsoft.Json;

namespace Harrowmere.Vehicles.Catalogue;

/// <summary>Given names for new farmhands, picked at random from the shipped table.</summary>
public static class NameGenerator
{
    public const string Folder = "farmhands";
    public const string FileName = "names.json";
    public const int NameCount = 223;
    public const int MinLength = 3;
    public const int MaxLength = 11;

    /// <summary>Given when the table is empty.</summary>
    public const string FallbackName = "Sam";

    private static string[]? allNames;

    public static string FilePath => Path.Combine(Application.dataPath, Folder, FileName);

    /// <summary>The shipped table, read once; empty (with a logged error) when it cannot be read.</summary>
    public static IReadOnlyList<string> AllNames => allNames ??= ReadOrEmpty(FilePath);

    public static string Generate()
    {
        IReadOnlyList<string> names = AllNames;
        return names.Count == 0 ? FallbackName : names[Engine.Maths.Random.Range(0, names.Count)];
    }

    /// <summary>The table in a file; throws <see cref="InvalidDataException"/> when it is not a list of names.</summary>
    public static string[] Read(string path)
    {
        try
        {
            return JsonConvert.DeserializeObject<string[]>(File.ReadAllText(path)) ?? throw new InvalidDataException(path + " holds no list of names");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException)
        {
            throw new InvalidDataException(path + " could not be read: " + ex.Message, ex);
        }
    }

    /// <summary>What is wrong with a table: its length, names that are not one word of 3 to 11 letters, repeats, order.</summary>
    public static List<string> Problems(IReadOnlyList<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        var problems = new List<string>();
        if (names.Count != NameCount)
        {
            problems.Add("holds " + names.Count + " names, not " + NameCount);
        }

        for (int i = 0; i < names.Count; i++)
        {
            string n = names[i] ?? string.Empty;
            if (n.Length < MinLength || n.Length > MaxLength || !n.All(char.IsAsciiLetter))
            {
                problems.Add("'" + n + "' is not one word of " + MinLength + " to " + MaxLength + " letters");
            }

            if (i > 0 && string.CompareOrdinal(names[i - 1], n) >= 0)
            {
                problems.Add("'" + n + "' " + (string.Equals(names[i - 1], n, StringComparison.Ordinal) ? "comes twice" : "is out of order after '" + names[i - 1] + "'"));
            }
        }

        return problems;
    }

    private static string[] ReadOrEmpty(string path)
    {
        try
        {
            return Read(path);
        }
        catch (InvalidDataException ex)
        {
            Logger.LogError(ex.Message);
            return [];
        }
    }
}
