/*
 * Reads, writes and deletes text files through the activity, and starts its picture operations.
 * The file methods answer at once, while the picture methods return nothing. Names with "SDCard"
 * are a second way in, which forwards through Awake to the "Sdcard" methods, so the two differ
 * only in letter case.
 */
namespace Qelt.Platform;

// Pictures, and files on external storage.
public sealed partial class QELTSDK
{
    public static string? ReadSDCardFile(string? path) => Awake.ReadSdcardFile(path);

    public static bool WriteSDCardFile(string? path, string? content) => Awake.WriteSdcardFile(path, content);

    /// <summary>
    /// An instance method, yet it works on the instance that woke last, as the static ones do.
    /// </summary>
    public bool DeleteSDCardFile(string? path) => Awake.DeleteSdcardFile(path);

    /// <summary>Null or empty when there is no such file.</summary>
    public string? ReadSdcardFile(string? path) => Activity.Call<string>("readSdcardFile", path);

    public bool WriteSdcardFile(string? path, string? content) => Activity.Call<bool>("writeSdcardFile", path, content);

    public bool DeleteSdcardFile(string? path) => Activity.Call<bool>("deleteSdcardFile", path);

    public void PickupGallery() => Activity.Call("pickupGallery");

    public void GetImageFromAlbum() => Activity.Call("getImageFromAlbum");

    public void TakePhoto() => Activity.Call("takePhoto");

    public void DownloadImageToAlbum(string? path) => Activity.Call("downloadImageToAlbum", path);

    /// <summary>
    /// Both access operations go by the general route, which takes a parameter, so an empty text
    /// fills its place.
    /// </summary>
    public void CheckPicAccess() => HostCallSdk("checkPicAccess", "");

    public void RequestPicAccess() => HostCallSdk("requestPicAccess", "");
}
