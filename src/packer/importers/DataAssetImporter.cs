namespace Qelt.Packer;

/// <summary>Imports any data asset; the file's "$type" says which.</summary>
internal sealed class DataAssetImporter : Importer
{
    public override string[] Extensions => [".asset"];

    public override void Import(ImportJob job) => job.AddDataAsset(job.ReadRecord<DataAsset>());
}
