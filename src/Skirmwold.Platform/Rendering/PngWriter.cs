/*
 * Encodes pixels as a PNG: signature, IHDR, a single IDAT and IEND. WriteChunk frames each chunk
 * with its length and checksum, the latter from a table built on first use. Output is written
 * strictly forwards, so the stream need not seek, and the stream overload leaves it open for the
 * caller.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Skirmwold.Platform;

/// <summary>Writes RGBA pixels as a PNG file without a window (height maps, screenshots, tests).</summary>
public static class PngWriter
{
    public static void Write(string path, int width, int height, ReadOnlySpan<Color32> pixels)
    {
        using var file = File.Create(path);
        Write(file, width, height, pixels);
    }

    public static void Write(Stream output, int width, int height, ReadOnlySpan<Color32> pixels)
    {
        if (pixels.Length < width * height) throw new ArgumentException("pixel array smaller than the image");
        output.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        // Eight bits per channel, colour type 6 (RGBA), standard compression and filtering, no
        // interlacing.
        header[8] = 8; header[9] = 6; header[10] = 0; header[11] = 0; header[12] = 0;
        WriteChunk(output, "IHDR", header);

        // Compressed in memory first because a chunk's length precedes its data. The ZLibStream
        // must be disposed before raw is read, since that writes the final block and checksum.
        var raw = new MemoryStream();
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            var row = new byte[1 + width * 4];
            for (int y = 0; y < height; y++)
            {
                // Each row starts with a filter type byte; 0 means the bytes are stored
                // unfiltered.
                row[0] = 0;
                for (int x = 0; x < width; x++)
                {
                    var c = pixels[y * width + x];
                    int o = 1 + x * 4;
                    row[o] = c.r; row[o + 1] = c.g; row[o + 2] = c.b; row[o + 3] = c.a;
                }
                z.Write(row);
            }
        }
        // GetBuffer may have spare capacity, so it is cut to the written length.
        WriteChunk(output, "IDAT", raw.GetBuffer().AsSpan(0, (int)raw.Length));
        WriteChunk(output, "IEND", ReadOnlySpan<byte>.Empty);
    }

    static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        output.Write(len);
        Span<byte> typeBytes = stackalloc byte[4];
        for (int i = 0; i < 4; i++) typeBytes[i] = (byte)type[i];
        output.Write(typeBytes);
        output.Write(data);
        // The checksum covers type and data but not the length. Crc takes and returns the running
        // state, so the two calls chain, with the inversion applied only at the end.
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(len, crc);
        output.Write(len);
    }

    static uint[] table;

    static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        table ??= BuildTable();
        foreach (byte b in data) crc = table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    static uint[] BuildTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Shifts out eight bits, least significant first, applying the reflected CRC-32
            // polynomial for each 1; entry 128 becomes 0xEDB88320 itself.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
