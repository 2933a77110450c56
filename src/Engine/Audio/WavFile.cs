/*
 * Converts between RIFF/WAVE bytes and AudioClip objects. Read walks the chunks in file order,
 * remembers the format fields and hands the first data chunk to Decode, which checks the format
 * and turns the samples into interleaved floats from -1 to 1; whatever follows that chunk is not
 * looked at. Write goes the other way with a fixed 44-byte header and 16-bit PCM, whatever sample
 * format the clip was read from.
 */
using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>RIFF/WAVE reading and writing for clips.</summary>
internal static class WavFile
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    public static AudioClip Read(ReadOnlySpan<byte> b, string name)
    {
        if (b.Length < 12 || !Tag(b, 0, "RIFF") || !Tag(b, 8, "WAVE"))
            throw new InvalidDataException($"'{name}' is not a RIFF/WAVE file.");

        int pos = 12;
        ushort format = 0, channels = 0, bits = 0;
        int rate = 0;
        bool haveFormat = false;
        while (pos + 8 <= b.Length)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(b[(pos + 4)..]);
            int body = pos + 8;
            // The loop condition keeps body within the buffer, so the cast cannot wrap. Comparing
            // unsigned also catches sizes above int.MaxValue before size is cast to int below.
            if (size > (uint)(b.Length - body))
            {
                // Some writers leave the data size at 0 or too large when streaming; take what is there.
                if (!Tag(b, pos, "data")) throw new InvalidDataException($"'{name}': chunk at byte {pos} runs past the end of the file.");
                size = (uint)(b.Length - body);
            }
            if (Tag(b, pos, "fmt "))
            {
                if (size < 16) throw new InvalidDataException($"'{name}': the format chunk is too short.");
                format = BinaryPrimitives.ReadUInt16LittleEndian(b[body..]);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(b[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(b[(body + 4)..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(b[(body + 14)..]);
                // The extensible form holds the real format code in the first two bytes of its
                // sub-format field, at offset 24; a shorter chunk keeps 0xFFFE, which Decode
                // rejects.
                if (format == FormatExtensible && size >= 40)
                    format = BinaryPrimitives.ReadUInt16LittleEndian(b[(body + 24)..]);
                haveFormat = true;
            }
            else if (Tag(b, pos, "data"))
            {
                if (!haveFormat) throw new InvalidDataException($"'{name}': the data chunk comes before the format chunk.");
                return Decode(b.Slice(body, (int)size), name, format, channels, rate, bits);
            }
            // Chunks are padded to an even length and size does not count the pad byte: a 5-byte
            // chunk moves pos on by 8 + 5 + 1 = 14.
            pos = body + (int)size + (int)(size & 1);
        }
        throw new InvalidDataException($"'{name}' has no {(haveFormat ? "data" : "format")} chunk.");
    }

    private static AudioClip Decode(ReadOnlySpan<byte> d, string name, ushort format, ushort channels, int rate, ushort bits)
    {
        if (channels is < 1 or > 2) throw new InvalidDataException($"'{name}' has {channels} channels; only mono and stereo are played.");
        if (rate is < 1000 or > 384000) throw new InvalidDataException($"'{name}' has a sample rate of {rate} Hz.");
        bool isFloat = format == FormatFloat;
        if (!(format == FormatPcm && bits is 8 or 16 or 24 or 32) && !(isFloat && bits == 32))
            throw new InvalidDataException($"'{name}': format {format} with {bits} bits per sample is not supported (PCM 8/16/24/32 or float 32).");

        int bytesPerSample = bits / 8;
        // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo give 10 / 4 =
        // 2 frames, and the last 2 bytes are ignored.
        int frames = d.Length / (bytesPerSample * channels);
        var data = new float[frames * channels];
        for (int i = 0, o = 0; i < data.Length; i++, o += bytesPerSample)
        {
            // Integer samples are divided by their negative full scale. 8-bit ones are unsigned
            // around 128, so 0 gives -1. The 24-bit case shifts up and back down by 8 to extend
            // the sign: FF FF FF becomes -1, not 16777215. The float case must stay ahead of the
            // last one, since both are 32 bits wide.
            float s = bits switch
            {
                8 => (d[o] - 128) / 128f,
                16 => BinaryPrimitives.ReadInt16LittleEndian(d[o..]) / 32768f,
                24 => ((d[o] | (d[o + 1] << 8) | (d[o + 2] << 16)) << 8 >> 8) / 8388608f,
                _ when isFloat => BinaryPrimitives.ReadSingleLittleEndian(d[o..]),
                _ => BinaryPrimitives.ReadInt32LittleEndian(d[o..]) / 2147483648f,
            };
            data[i] = float.IsNaN(s) ? 0f : Math.Clamp(s, -1f, 1f);
        }
        return AudioClip.FromData(name, data, channels, rate);
    }

    public static byte[] Write(AudioClip clip)
    {
        var src = clip._data;
        int dataBytes = src.Length * 2;
        var b = new byte[44 + dataBytes];
        var s = b.AsSpan();
        Put(s, 0, "RIFF");
        // The RIFF size leaves out the 8 bytes up to its own end, hence 36 and not 44.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        Put(s, 8, "WAVE");
        Put(s, 12, "fmt ");
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(s[20..], FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(s[22..], (ushort)clip.channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], clip.frequency);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], clip.frequency * clip.channels * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(s[32..], (ushort)(clip.channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(s[34..], 16);
        Put(s, 36, "data");
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        // Scaling by 32767 keeps +1 within a short; Read divides by 32768, so a full-scale sample
        // comes back as about 0.99997.
        for (int i = 0; i < src.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], (short)Math.Round(Math.Clamp(src[i], -1f, 1f) * 32767f));
        return b;
    }

    private static bool Tag(ReadOnlySpan<byte> b, int at, string tag)
        => b[at] == tag[0] && b[at + 1] == tag[1] && b[at + 2] == tag[2] && b[at + 3] == tag[3];

    private static void Put(Span<byte> b, int at, string tag)
    {
        for (int i = 0; i < 4; i++) b[at + i] = (byte)tag[i];
    }
}
