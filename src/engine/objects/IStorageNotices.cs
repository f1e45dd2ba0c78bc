namespace Qelt.Engine.Objects;

/// <summary>
/// For a type that keeps more than it stores. Instantiation sends both notices, as a store and a load.
/// </summary>
public interface IStorageNotices
{
    void OnBeforeStore();

    void OnAfterLoad();
}
