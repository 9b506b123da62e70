/*
 * Turns a PNG file into a flat array of RGBA bytes, four per pixel from the top row down, which
 * tests sample by pixel or by viewport fraction. Load walks the chunks, gathers the compressed
 * image data, inflates it, undoes each row's filter with the help of Paeth and widens the pixels
 * to four channels before it calls the private constructor. A wrong signature, bit depth, colour
 * type, interlacing or filter number ends in an InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Longshot.Game.Tests.Window;

/// <summary>Decodes the 8-bit RGB/RGBA non-interlaced PNG files the game writes, so tests can read pixels.</summary>
internal sealed class PngImage
{
    private readonly byte[] rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixel at (x, y), y counted from the top row.</summary>
    public (int R, int G, int B) At(int x, int y)
    {
        // Clamping matters at the viewport's edges: vy = 0 gives y = Height, one past the last
        // row, and reads row Height - 1.
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        var i = (y * Width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }

    /// <summary>The pixel at a viewport point: fractions of the width and height from the bottom left.</summary>
    public (int R, int G, int B) AtViewport(double vx, double vy) =>
        At((int)(vx * Width), (int)((1.0 - vy) * Height));

    public static PngImage Load(string path)
    {
        var data = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (!data.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException($"{path} is not a PNG file");
        int width = 0, height = 0, colorType = 0;
        using var idat = new MemoryStream();
        for (var at = 8; at + 8 <= data.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(data, at + 4, 4);
            var body = data.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8 || body[12] != 0) throw new InvalidDataException("only 8-bit non-interlaced PNG files are read");
                colorType = body[9];
                if (colorType is not (2 or 6)) throw new InvalidDataException($"colour type {colorType} is not read");
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            // Twelve bytes surround each body: four of length, four of type and four of checksum,
            // which is stepped over unread.
            at += 12 + length;
        }
        var channels = colorType == 6 ? 4 : 3;
        var stride = width * channels;
        // One filter byte precedes each row, hence stride + 1.
        var raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        // The IDAT bodies form a single zlib stream cut at arbitrary points, so they are joined
        // before inflating. ReadExactly throws if the stream ends before the last row.
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.ReadExactly(raw);
        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var line = raw.AsSpan(y * (stride + 1) + 1, stride);
            var output = pixels.AsSpan(y * stride, stride);
            var above = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : Span<byte>.Empty;
            for (var i = 0; i < stride; i++)
            {
                // The neighbours come from bytes already decoded, which is why rows and bytes go
                // in order: a is the same channel one pixel left, b the byte above, c the one
                // above left. Outside the picture they count as zero.
                int a = i >= channels ? output[i - channels] : 0;
                int b = y > 0 ? above[i] : 0;
                int c = i >= channels && y > 0 ? above[i - channels] : 0;
                // Sums wrap at 256 through the cast, so 250 + 10 stores 4. The average is taken in
                // int, before any wrapping.
                output[i] = filter switch
                {
                    0 => line[i],
                    1 => (byte)(line[i] + a),
                    2 => (byte)(line[i] + b),
                    3 => (byte)(line[i] + (a + b) / 2),
                    4 => (byte)(line[i] + Paeth(a, b, c)),
                    _ => throw new InvalidDataException($"unknown PNG filter {filter}"),
                };
            }
        }
        var rgba = new byte[width * height * 4];
        for (var p = 0; p < width * height; p++)
        {
            rgba[p * 4] = pixels[p * channels];
            rgba[p * 4 + 1] = pixels[p * channels + 1];
            rgba[p * 4 + 2] = pixels[p * channels + 2];
            rgba[p * 4 + 3] = channels == 4 ? pixels[p * channels + 3] : (byte)255;
        }
        return new PngImage(width, height, rgba);
    }

    private static int Paeth(int a, int b, int c)
    {
        // With a = 10, b = 20 and c = 15, p is 15 and c wins at distance 0. Ties must go to a,
        // then b, or the decoded bytes drift from what the encoder filtered.
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
