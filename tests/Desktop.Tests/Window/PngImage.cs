/*
 * Decodes a screenshot into a flat byte array so that the window tests can ask about its colours.
 * Read is the way in: it walks the PNG's chunks, joins and inflates the compressed data, and hands
 * it to Unfilter, which undoes the per-row prediction with Paeth's help. The finished instance is
 * immutable. Both counting methods go through the indexer, which drops alpha, and they treat the
 * right and bottom bounds as exclusive.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Veskfront.Desktop.Tests.Window;

/// <summary>Reads the 8-bit RGB or RGBA PNG files the game writes, to check their pixels.</summary>
internal sealed class PngImage
{
    private readonly byte[] _pixels;
    private readonly int _channels;

    private PngImage(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        _channels = channels;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Rows lie end to end, so in a 1280 wide RGB picture pixel (10, 2) starts at byte (2 * 1280 +
    /// 10) * 3 = 7710. Callers keep x below Width, because a larger x lands in the next row.
    /// </summary>
    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            var i = (y * Width + x) * _channels;
            return (_pixels[i], _pixels[i + 1], _pixels[i + 2]);
        }
    }

    /// <summary>How many pixels of the rectangle from (x0, y0) up to (x1, y1) pass <paramref name="test"/>.</summary>
    public int Count(int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B), bool> test)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                if (test(this[x, y]))
                {
                    n++;
                }
            }
        }

        return n;
    }

    public int DistinctColours() => DistinctColours(0, 0, Width, Height);

    /// <summary>How many different colours the rectangle from (x0, y0) up to (x1, y1) holds.</summary>
    public int DistinctColours(int x0, int y0, int x1, int y1)
    {
        var set = new HashSet<int>();
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var (r, g, b) = this[x, y];
                // Packs the channels into separate bytes of one int, so two pixels share a key
                // only when their colours are equal.
                set.Add(r << 16 | g << 8 | b);
            }
        }

        return set.Count;
    }

    public static PngImage Read(string path)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 8 || BinaryPrimitives.ReadUInt64BigEndian(data) != 0x89504E470D0A1A0AUL)
        {
            throw new InvalidDataException($"{path} is not a PNG file");
        }

        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        var pos = 8;
        while (pos + 8 <= data.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                // Unfilter and the indexer count on one byte per channel and on rows stored top to
                // bottom in a single pass.
                if (body[8] != 8 || body[12] != 0 || body[9] is not (2 or 6))
                {
                    throw new InvalidDataException($"{path}: only 8-bit, non-interlaced RGB or RGBA is read here");
                }

                channels = body[9] == 6 ? 4 : 3;
            }
            else if (type == "IDAT")
            {
                // The IDAT chunks are slices of one zlib stream, so they are joined first and
                // inflated only after the loop.
                idat.Write(body);
            }
            else if (type == "IEND")
            {
                break;
            }

            // Besides its body a chunk has 4 bytes each of length, type and CRC: a 13-byte IHDR at
            // 8 puts the next chunk at 33.
            pos += 12 + length;
        }

        // Writing left the position at the end, where the decompressor would find nothing to read.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        return new PngImage(width, height, channels, Unfilter(raw.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int bpp)
    {
        var stride = width * bpp;
        var output = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            // Each raw row has its filter byte in front, hence stride + 1 here and plain stride in
            // the output.
            var filter = raw[y * (stride + 1)];
            var src = y * (stride + 1) + 1;
            var row = y * stride;
            for (var x = 0; x < stride; x++)
            {
                // The neighbours to the left, above and above left come from the output, since
                // filters predict from restored bytes; outside the picture they count as 0. As
                // ints, a + b does not wrap before it is halved.
                int a = x >= bpp ? output[row + x - bpp] : 0;
                int b = y > 0 ? output[row - stride + x] : 0;
                int c = x >= bpp && y > 0 ? output[row - stride + x - bpp] : 0;
                var v = raw[src + x];
                output[row + x] = filter switch
                {
                    0 => v,
                    1 => (byte)(v + a),
                    2 => (byte)(v + b),
                    3 => (byte)(v + (a + b) / 2),
                    4 => (byte)(v + Paeth(a, b, c)),
                    _ => throw new InvalidDataException($"unknown PNG filter {filter}"),
                };
            }
        }

        return output;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b =
        // 20, c = 12, p is 18 and the distances are 8, 2 and 6, so b is returned.
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
