/*
 * Keeps one decoded block and serves frames from it, decoding another only when the asked frame
 * lies outside. The reader is opened by the first call, and after any failure the feed stays
 * silent for good.
 */
using NVorbis;

namespace Qelt.Engine.Audio;

/// <summary>Decodes an Ogg Vorbis file block by block as it is played.</summary>
internal sealed class OggFeed(byte[] file) : ISampleFeed
{
    private const int BlockSamples = 4096;

    private readonly float[] _decoded = new float[BlockSamples];
    private readonly short[] _block = new short[BlockSamples];
    private VorbisReader? _reader;
    private int _blockStart;
    private int _blockEnd;
    private bool _hasFailed;

    public ReadOnlySpan<short> From(int frame)
    {
        try
        {
            return _hasFailed ? [] : Read(frame);
        }
        catch (Exception fault)
        {
            _hasFailed = true;
            EngineConsole.Error($"A damaged sound was cut short: {fault.Message}");
            return [];
        }
    }

    private ReadOnlySpan<short> Read(int frame)
    {
        _reader ??= OggFile.Open(file);
        var channels = _reader.Channels;
        if (frame < _blockStart || frame >= _blockEnd)
        {
            // The decoder already stands at _blockEnd, so playing on needs no seek. In stereo a
            // full block is 2048 frames: after 0 to 2047, frame 2048 simply reads on.
            if (frame != _blockEnd)
            {
                _reader.SamplePosition = frame;
            }

            var count = _reader.ReadSamples(_decoded, 0, BlockSamples);
            Pcm.FromUnit(_decoded.AsSpan(0, count), _block);
            (_blockStart, _blockEnd) = (frame, frame + count / channels);
        }

        // At the end of the sound count is 0, both bounds equal frame, and the span is empty.
        return _block.AsSpan((frame - _blockStart) * channels, (_blockEnd - frame) * channels);
    }
}
