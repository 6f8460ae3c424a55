/*
 * Parses a fixed set of colours from hex strings once, when the class is initialised, and shares
 * them as read-only fields.
 */
using Orvalia.Engine;

namespace Orvalia.VisualTests;

/// <summary>The colours of the visual test scenes.</summary>
internal static class Palette
{
    public static readonly Color backgroundTop = Color.FromHex("#2C3357");
    public static readonly Color backgroundBottom = Color.FromHex("#1B1F36");
    public static readonly Color card = Color.FromHex("#353D66");
    public static readonly Color track = Color.FromHex("#424B7A");
    public static readonly Color shadow = Color.FromHex("#0B0D1A");
    public static readonly Color coral = Color.FromHex("#FF8A80");
    public static readonly Color mint = Color.FromHex("#7FE0C3");
    public static readonly Color sky = Color.FromHex("#7CB7FF");
    public static readonly Color lemon = Color.FromHex("#FFD97A");
    public static readonly Color lavender = Color.FromHex("#B79CFF");
    public static readonly Color peach = Color.FromHex("#FFB38A");
    public static readonly Color dot = Color.FromHex("#8C94C8");
    public static readonly Color dotActive = Color.FromHex("#F4F1FF");

    /// <summary>
    /// Has to stay below the colours it lists: static fields are initialised from top to bottom, so
    /// an array placed higher would copy default values instead of the parsed colours.
    /// </summary>
    public static readonly Color[] accents = [coral, mint, sky, lemon, lavender, peach];
}
