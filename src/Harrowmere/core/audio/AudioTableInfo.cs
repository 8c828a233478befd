using Harrowmere.Engine.Audio;

namespace Harrowmere.Core.Audio;

/// <summary>One entry of a sound table: a sound name used in code and the event it plays.</summary>
public sealed class AudioTableInfo
{
    public string eventName = string.Empty;

    public EventReference eventReference;
}
