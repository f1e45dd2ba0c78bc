namespace Qelt.Story;

/// <summary>Names of statistics records.</summary>
public static class TimelineCost
{
    public const string ABChoose = "ABChoose";
    public const string DialogueClick = "DialogueClick";
}
