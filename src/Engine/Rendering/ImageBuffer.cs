/*
 * Keeps an image as one byte array, paints on it in place, and converts it to and from PNG without
 * an imaging library. Encoding writes the signature and then header, compressed rows and end
 * marker through WriteChunk, which adds each checksum. Decoding walks the chunks, gathers the
 * compressed data, inflates it, undoes each row's filter against the row above and widens the
 * result to RGBA. The size is fixed at construction, and the pixel methods rely on the array
 * holding exactly width * height * 4 bytes.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Orvalia.Engine.Rendering;

/// <summary>
/// CPU pixels, RGBA with 8 bits a channel and straight alpha. Row 0 is the top row, as in image
/// files; (x, y) addresses pixel column x of row y.
/// </summary>
public sealed class ImageBuffer
{
    public ImageBuffer(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"An image needs a positive size, not {width}x{height}.");
        this.width = width;
        this.height = height;
        pixels = new byte[width * height * 4];
    }

    /// <summary>
    /// Copies the caller's array, so later changes to it don't reach the image.
    /// </summary>
    public ImageBuffer(int width, int height, byte[] rgba) : this(width, height, rgba, copy: true) { }

    /// <summary>
    /// With copy false the image takes over the array itself, so the caller must not go on using
    /// it; DecodePng does this with a buffer it has just built.
    /// </summary>
    private ImageBuffer(int width, int height, byte[] rgba, bool copy)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"{rgba.Length} bytes do not make a {width}x{height} RGBA image.", nameof(rgba));
        this.width = width;
        this.height = height;
        pixels = copy ? (byte[])rgba.Clone() : rgba;
    }

    public int width { get; }
    public int height { get; }
    /// <summary>
    /// The live array, not a copy: writes to it change the image. Pixel (x, y) starts at (y * width
    /// + x) * 4, so (2, 1) in an image 10 wide starts at byte 48.
    /// </summary>
    public byte[] pixels { get; }

    public Color GetPixel(int x, int y)
    {
        var i = Index(x, y);
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    /// <summary>
    /// Ignores positions outside the image, so shapes may run over the edge, whereas GetPixel
    /// throws there.
    /// </summary>
    public void SetPixel(int x, int y, Color c)
    {
        // As uint a negative coordinate becomes a huge number, so one comparison checks both ends
        // of the range.
        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
            return;
        var i = (y * width + x) * 4;
        pixels[i] = c.R8;
        pixels[i + 1] = c.G8;
        pixels[i + 2] = c.B8;
        pixels[i + 3] = c.A8;
    }

    /// <summary>Paints c over the pixel ("over" compositing), scaled by coverage in 0..1.</summary>
    public void BlendPixel(int x, int y, Color c, float coverage = 1f)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
            return;
        var i = (y * width + x) * 4;
        var sa = Math.Clamp(c.a * coverage, 0f, 1f);
        // Besides saving work, this keeps oa above zero for the division below.
        if (sa <= 0f)
            return;
        var da = pixels[i + 3] / 255f;
        // Colours are stored without alpha applied, so the weighted sum is divided by the new
        // alpha. White at 0.5 over black at 0.5 gives oa = 0.5 + 0.5 * 0.5 = 0.75 and a channel of
        // 0.5 / 0.75, stored as 170.
        var oa = sa + da * (1f - sa);
        for (var k = 0; k < 3; k++)
        {
            var s = k == 0 ? c.r : k == 1 ? c.g : c.b;
            var d = pixels[i + k] / 255f;
            var o = (s * sa + d * da * (1f - sa)) / oa;
            pixels[i + k] = (byte)Math.Clamp((int)MathF.Round(o * 255f), 0, 255);
        }
        pixels[i + 3] = (byte)Math.Clamp((int)MathF.Round(oa * 255f), 0, 255);
    }

    public void Clear(Color c) => FillRect(0, 0, width, height, c);

    /// <summary>
    /// Overwrites all four channels, alpha included, with no blending. The right and bottom ends
    /// are exclusive and the area is clipped to the image: x = -3 with w = 5 fills columns 0 and 1.
    /// </summary>
    public void FillRect(int x, int y, int w, int h, Color c)
    {
        int x0 = Math.Max(0, x), y0 = Math.Max(0, y), x1 = Math.Min(width, x + w), y1 = Math.Min(height, y + h);
        byte r = c.R8, g = c.G8, b = c.B8, a = c.A8;
        for (var yy = y0; yy < y1; yy++)
        {
            for (var xx = x0; xx < x1; xx++)
            {
                var i = (yy * width + xx) * 4;
                pixels[i] = r;
                pixels[i + 1] = g;
                pixels[i + 2] = b;
                pixels[i + 3] = a;
            }
        }
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside the {width}x{height} image.");
        return (y * width + x) * 4;
    }

    public void SavePng(string path)
    {
        // Resolving the full path first gives a bare file name a directory too, the current one.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
            Directory.CreateDirectory(dir);
        File.WriteAllBytes(path, EncodePng());
    }

    public byte[] EncodePng()
    {
        using var output = new MemoryStream();
        output.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Bit depth 8 and colour type 6, which is RGBA; the three bytes left at zero mean standard
        // compression, standard filtering and no interlacing.
        header[8] = 8;
        header[9] = 6;
        WriteChunk(output, "IHDR", header);
        using (var raw = new MemoryStream())
        {
            // Must be disposed before raw is read, because closing it writes the last compressed
            // data and the zlib checksum; leaveOpen keeps raw usable afterwards.
            using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
            {
                var stride = width * 4;
                for (var y = 0; y < height; y++)
                {
                    // Each PNG row starts with its filter type; 0 means the bytes follow
                    // unchanged.
                    z.WriteByte(0);
                    z.Write(pixels, y * stride, stride);
                }
            }
            WriteChunk(output, "IDAT", raw.ToArray());
        }
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    private static void WriteChunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The checksum covers the type and the data but not the length. It starts with all bits
        // set, runs on from one array to the next, and is inverted at the end.
        var crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        Span<byte> c = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(c, crc);
        s.Write(c);
    }

    private static readonly uint[] _crcTable = BuildCrcTable();

    /// <summary>
    /// Works out the effect of each possible byte on the CRC-32 once, using the bit-reversed
    /// polynomial, so that Crc needs one lookup per byte instead of eight shifts.
    /// </summary>
    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    private static uint Crc(uint crc, byte[] data)
    {
        foreach (var b in data)
            crc = _crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    public static ImageBuffer LoadPng(string path) => DecodePng(File.ReadAllBytes(path));

    /// <summary>Reads 8-bit grey, grey+alpha, RGB or RGBA PNGs without interlacing.</summary>
    public static ImageBuffer DecodePng(byte[] png)
    {
        if (png.Length < 8 || png[0] != 0x89 || png[1] != (byte)'P' || png[2] != (byte)'N' || png[3] != (byte)'G')
            throw new InvalidDataException("Not a PNG file.");
        int w = 0, h = 0, colorType = 0;
        using var idat = new MemoryStream();
        var pos = 8;
        while (pos + 8 <= png.Length)
        {
            var len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(png, pos + 4, 4);
            var data = png.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                w = BinaryPrimitives.ReadInt32BigEndian(data);
                h = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                colorType = data[9];
                if (data[8] != 8 || data[12] != 0 || colorType is not (0 or 2 or 4 or 6))
                    throw new InvalidDataException("Only 8-bit, non-interlaced grey or RGB(A) PNGs are read.");
            }
            else if (type == "IDAT")
            {
                // The compressed stream may be split at any byte over several IDAT chunks, so they
                // are joined before inflating.
                idat.Write(data);
            }
            else if (type == "IEND")
            {
                break;
            }
            // Length, type and checksum take 4 bytes each around the data: a 13-byte IHDR at 8
            // puts the next chunk at 33.
            pos += 12 + len;
        }
        var channels = colorType switch { 0 => 1, 4 => 2, 2 => 3, _ => 4 };
        var stride = w * channels;
        // One extra byte per row holds its filter type: a 3x2 RGB image has a stride of 9 and
        // inflates to 20 bytes.
        var raw = new byte[(stride + 1) * h];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
            z.ReadExactly(raw);
        // The row above in unfiltered form, which the filters refer to. It starts as zeros, as PNG
        // defines for the first row, and the swap after each row keeps it current.
        var prev = new byte[stride];
        var line = new byte[stride];
        var rgba = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            var filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, line, 0, stride);
            Unfilter(filter, line, prev, channels);
            for (var x = 0; x < w; x++)
            {
                var o = (y * w + x) * 4;
                var s = x * channels;
                switch (channels)
                {
                    case 1:
                        rgba[o] = rgba[o + 1] = rgba[o + 2] = line[s];
                        rgba[o + 3] = 255;
                        break;
                    case 2:
                        rgba[o] = rgba[o + 1] = rgba[o + 2] = line[s];
                        rgba[o + 3] = line[s + 1];
                        break;
                    case 3:
                        rgba[o] = line[s];
                        rgba[o + 1] = line[s + 1];
                        rgba[o + 2] = line[s + 2];
                        rgba[o + 3] = 255;
                        break;
                    default:
                        Array.Copy(line, s, rgba, o, 4);
                        break;
                }
            }
            (prev, line) = (line, prev);
        }
        return new ImageBuffer(w, h, rgba, copy: false);
    }

    /// <summary>
    /// Restores the row in place, left to right, so the byte one pixel back is already decoded when
    /// it is needed. Sums wrap at 256, as PNG filters require.
    /// </summary>
    private static void Unfilter(byte filter, byte[] line, byte[] prev, int bpp)
    {
        for (var i = 0; i < line.Length; i++)
        {
            // a is the same channel one pixel to the left, b the one above, c the one above and to
            // the left; left of the first pixel counts as 0.
            int a = i >= bpp ? line[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
            line[i] = filter switch
            {
                0 => line[i],
                1 => (byte)(line[i] + a),
                2 => (byte)(line[i] + b),
                3 => (byte)(line[i] + ((a + b) >> 1)),
                4 => (byte)(line[i] + Paeth(a, b, c)),
                _ => throw new InvalidDataException($"Unknown PNG filter {filter}."),
            };
        }
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 15 the estimate is 15, so c is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
