namespace Harrowmere.Engine.Rendering;

/// <summary>Something kept in a list of enabled objects, remembering its own slot (−1 when not listed).</summary>
internal interface IListedInActive
{
    int ActiveIndex { get; set; }
}
