namespace Harrowmere.Engine.Animation;

/// <summary>A rig description handed between animators; the stand-in keeps only its name.</summary>
public sealed class Avatar
{
    public Avatar(string name)
    {
        this.name = name;
    }

#pragma warning disable IDE1006 // engine-style member name
    public string name { get; }
#pragma warning restore IDE1006
}
