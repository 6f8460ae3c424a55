/*
 * Tells which field of a PreferenceValue holds the stored value.
 */
namespace Orvalia.Engine.Platform;

internal enum PreferenceKind
{
    Int,
    Float,
    String,
}
