namespace Harrowmere.Engine.InputSystem;

/// <summary>One binding of an action: a control path, or a composite and its parts.</summary>
public readonly record struct InputBinding
{
    public string name { get; init; }

    public string id { get; init; }

    public string path { get; init; }

    public string interactions { get; init; }

    public string processors { get; init; }

    public string groups { get; init; }

    public string action { get; init; }

    public bool isComposite { get; init; }

    public bool isPartOfComposite { get; init; }

    /// <summary>Whether this binding belongs to the binding group (a ";"-separated list of groups).</summary>
    public bool InGroup(string group)
    {
        if (string.IsNullOrEmpty(groups))
        {
            return false;
        }

        foreach (string g in groups.Split(';'))
        {
            if (string.Equals(g, group, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}
