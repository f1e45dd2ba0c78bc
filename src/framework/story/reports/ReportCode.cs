namespace Qelt.Story;

/// <summary>The "lua_action" of the reports that a story builds or intercepts.</summary>
internal enum ReportCode
{
    LineStarted = 8,
    LineEnded = 9,
    Skip = 26,
    PauseMusic = 39,
    ResumeMusic = 40,
    EndNear = 201,
    Voice = 500,
    Sound = 501,
    Phone = 997,
    MainLight = 998,
    Statistics = 999,
    Tip = 1999,
}
