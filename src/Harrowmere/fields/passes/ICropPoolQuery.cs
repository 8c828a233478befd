namespace Harrowmere.Fields.Passes;

/// <summary>A crop drawing that can say whether it holds a draw pool for a stage byte.</summary>
public interface ICropPoolQuery
{
    bool HasPool(byte stage);
}
