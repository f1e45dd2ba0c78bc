using Qelt.Engine.Storage;

namespace Qelt.Engine.Assets;

/// <summary>
/// Takes a bundle whose file was found damaged and the failure that found it; sets things right and answers whether a
/// sound copy of the bundle is now open in its place, under its name.
/// </summary>
public delegate bool BundleMender(Bundle damaged, ContentException damage);

// A bundle that was opened by someone who can mend it hands them the first damage found in its file, so that the load
// which found it can be served from a sound copy instead of failing.
public sealed partial class Bundle
{
    private const int Sound = 0;
    private const int Damaged = 1;
    private const int Handed = 2;

    private readonly BundleMender? _mend;

    // Written by the threads that decode assets.
    private int _damage = Sound;

    /// <summary>The sound copy that was opened in this one's place, once it was mended.</summary>
    internal Bundle? Successor { get; private set; }

    /// <summary>The baked bytes of an asset. Bytes that are not those that were packed mark the file damaged.</summary>
    /// <exception cref="ContentException">They cannot be read, or are damaged.</exception>
    internal byte[] ReadAsset(int position)
    {
        try
        {
            return File.ReadAsset(position);
        }
        catch (Exception failure) when (failure is InvalidDataException or IOException)
        {
            Interlocked.CompareExchange(ref _damage, Damaged, Sound);
            var asset = File.Index.Assets[position].Id;
            throw new ContentException(
                File.Location, "", $"\"{asset}\" cannot be read. {failure.Message}", new DamageFound(this, failure));
        }
    }

    /// <summary>After a load failed: hands the damage that it found to the damaged bundle's mender, once.</summary>
    /// <returns>Whether a sound copy stands in the damaged bundle's place, so the load is worth repeating.</returns>
    internal static bool TryMend(ContentException failure)
    {
        if (failure.InnerException is not DamageFound { Bundle: { _mend: { } mend } damaged }
            || Interlocked.Exchange(ref damaged._damage, Handed) != Damaged)
        {
            return false;
        }

        try
        {
            damaged.Successor = mend(damaged, failure) ? FindOpen(damaged.File.Index.Name) : null;
            return damaged.Successor != null;
        }
        catch (Exception unexpected)
        {
            EngineConsole.ReportFailure(unexpected);
            return false;
        }
    }

    /// <summary>Why an asset could not be read: the bytes in the bundle's file are not what was packed.</summary>
    private sealed class DamageFound(Bundle bundle, Exception cause) : Exception(cause.Message, cause)
    {
        public Bundle Bundle { get; } = bundle;
    }
}
