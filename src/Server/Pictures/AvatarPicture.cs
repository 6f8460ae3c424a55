/*
 * Draws an avatar that depends only on the identifier and the size. Png hashes the identifier,
 * takes the background from digest byte 0, fills an RGBA buffer pixel by pixel and hands it to
 * PngEncoder. InPattern reads its fifteen cells from digest bytes 1 and 2.
 */
using System.Security.Cryptography;
using System.Text;

namespace Orvalia.Server.Pictures;

/// <summary>
/// A profile picture drawn from an identifier: a round badge in a colour of the game's palette with a
/// mirrored five-by-five pattern, so every player gets a stable, recognisable picture without any upload.
/// </summary>
public static class AvatarPicture
{
    private static readonly (byte R, byte G, byte B)[] BACKGROUNDS =
    [
        (0x2E, 0x86, 0xDE), (0x27, 0xAE, 0x60), (0xE6, 0x7E, 0x22), (0x8E, 0x44, 0xAD),
        (0xE7, 0x4C, 0x3C), (0x16, 0xA0, 0x85), (0xF3, 0x9C, 0x12), (0x34, 0x49, 0x5E),
    ];

    public static byte[] Png(string id, int size)
    {
        byte[] digest = SHA256.HashData(Encoding.UTF8.GetBytes(id));
        (byte R, byte G, byte B) back = BACKGROUNDS[digest[0] % BACKGROUNDS.Length];
        (byte R, byte G, byte B) front = (Lighten(back.R), Lighten(back.G), Lighten(back.B));
        var pixels = new byte[size * size * 4];
        float radius = size / 2f;
        // For size 128 a cell is 16 pixels and the pattern starts at 24. Below size 8 the cell is
        // 0, and InPattern returns false before dividing by it.
        int cell = size / 8;
        int origin = (size - cell * 5) / 2;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - radius, dy = y + 0.5f - radius;
                float distance = MathF.Sqrt(dx * dx + dy * dy);
                // Alpha falls from 255 to 0 over the last pixel inside the radius, which smooths
                // the rim.
                byte alpha = (byte)Math.Clamp((radius - distance) * 255f, 0f, 255f);
                (byte R, byte G, byte B) colour = InPattern(digest, x - origin, y - origin, cell) ? front : back;
                int at = (y * size + x) * 4;
                pixels[at] = colour.R;
                pixels[at + 1] = colour.G;
                pixels[at + 2] = colour.B;
                pixels[at + 3] = alpha;
            }
        }
        return PngEncoder.Encode(pixels, size, size);
    }

    private static bool InPattern(byte[] digest, int x, int y, int cell)
    {
        if (x < 0 || y < 0 || x >= cell * 5 || y >= cell * 5)
            return false;
        int column = x / cell, row = y / cell;
        // Columns 3 and 4 reuse 1 and 0. Row 4, column 3 gives bit 13: digest byte 2, shifted by
        // 5.
        int mirrored = column > 2 ? 4 - column : column;
        int bit = row * 3 + mirrored;
        return (digest[1 + bit / 8] >> (bit % 8) & 1) == 1;
    }

    /// <summary>
    /// Moves three quarters of the way to 255: 46 becomes 202.
    /// </summary>
    private static byte Lighten(byte channel) => (byte)(channel + (255 - channel) * 3 / 4);
}
