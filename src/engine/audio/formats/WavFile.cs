/*
 * Writing converts the samples to 16 bits and puts a fixed header before them. Reading finds the
 * format and data chunks by name, wherever they stand, checks the format, and picks one decoder
 * that turns each stored sample into a short. Faults are thrown as InvalidDataException, with
 * messages worded to follow the prefix that Sound.Decode adds.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Qelt.Engine.Audio;

/// <summary>Reads and writes uncompressed WAV files.</summary>
public static class WavFile
{
    private const int FileHeaderLength = 12;
    private const int ChunkHeaderLength = 8;
    private const int FormatLength = 16;
    private const int ExtendedEncodingOffset = 24;
    private const ushort IntegerEncoding = 1;
    private const ushort FloatEncoding = 3;
    private const ushort ExtendedEncoding = 0xFFFE;

    private delegate short SampleDecoder(ReadOnlySpan<byte> sample);

    /// <summary>A 16-bit file of interleaved samples from -1 to 1.</summary>
    public static byte[] Write(ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        var data = new short[samples.Length];
        Pcm.FromUnit(samples, data);
        var dataLength = data.Length * sizeof(short);

        using var file = new MemoryStream();
        using var writer = new BinaryWriter(file);
        writer.Write("RIFF"u8);
        // This length covers all that follows it: 4 + 16 + 16 bytes and the data. Two stereo
        // frames hold 8 bytes of data, which gives 44.
        writer.Write("WAVE"u8.Length + 2 * ChunkHeaderLength + FormatLength + dataLength);
        writer.Write("WAVEfmt "u8);
        writer.Write(FormatLength);
        writer.Write(IntegerEncoding);
        writer.Write((ushort)channels);
        writer.Write(sampleRate);
        writer.Write(sampleRate * channels * sizeof(short));
        writer.Write((ushort)(channels * sizeof(short)));
        writer.Write((ushort)(8 * sizeof(short)));
        writer.Write("data"u8);
        writer.Write(dataLength);
        writer.Write(MemoryMarshal.AsBytes(data.AsSpan()));
        return file.ToArray();
    }

    internal static Sound Read(ReadOnlySpan<byte> file)
    {
        if (file.Length < FileHeaderLength || !file.StartsWith("RIFF"u8) || !file[8..].StartsWith("WAVE"u8))
        {
            throw new InvalidDataException("it is neither an Ogg Vorbis nor a WAV file.");
        }

        var header = FindChunk(file, "fmt "u8);
        var data = FindChunk(file, "data"u8);
        // The minimum length keeps the fixed offsets below, up to 14, inside the header. A missing
        // chunk comes back empty and is caught here too.
        if (header.Length < FormatLength || data.IsEmpty)
        {
            throw new InvalidDataException("its format or its samples are missing.");
        }

        var format = new SoundFormat(
            channels: BinaryPrimitives.ReadUInt16LittleEndian(header[2..]),
            sampleRate: BinaryPrimitives.ReadInt32LittleEndian(header[4..]));
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(header[14..]);
        // This must come before the division by width: it throws for unsupported bit counts, so
        // width is from 1 to 4 below.
        var decode = ChooseDecoder(ReadEncoding(header), bits);

        var width = bits / 8;
        // The division drops an incomplete sample at the end: 7 bytes of 16-bit data give 3
        // samples.
        var samples = new short[data.Length / width];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = decode(data.Slice(i * width, width));
        }

        return new Sound(format, samples);
    }

    private static ReadOnlySpan<byte> FindChunk(ReadOnlySpan<byte> file, ReadOnlySpan<byte> name)
    {
        var rest = file[FileHeaderLength..];
        while (rest.Length >= ChunkHeaderLength)
        {
            // A program that wrote the file to a pipe could not know the length, and left one that is too great.
            var body = rest[ChunkHeaderLength..];
            var length = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(rest[4..]), body.Length);
            if (rest.StartsWith(name))
            {
                return body[..length];
            }

            // Chunks start at even offsets, so a body of 5 bytes is followed by one of padding and
            // 6 are skipped. The limit covers an odd last chunk whose padding was left out.
            rest = body[Math.Min(length + length % 2, body.Length)..];
        }

        return [];
    }

    /// <summary>
    /// The extended encoding is only a marker, with the actual one held further on at offset 24. A
    /// header too short for that keeps the marker, which ChooseDecoder then rejects.
    /// </summary>
    private static ushort ReadEncoding(ReadOnlySpan<byte> header)
    {
        var encoding = BinaryPrimitives.ReadUInt16LittleEndian(header);
        return encoding == ExtendedEncoding && header.Length >= ExtendedEncodingOffset + sizeof(ushort)
            ? BinaryPrimitives.ReadUInt16LittleEndian(header[ExtendedEncodingOffset..])
            : encoding;
    }

    /// <summary>
    /// 8-bit samples are unsigned around 128, so 0 becomes -32768, 128 becomes 0 and 255 becomes
    /// 32512. Wider integers are little-endian, so their last two bytes are the most significant;
    /// the lower ones are cut off without rounding.
    /// </summary>
    private static SampleDecoder ChooseDecoder(ushort encoding, int bits) => (encoding, bits) switch
    {
        (IntegerEncoding, 8) => sample => (short)((sample[0] - 128) << 8),
        (IntegerEncoding, 16 or 24 or 32) => sample => BinaryPrimitives.ReadInt16LittleEndian(sample[^2..]),
        (FloatEncoding, 32) => sample => Pcm.FromUnit(BinaryPrimitives.ReadSingleLittleEndian(sample)),
        _ => throw new InvalidDataException($"{bits}-bit samples of WAV encoding {encoding} are not supported."),
    };
}
