/*
 * Answers questions about the machine from the runtime, environment variables and Linux's text
 * files under /proc, /sys and /etc. Facts from files go through ReadLines, which yields no lines
 * for a missing or unreadable file, so the properties then fall back to another source or a
 * default. Only the device model and memory size are held in fields, filled by the first read or a
 * setter; the others are asked for again at each call.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace Qelt.Engine.Device;

/// <summary>What the machine says about itself. A test may overwrite the settable facts for one run.</summary>
public static class SystemFacts
{
    /// <summary>Stands for a text that the machine does not give.</summary>
    public const string Unknown = "n/a";

    private const string ProcessorFile = "/proc/cpuinfo";
    private const string PowerSupplies = "/sys/class/power_supply";

    private static string? _deviceModel;
    private static int? _memorySize;

    /// <summary>
    /// Drops cached and overwritten values alike when the engine stops, so an override cannot leak
    /// into the next run.
    /// </summary>
    static SystemFacts() => EngineRuntime.Stopped += () => (_deviceModel, _memorySize) = (null, null);

    public static string DeviceModel
    {
        get => _deviceModel ??= ReadLine("/sys/class/dmi/id/product_name") ?? $"{RuntimeInformation.OSArchitecture} PC";
        set => _deviceModel = value;
    }

    /// <summary>In megabytes; inside a container, what the container may use.</summary>
    public static int MemorySize
    {
        // Shifting by 20 divides by 1,048,576: 8,589,934,592 bytes give 8192.
        get => _memorySize ??= (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes >> 20);
        set => _memorySize = value;
    }

    public static string DeviceName => Environment.MachineName;

    /// <summary>Fixed for one application on one machine. It does not reveal the machine's own id.</summary>
    public static string DeviceIdentifier
    {
        get
        {
            // The machine's id is the HMAC key and the application's identifier the message, so a
            // change to either gives another result. Without the id file, renaming the machine
            // changes it too.
            var machine = Encoding.UTF8.GetBytes(ReadLine("/etc/machine-id") ?? DeviceName);
            var digest = HMACSHA256.HashData(machine, Encoding.UTF8.GetBytes(Application.Identifier));
            // Half of the 32-byte digest, written as 32 hex digits.
            return Convert.ToHexStringLower(digest, 0, 16);
        }
    }

    public static string OperatingSystem => RuntimeInformation.OSDescription;

    /// <summary>
    /// The prefix is needed because the plain name means the property above.
    /// </summary>
    public static string OperatingSystemFamily => System.OperatingSystem.IsLinux() ? "Linux" : "Other";

    public static int ProcessorCount => Environment.ProcessorCount;

    public static string ProcessorType =>
        ReadProcessorFact("model name") ?? RuntimeInformation.ProcessArchitecture.ToString();

    /// <summary>In megahertz; 0 when unknown.</summary>
    public static int ProcessorFrequency =>
        ParseNumber(ReadLine("/sys/devices/system/cpu/cpu0/cpufreq/cpuinfo_max_freq")) is { } kilohertz
            ? (int)(kilohertz / 1000f)
            : (int)(ParseNumber(ReadProcessorFact("cpu MHz")) ?? 0f);

    /// <summary>From 0 to 1; -1 without a battery.</summary>
    public static float BatteryLevel => ParseNumber(ReadBatteryFact("capacity")) / 100f ?? -1f;

    /// <summary>
    /// Without a battery the fact is null and ends as Unknown.
    /// </summary>
    public static BatteryStatus BatteryStatus => ReadBatteryFact("status") switch
    {
        "Charging" => BatteryStatus.Charging,
        "Discharging" => BatteryStatus.Discharging,
        "Not charging" => BatteryStatus.NotCharging,
        "Full" => BatteryStatus.Full,
        _ => BatteryStatus.Unknown,
    };

    /// <summary>The user's language and region in lower case, such as "en_us".</summary>
    public static string Language
    {
        get
        {
            string[] variables = ["LC_ALL", "LC_MESSAGES", "LANG"];
            var locale = variables.Select(Environment.GetEnvironmentVariable).FirstOrDefault(set => set?.Length > 0);
            // "de_DE.UTF-8" becomes "de_DE", and "C.UTF-8" becomes "C", which the next line turns
            // into the default.
            var name = locale?.Split('.', '@')[0];
            return name is null or "C" or "POSIX" ? "en_us" : name.ToLowerInvariant();
        }
    }

    /// <summary>
    /// The invariant culture reads "2400.5" alike under any locale; null text gives null.
    /// </summary>
    private static float? ParseNumber(string? text) =>
        float.TryParse(text, CultureInfo.InvariantCulture, out var number) ? number : null;

    /// <summary>
    /// The first line with this prefix wins, so the name must not also begin an earlier line. "cpu
    /// MHz : 2400.000" gives "2400.000"; later colons stay in the value.
    /// </summary>
    private static string? ReadProcessorFact(string name) => ReadLines(ProcessorFile)
        .FirstOrDefault(line => line.StartsWith(name, StringComparison.Ordinal))?.Split(':', 2)[^1].Trim();

    private static string? ReadBatteryFact(string name)
    {
        // GetDirectories throws on a missing directory, hence the check.
        var batteries = Directory.Exists(PowerSupplies) ? Directory.GetDirectories(PowerSupplies, "BAT*") : [];
        return batteries.Length > 0 ? ReadLine(Path.Combine(batteries[0], name)) : null;
    }

    private static string? ReadLine(string path) => ReadLines(path).FirstOrDefault(line => line.Length > 0)?.Trim();

    private static string[] ReadLines(string path)
    {
        try
        {
            // The file can still vanish or refuse reading after the check, which the catch turns
            // into no lines.
            return File.Exists(path) ? File.ReadAllLines(path) : [];
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }
}

/// <summary>What the battery is doing.</summary>
public enum BatteryStatus
{
    Unknown,
    Charging,
    Discharging,
    NotCharging,
    Full,
}
