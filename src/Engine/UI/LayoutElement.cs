namespace Orvalia.Engine.UI;

/// <summary>Overrides the sizes a layout group reads from an object; negative values leave the object's own.</summary>
public class LayoutElement : Component
{
    public bool ignoreLayout;
    public float minWidth = -1f;
    public float minHeight = -1f;
    public float preferredWidth = -1f;
    public float preferredHeight = -1f;
    public float flexibleWidth = -1f;
    public float flexibleHeight = -1f;
}
