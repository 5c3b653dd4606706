/*
 * Decodes a PNG in memory: Read walks the chunks, joins the compressed data, inflates it and
 * undoes the row filters into Pixels. Tests then ask Count how many pixels of a rectangle satisfy
 * a predicate.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Skirmwold.Tests;

/// <summary>Reads 8-bit RGB or RGBA PNGs (what the game writes) so tests can look at screenshots.</summary>
public sealed class PngImage
{
    public int Width, Height;
    public Color32[] Pixels;

    /// <summary>
    /// Rows are stored one after another from the top, so x must be below Width; a larger x would
    /// land in a following row.
    /// </summary>
    public Color32 this[int x, int y] => Pixels[y * Width + x];

    public static PngImage Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        // Skips the 8-byte PNG signature.
        int pos = 8, colorType = 6;
        var img = new PngImage();
        var idat = new MemoryStream();
        while (pos < bytes.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
            var data = bytes.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                img.Width = BinaryPrimitives.ReadInt32BigEndian(data);
                img.Height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                colorType = data[9];
                if (data[8] != 8 || (colorType != 6 && colorType != 2)) throw new NotSupportedException("only 8-bit RGB(A)");
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum. The
            // 13-byte IHDR thus moves pos from 8 to 33.
            pos += 12 + len;
        }
        int bpp = colorType == 6 ? 4 : 3, stride = img.Width * bpp;
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var src = raw.ToArray();
        // The zeros in prev stand for the row above the first one, as the filters expect.
        var prev = new byte[stride]; var cur = new byte[stride];
        img.Pixels = new Color32[img.Width * img.Height];
        for (int y = 0; y < img.Height; y++)
        {
            // Each row has one filter byte before its pixels, hence stride + 1.
            int filter = src[y * (stride + 1)];
            Array.Copy(src, y * (stride + 1) + 1, cur, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                int a = i >= bpp ? cur[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                // The cast wraps modulo 256, as the format requires: 200 + 100 gives 44.
                cur[i] = filter switch
                {
                    1 => (byte)(cur[i] + a),
                    2 => (byte)(cur[i] + b),
                    3 => (byte)(cur[i] + (a + b) / 2),
                    4 => (byte)(cur[i] + Paeth(a, b, c)),
                    _ => cur[i],
                };
            }
            for (int x = 0; x < img.Width; x++)
                img.Pixels[y * img.Width + x] = new Color32(cur[x * bpp], cur[x * bpp + 1], cur[x * bpp + 2], bpp == 4 ? cur[x * bpp + 3] : (byte)255);
            (prev, cur) = (cur, prev);
        }
        return img;
    }

    static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20 and
        // 15 the distances are 5, 5 and 0, so 15 is returned.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>How many pixels in the rectangle are close to the colour (per channel within tolerance).</summary>
    public int Count(Func<Color32, bool> match, int x0 = 0, int y0 = 0, int x1 = -1, int y1 = -1)
    {
        // The right and bottom limits are exclusive, and a negative one means the image's edge.
        if (x1 < 0) x1 = Width; if (y1 < 0) y1 = Height;
        int n = 0;
        for (int y = y0; y < y1; y++) for (int x = x0; x < x1; x++) if (match(this[x, y])) n++;
        return n;
    }
}
