namespace Qelt.Packer;

/// <summary>What a run of the packer made.</summary>
/// <param name="Warnings">
/// Things that were packed, but that a game may not be able to load as its author expects.
/// </param>
public sealed record PackReport(int Assets, int Bundles, int Scripts, IReadOnlyList<string> Warnings);
