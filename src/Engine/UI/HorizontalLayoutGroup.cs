/*
 * Picks axis 0, so the base class lines children up horizontally.
 */
namespace Orvalia.Engine.UI;

public class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override int alongAxis => 0;
}
