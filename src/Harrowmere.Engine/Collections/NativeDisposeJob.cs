using Harrowmere.Engine.Jobs;

namespace Harrowmere.Engine.Collections;

/// <summary>Frees a container's memory once the jobs using it are done.</summary>
internal readonly struct NativeDisposeJob : IJob
{
    private readonly NativeHeader _header;
    private readonly string _name;

    public NativeDisposeJob(NativeHeader header, string name)
    {
        _header = header;
        _name = name;
    }

    public void Execute()
    {
        if (!_header.Release(byScope: false))
        {
            NativeErrors.ThrowDisposed(_name, _header);
        }
    }
}
