namespace Harrowmere.Engine.Audio;

/// <summary>An audio event's 128-bit identifier with the path it was authored under; all zero is the empty reference.</summary>
public readonly record struct EventReference(Guid Guid, string Path)
{
    public static EventReference Empty => default;

    public bool IsNull => Guid == Guid.Empty;

    public override string ToString() => IsNull ? "(empty)" : (string.IsNullOrEmpty(Path) ? Guid.ToString("B") : Path);
}
