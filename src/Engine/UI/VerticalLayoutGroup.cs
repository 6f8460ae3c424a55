namespace Orvalia.Engine.UI;

public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override int alongAxis => 1;
}
