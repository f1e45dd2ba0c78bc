/*
 * Matches the arguments against the makers it finds, runs the chosen ones in parallel on one
 * shared ArtFolder, and returns 0 for success, 1 if a maker failed and 2 for bad usage.
 */
using System.Diagnostics;
using Qelt.SampleArt;

// Writes the sample's art into a folder: all of it, or what the named makers make.
var makers = ArtMaker.FindAll();
var names = makers.Select(maker => maker.Name).ToArray();
if (args is not [var output, .. var chosen] || chosen.Except(names).Any())
{
    Console.Error.WriteLine($"Usage: Qelt.SampleArt FOLDER [MAKER...]\nMakers: {string.Join(' ', names)}");
    return 2;
}

var folder = new ArtFolder(output);
var failures = 0;
Parallel.ForEach(makers.Where(maker => chosen.Length == 0 || chosen.Contains(maker.Name)), maker =>
{
    var watch = Stopwatch.StartNew();
    try
    {
        maker.Make(folder);
        Console.WriteLine($"  {maker.Name}: {watch.Elapsed.TotalSeconds:0.0} s");
    }
    catch (Exception failure)
    {
        Interlocked.Increment(ref failures);
        Console.Error.WriteLine($"  {maker.Name} failed: {failure}");
    }
});

// A maker that failed or was not chosen has not written its files in this run.
if (failures == 0 && chosen.Length == 0)
{
    folder.DeleteLeftovers();
}

return failures == 0 ? 0 : 1;
