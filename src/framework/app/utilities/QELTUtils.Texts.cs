using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Qelt.Core;
using Qelt.Resources;

namespace Qelt.App;

public static partial class QELTUtils
{
    private static readonly (string Key, string Tag)[] EmojiDic =
    [
        (":(", "<img src='Emoji/sad.gif' width=34 height=34>"),
        (":)", "<img src='Emoji/smile.gif' width=34 height=34>"),
        ("-3-", "<img src='Emoji/wink.gif' width=34 height=34>"),
        ("*-*", "<img src='Emoji/cool.gif' width=34 height=34>"),
        ("🐗", "<img src='Emoji/cool.gif' width=34 height=34>"),
    ];

    /// <summary>The MD5 as 32 lower-case hexadecimal digits.</summary>
    public static string CalcMD5(byte[] data) => Convert.ToHexStringLower(MD5.HashData(data));

    /// <summary>The MD5 of the file at a full path.</summary>
    public static string CalcMD5(string path)
    {
        using var file = File.OpenRead(path);
        return Convert.ToHexStringLower(MD5.HashData(file));
    }

    /// <summary>Like <see cref="CalcMD5(string)"/>, but empty for a file that is missing or cannot be read.</summary>
    public static string CalcMD5ByPath(string? path)
    {
        try
        {
            return File.Exists(path) ? CalcMD5(path) : "";
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            QELTLog.Error(nameof(QELTUtils), "{0}", failure);
            return "";
        }
    }

    /// <summary>
    /// A new random identifier, 36 characters in the form <c>xxxxxxxx-xxxx-xxxx-xxxx-xxxxxxxxxxxx</c>.
    /// </summary>
    public static string GenerateUUID() => Guid.NewGuid().ToString();

    /// <summary>
    /// Compares dotted versions number by number: -1, 0 or 1. A further part makes a version greater.
    /// </summary>
    public static int CompVersion(string versionA, string versionB) => Versions.Compare(versionA, versionB);

    /// <summary>Unix time to the nearest second. From January 2038 on it stays at the largest 32-bit integer.</summary>
    public static int TimeStamp() => (int)Math.Round((DateTime.UtcNow - DateTime.UnixEpoch).TotalSeconds);

    /// <summary>Unix time in milliseconds.</summary>
    public static string GetNowTicks() =>
        DateTimeOffset.UtcNow.ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture);

    public static byte[] Str2Byte(string str) => Encoding.ASCII.GetBytes(str);

    /// <summary>Makes a player's text safe among tags, and turns its emoticons into pictures if asked to.</summary>
    public static string HandleHtmlStr(string str, bool useEmoji)
    {
        var escaped = str.Replace("<", "&lt;").Replace(">", "&gt;");
        return useEmoji ? EmojiDic.Aggregate(escaped, (text, emoji) => text.Replace(emoji.Key, emoji.Tag)) : escaped;
    }
}
