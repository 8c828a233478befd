namespace Harrowmere.Engine.UI;

/// <summary>An object whose layout element says so is left where it is by its parent's layout group.</summary>
public interface ILayoutIgnorer
{
    bool ignoreLayout { get; }
}
