/*
 * Picks axis 1 for the layout code inherited from HorizontalOrVerticalLayoutGroup.
 */
namespace Orvalia.Engine.UI;

public class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override int alongAxis => 1;
}
