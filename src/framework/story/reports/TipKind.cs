namespace Qelt.Story;

/// <summary>The "tips_type" of a tip report.</summary>
internal enum TipKind
{
    LineBlocked = 1,
    LineSkipped,
    PhoneBlocked,
    PhoneSkipped,
}
