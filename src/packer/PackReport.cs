namespace Qelt.Packer;

/// <summary>What a run of the packer made.</summary>
/// <param name="Warnings">
/// Things that were packed, but that a game may not be able to load as its author expects, and the files that were not.
/// </param>
/// <param name="NotPacked">How many of the game's files are in neither the package nor the server's folder.</param>
public sealed record PackReport(int Assets, int Bundles, int Scripts, IReadOnlyList<string> Warnings, int NotPacked);
