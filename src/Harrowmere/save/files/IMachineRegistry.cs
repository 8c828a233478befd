namespace Harrowmere.Save.Files;

/// <summary>What the reader asks of the registry behind the vehicle or implement entry while the machines come back.</summary>
public interface IMachineRegistry
{
    /// <summary>Machines registered so far.</summary>
    int Count { get; }

    /// <summary>The registered machines that take the post-load steps, in registry order.</summary>
    IEnumerable<IPostLoadMachine> PostLoadMachines { get; }
}
