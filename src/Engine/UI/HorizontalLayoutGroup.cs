namespace Orvalia.Engine.UI;

public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override int alongAxis => 0;
}
