namespace Harrowmere.Engine.Animation;

/// <summary>One state of the stand-in controller: a named clip of a length that loops or holds at its end.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, float length, bool loop)
    {
        Name = name;
        Length = length > 0f ? length : 1f;
        Loop = loop;
    }

    public string Name { get; }

    public float Length { get; }

    public bool Loop { get; }
}
