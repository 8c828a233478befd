namespace Harrowmere.Engine.Jobs;

/// <summary>A job that runs once, on one worker thread.</summary>
public interface IJob
{
    void Execute();
}
