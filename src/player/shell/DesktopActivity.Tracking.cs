/*
 * Records each tracking call in the journal under a camel-case name, with its arguments as named
 * pairs. No answer is sent to the game.
 */
namespace Qelt.Player;

// What a phone reports to tracking services is written to the journal, and goes nowhere else.
internal sealed partial class DesktopActivity
{
    /// <summary>
    /// The keys are literals, so renaming a parameter leaves the journal's entries unchanged.
    /// </summary>
    public void LogGameLoginEvent(string? text, int stage, string? version) =>
        journal.Record("logGameLoginEvent", ("text", text), ("stage", stage), ("version", version));

    public void SetLanguage(string? language) => journal.Record("setLanguage", ("language", language));

    public void SetPlayerId(string? player) => journal.Record("setPlayerId", ("player", player));

    public void SetPlayerInfo(string? player, string? name, string? shownId) =>
        journal.Record("setPlayerInfo", ("player", player), ("name", name), ("shownId", shownId));

    /// <summary>
    /// Has no arguments, so the entry is the name alone.
    /// </summary>
    public void TrackStart() => journal.Record("trackStart");

    public void LogEvent(string? text) => journal.Record("logEvent", ("text", text));

    /// <summary>
    /// NaN and the infinities are recorded as null, while 2.5 stays 2.5; the rest of the entry is
    /// kept.
    /// </summary>
    public void FbTracking(string? name, double value, string? parameters) => journal.Record(
        "fbTracking", ("name", name), ("value", double.IsFinite(value) ? value : null), ("parameters", parameters));

    public void AfTracking(string? name, string? parameters) =>
        journal.Record("afTracking", ("name", name), ("parameters", parameters));

    public void FirebaseLogLevel(int level) => journal.Record("firebaseLogLevel", ("level", level));

    /// <summary>
    /// The parameters are recorded as the one string they arrive in, without being parsed.
    /// </summary>
    public void FirebaseLogEvent(string? name, string? parameters) =>
        journal.Record("firebaseLogEvent", ("name", name), ("parameters", parameters));

    public void LogShowAdEvent(string? ad) => journal.Record("logShowAdEvent", ("ad", ad));

    public void LogClickAdEvent(string? ad) => journal.Record("logClickAdEvent", ("ad", ad));
}
