/*
 * Imports data assets whose type is fixed by the file's extension. The generic base does the whole
 * import, and each class below it only pairs a type with an extension.
 */
using Qelt.Engine.Animation;
using Qelt.Engine.Graphics;
using Qelt.Engine.Skeleton2D;
using Qelt.Engine.Timeline;

namespace Qelt.Packer;

/// <summary>Imports a data asset whose extension says what it is, so that the file needs no "$type".</summary>
internal abstract class TypedAssetImporter<T>(string extension) : Importer
    where T : DataAsset
{
    public override string[] Extensions => [extension];

    /// <summary>
    /// Reading as T rather than as DataAsset is what settles the type: a file "walk.clip" is read
    /// as an AnimationClip.
    /// </summary>
    public override void Import(ImportJob job) => job.AddDataAsset(job.ReadRecord<T>());
}

internal sealed class ClipImporter() : TypedAssetImporter<AnimationClip>(".clip");

internal sealed class ControllerImporter() : TypedAssetImporter<AnimatorController>(".controller");

internal sealed class TimelineImporter() : TypedAssetImporter<TimelineAsset>(".timeline");

internal sealed class SkeletonImporter() : TypedAssetImporter<SkeletonAsset>(".skeleton");

internal sealed class SkeletonClipImporter() : TypedAssetImporter<SkeletonClipReference>(".skeletonclip");

internal sealed class ProfileImporter() : TypedAssetImporter<VolumeProfile>(".profile");
