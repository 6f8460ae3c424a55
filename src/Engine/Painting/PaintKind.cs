/*
 * Selects how Paint.At finds a colour; Solid takes its default branch.
 */
namespace Orvalia.Engine.Painting;

public enum PaintKind
{
    Solid,
    Linear,
    Radial,
}
