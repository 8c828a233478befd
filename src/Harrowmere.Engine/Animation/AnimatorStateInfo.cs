namespace Harrowmere.Engine.Animation;

/// <summary>A snapshot of the state an animator layer is playing.</summary>
public readonly struct AnimatorStateInfo
{
    public AnimatorStateInfo(string name, float normalizedTime, float length)
    {
        Name = name;
        shortNameHash = Animator.StringToHash(name);
        this.normalizedTime = normalizedTime;
        this.length = length;
    }

    public string Name { get; }

    public int shortNameHash { get; }

    /// <summary>Whole plays so far plus the fraction of the current one.</summary>
    public float normalizedTime { get; }

    public float length { get; }

    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);
}
