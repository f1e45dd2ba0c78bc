using Qelt.Engine.Graphics;

namespace Qelt.Characters;

public sealed partial class FaceTextureMerger
{
    /// <summary>The face material's property that receives the backup atlas.</summary>
    [Stored]
    public string combineBackupTexName = "_CombineBackupTex";

    /// <summary>The atlas's side at full detail; 0 for no atlas.</summary>
    [Stored]
    public int combineBackupTexSize;

    /// <summary>
    /// A snapshot of the composed textures, in a square grid that fills by columns from the bottom left.
    /// </summary>
    public RenderTexture? combineBackupTex;

    private const string BackupSuffix = "Backup";

    private static List<string> BackedUpColors => MakeupSettings.SoleMakeupSettings?.makeupAnimaColorProperties ?? [];

    /// <summary>Takes a snapshot with a cell for every combine type.</summary>
    public void CopyToCombineBackupTex() => BuildAtlas([.. _types.Keys]);

    /// <summary>Takes a snapshot with cells only for the composed types that need a backup.</summary>
    public void UpdateBackupTex() =>
        BuildAtlas([.. _types.Keys.Where(type => _types[type].needBackup && renderTexDict.ContainsKey(type))]);

    /// <summary>Takes a snapshot, and copies the makeup colours that the block sets to their backup names.</summary>
    public void CopyToBackup(ShaderValues mpb)
    {
        CopyToCombineBackupTex();
        foreach (var name in BackedUpColors.Where(name => mpb.GetColor(name) != Color.Clear))
        {
            mpb.SetColor(name + BackupSuffix, mpb.GetColor(name));
        }
    }

    /// <summary>Takes a snapshot, and copies the material's makeup colours to their backup names.</summary>
    public void CopyToBackup(Material mat)
    {
        CopyToCombineBackupTex();
        BackedUpColors.ForEach(name => mat.SetColor(name + BackupSuffix, mat.GetColor(name)));
    }

    public void SubmitBackup() => FaceMaterial?.SetTexture(combineBackupTexName, combineBackupTex);

    private void BuildAtlas(string[] cells)
    {
        if (combineBackupTexSize <= 0)
        {
            return;
        }

        var atlas = PrepareAtlas();
        var grid = (int)Math.Ceiling(Math.Sqrt(cells.Length));
        for (var cell = 0; cell < cells.Length; cell++)
        {
            if (renderTexDict.GetValueOrDefault(cells[cell]).OrNull() is { } texture)
            {
                var (column, row) = Math.DivRem(cell, grid);
                var cellSide = atlas.Width / grid;
                var side = Math.Max(GetScaledRenderSize(_types[cells[cell]].renderTextureSize), 1);
                CopyIntoAtlas(texture, side, atlas, column * cellSide, row * cellSide);
            }
        }
    }

    private RenderTexture PrepareAtlas()
    {
        var side = Math.Max(GetScaledRenderSize(combineBackupTexSize), 1);
        if (combineBackupTex.OrNull()?.Width != side)
        {
            ReleaseBackup();
            combineBackupTex = RenderTexture.GetTemporary(side, side);

            // The face shows the atlas from now on, and a pooled texture holds its last user's picture.
            RenderContext.Main.Fill(combineBackupTex, Color.Clear);
            SubmitBackup();
        }

        return combineBackupTex!;
    }

    private static void CopyIntoAtlas(RenderTexture texture, int side, RenderTexture atlas, int x, int y)
    {
        var context = RenderContext.Main;
        var scaled = texture.Width == side ? null : RenderTexture.GetTemporary(side, side);
        if (scaled != null)
        {
            context.Blit(texture, scaled);
            context.SetTarget(RenderTarget.CameraTarget);
        }

        // A picture that is larger than its cell runs over its neighbours, but not over the atlas's edge.
        var region = new PixelRect(0, 0, Math.Min(side, atlas.Width - x), Math.Min(side, atlas.Height - y));
        context.CopyRegion(scaled ?? texture, region, atlas, x, y);
        RenderTexture.ReleaseTemporary(scaled);
    }

    private void ReleaseBackup()
    {
        RenderTexture.ReleaseTemporary(combineBackupTex);
        combineBackupTex = null;
    }
}
