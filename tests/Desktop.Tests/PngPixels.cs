/*
 * Decodes a PNG file into a flat RGBA array so that tests can look at single pixels. Load walks
 * the chunks, takes size and channel count from IHDR, joins the IDAT bodies and inflates them,
 * then undoes the row filters from top to bottom and widens the pixels to four channels. At reads
 * a colour from the finished array.
 */
using System.IO.Compression;

namespace Skysling.Desktop.Tests;

/// <summary>Reads an 8-bit RGB or RGBA PNG (what the host's screenshots are) into RGBA pixels.</summary>
internal sealed class PngPixels
{
    private PngPixels(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    public (byte R, byte G, byte B) At(int x, int y)
    {
        // Pixels lie row by row, 4 bytes each: at width 10, pixel (3, 2) starts at (2 * 10 + 3) *
        // 4 = 92.
        var i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }

    public static PngPixels Load(string path)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 8 || data[0] != 0x89 || data[1] != (byte)'P') throw new InvalidDataException($"{path} is not a PNG");
        // Chunks begin after the 8-byte signature. Each is a big-endian length, a 4-letter type,
        // the body and a 4-byte CRC.
        var pos = 8;
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        while (pos + 8 <= data.Length)
        {
            var len = (data[pos] << 24) | (data[pos + 1] << 16) | (data[pos + 2] << 8) | data[pos + 3];
            var type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = pos + 8;
            if (type == "IHDR")
            {
                width = (data[body] << 24) | (data[body + 1] << 16) | (data[body + 2] << 8) | data[body + 3];
                height = (data[body + 4] << 24) | (data[body + 5] << 16) | (data[body + 6] << 8) | data[body + 7];
                if (data[body + 8] != 8) throw new InvalidDataException("only 8-bit PNGs are read");
                channels = data[body + 9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException("only RGB and RGBA PNGs are read") };
            }
            else if (type == "IDAT")
            {
                // One zlib stream may be split over several IDAT chunks at any byte, so the bodies
                // are joined here and inflated only after the loop.
                idat.Write(data, body, len);
            }
            pos = body + len + 4;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var bytes = raw.ToArray();
        var stride = width * channels;
        var img = new byte[height * stride];
        var prev = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            // An inflated row is one filter byte followed by stride bytes. For an RGB image 2
            // pixels wide, stride is 6 and row y starts at 7 * y.
            var filter = bytes[y * (stride + 1)];
            var row = new byte[stride];
            Array.Copy(bytes, y * (stride + 1) + 1, row, 0, stride);
            for (var i = 0; i < stride; i++)
            {
                // The neighbours are the same channel one pixel left (a), above (b) and above left
                // (c), with 0 outside the image. They must be decoded bytes already, hence the
                // order left to right, top to bottom.
                var a = i >= channels ? row[i - channels] : 0;
                var b = prev[i];
                var c = i >= channels ? prev[i - channels] : 0;
                // PNG filters add modulo 256, which the byte casts provide: 200 + 100 becomes 44.
                // The sum for the average stays an int, so it is halved before it can wrap.
                row[i] = filter switch
                {
                    0 => row[i],
                    1 => (byte)(row[i] + a),
                    2 => (byte)(row[i] + b),
                    3 => (byte)(row[i] + (a + b) / 2),
                    4 => (byte)(row[i] + Paeth(a, b, c)),
                    _ => throw new InvalidDataException($"unknown PNG filter {filter}"),
                };
            }
            Array.Copy(row, 0, img, y * stride, stride);
            prev = row;
        }
        var rgba = new byte[width * height * 4];
        for (var p = 0; p < width * height; p++)
        {
            rgba[p * 4] = img[p * channels];
            rgba[p * 4 + 1] = img[p * channels + 1];
            rgba[p * 4 + 2] = img[p * channels + 2];
            rgba[p * 4 + 3] = channels == 4 ? img[p * channels + 3] : (byte)255;
        }
        return new PngPixels(width, height, rgba);
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b =
        // 20, c = 15 the estimate is 15, the distances are 5, 5 and 0, and c wins.
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
