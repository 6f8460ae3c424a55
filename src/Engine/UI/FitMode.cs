/*
 * Names three sizing choices: none, the minimum or the preferred size.
 */
namespace Orvalia.Engine.UI;

public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}
