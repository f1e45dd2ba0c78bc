namespace Qelt.UI;

/// <summary>Loads the picture of a graphic by path when it starts.</summary>
public abstract class AsyncPicture : Component
{
    [Stored]
    public string? Url = "";

    /// <summary>Does nothing; shipped scripts call it.</summary>
    public void Execute()
    {
    }

    /// <summary>Does nothing; shipped scripts call it.</summary>
    public void SetImage()
    {
    }

    private protected abstract void Load(string path);

    protected override void OnStart()
    {
        if (!string.IsNullOrEmpty(Url))
        {
            Load(Url);
        }
    }
}
