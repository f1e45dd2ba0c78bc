namespace Qelt.Resources;

/// <summary>What a download's callback is being told.</summary>
public enum DownloadStatus
{
    Progress,
    Success,
    Failed,
}
