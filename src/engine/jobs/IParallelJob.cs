namespace Qelt.Engine.Jobs;

/// <summary>Work that is done once for each index, on any thread and in any order.</summary>
public interface IParallelJob
{
    /// <summary>Must write nothing that the call for another index reads or writes.</summary>
    void Execute(int index);
}
