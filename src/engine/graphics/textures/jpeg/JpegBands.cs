using System.Buffers;
using SkiaSharp;

namespace Qelt.Engine.Graphics;

/// <summary>
/// Decodes a JPEG of one sequential scan with a restart at every few rows of blocks in bands, each on a core of its
/// own. Each restart begins afresh, so a run of them is a picture by itself: the file's own headers with the band's
/// height in the frame, that run with its restarts numbered anew, and an end. A band is decoded with the run of each
/// band beside it, whose rows the upsampling of its colour reads, so every pixel comes out as the whole picture decoded
/// at once gives it.
/// </summary>
internal sealed class JpegBands
{
    // With fewer runs than this a band, the runs decoded twice, beside each band, cost more than the cores save.
    private const int LeastRunsPerBand = 8;

    private readonly int _frameStart;
    private readonly int _headerEnd;
    private readonly int _width;
    private readonly int _height;
    private readonly int _runHeight;
    private readonly (int Start, int End)[] _runs;

    private JpegBands(JpegSegment frameSegment, JpegSegment scan, JpegFrame frame, int runHeight, (int, int)[] runs)
    {
        _frameStart = frameSegment.Start;
        _headerEnd = scan.End;
        (_width, _height) = (frame.Width, frame.Height);
        _runHeight = runHeight;
        _runs = runs;
    }

    public int Count => Math.Clamp(_runs.Length / LeastRunsPerBand, 1, Environment.ProcessorCount);

    /// <summary>Null unless the file is coded so that it can be cut into bands, and whole.</summary>
    public static JpegBands? Plan(ReadOnlySpan<byte> file) =>
        JpegStructure.Read(file) is { } structure ? Plan(file, structure) : null;

    public static JpegBands? Plan(ReadOnlySpan<byte> file, JpegStructure structure)
    {
        if (structure is not { Frame: { Progressive: false } frame } || structure.Scans.Count() != 1)
        {
            return null;
        }

        var scan = structure.Scans.Single();
        var frameSegment = structure.Segments.First(segment => segment.Marker is JpegStructure.StartOfFrame0
            or JpegStructure.StartOfFrame1);
        var interval = 0;
        foreach (var segment in structure.Segments)
        {
            if (segment.Marker == JpegStructure.RestartInterval && segment.Start < scan.Start)
            {
                interval = segment.Body(file) is [var high, var low] ? (high << 8) | low : 0;
            }
        }

        if (scan.Body(file).IsEmpty || scan.Body(file)[0] != frame.Components.Length || interval == 0)
        {
            return null;
        }

        // A scan of one component has blocks for its units; one of several, the blocks of all of them in turn.
        var (columns, rows, unitHeight) = frame.Components is [var only]
            ? (frame.ColumnsOfBlocks(only), frame.RowsOfBlocks(only), 8 * frame.MaxV / only.V)
            : (frame.McuColumns, frame.McuRows, 8 * frame.MaxV);
        if (interval % columns != 0)
        {
            return null;
        }

        var rowsPerRun = interval / columns;
        var runsExpected = (rows + rowsPerRun - 1) / rowsPerRun;
        return Runs(file, scan) is { } runs && runs.Length == runsExpected
            ? new JpegBands(frameSegment, scan, frame, rowsPerRun * unitHeight, runs)
            : null;
    }

    /// <summary>Rows bottom first, as a texture holds them; null when a band would not decode.</summary>
    public unsafe byte[]? Decode(ReadOnlySpan<byte> file)
    {
        var pixels = new byte[_width * 4 * _height];
        var bands = Count;
        var failed = 0;
        fixed (byte* first = file)
        {
            // The file stays pinned until every band is done, since the loop returns only then.
            var (address, length) = ((nint)first, file.Length);
            Parallel.For(0, bands, band =>
            {
                if (!DecodeBand(new ReadOnlySpan<byte>((byte*)address, length), band, bands, pixels))
                {
                    Interlocked.Exchange(ref failed, 1);
                }
            });
        }

        return failed == 0 ? pixels : null;
    }

    /// <summary>Whether the file is coded as this class cuts it, with a restart at every row of blocks.</summary>
    public static bool IsBanded(ReadOnlySpan<byte> file, JpegStructure structure) => Plan(file, structure) != null;

    private bool DecodeBand(ReadOnlySpan<byte> file, int band, int bands, byte[] pixels)
    {
        var (first, end) = (_runs.Length * band / bands, _runs.Length * (band + 1) / bands);
        var (decodedFirst, decodedEnd) = (Math.Max(0, first - 1), Math.Min(_runs.Length, end + 1));
        var top = decodedFirst * _runHeight;
        var height = Math.Min(_height, decodedEnd * _runHeight) - top;
        using var data = SKData.CreateCopy(BandFile(file, decodedFirst, decodedEnd, height));
        using var codec = SKCodec.Create(data);
        if (codec == null)
        {
            return false;
        }

        var rowBytes = _width * 4;
        var decoded = ArrayPool<byte>.Shared.Rent(rowBytes * height);
        try
        {
            var layout = new SKImageInfo(_width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            if (codec.GetPixels(layout, decoded) != SKCodecResult.Success)
            {
                return false;
            }

            // Files begin with the top row, textures with the bottom one.
            for (var y = first * _runHeight; y < Math.Min(_height, end * _runHeight); y++)
            {
                decoded.AsSpan((y - top) * rowBytes, rowBytes).CopyTo(pixels.AsSpan((_height - 1 - y) * rowBytes));
            }

            return true;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(decoded);
        }
    }

    private byte[] BandFile(ReadOnlySpan<byte> file, int first, int end, int height)
    {
        var length = _headerEnd + 2;
        for (var run = first; run < end; run++)
        {
            length += _runs[run].End - _runs[run].Start + 2;
        }

        var band = new byte[length];
        file[.._headerEnd].CopyTo(band);
        band[_frameStart + 5] = (byte)(height >> 8);
        band[_frameStart + 6] = (byte)height;
        var position = _headerEnd;
        for (var run = first; run < end; run++)
        {
            if (run > first)
            {
                band[position++] = 0xFF;
                band[position++] = (byte)(JpegStructure.Restart0 + ((run - first - 1) & 7));
            }

            var (start, runEnd) = _runs[run];
            file[start..runEnd].CopyTo(band.AsSpan(position));
            position += runEnd - start;
        }

        band[position++] = 0xFF;
        band[position] = JpegStructure.EndOfImage;
        return band;
    }

    /// <summary>
    /// The coded data between restarts; null when one is out of turn, where a damaged file is left to the decoder's
    /// own way of finding its place again.
    /// </summary>
    private static (int Start, int End)[]? Runs(ReadOnlySpan<byte> file, JpegSegment scan)
    {
        var runs = new List<(int, int)>();
        var start = scan.End;
        var position = scan.End;
        while (true)
        {
            var found = file[position..scan.CodedEnd].IndexOf((byte)0xFF);
            if (found < 0)
            {
                runs.Add((start, scan.CodedEnd));
                return [.. runs];
            }

            position += found;
            var marker = position + 1;
            while (marker < scan.CodedEnd && file[marker] == 0xFF)
            {
                marker++;
            }

            if (marker < scan.CodedEnd && JpegStructure.IsRestart(file[marker]))
            {
                if (file[marker] != JpegStructure.Restart0 + (runs.Count & 7))
                {
                    return null;
                }

                runs.Add((start, position));
                start = marker + 1;
            }

            position = marker + 1;
        }
    }
}
