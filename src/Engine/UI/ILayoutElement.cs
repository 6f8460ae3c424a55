namespace Orvalia.Engine.UI;

/// <summary>What a layout group asks of a child about its size, in reference units.</summary>
public interface ILayoutElement
{
    float minWidth { get; }
    float preferredWidth { get; }
    float flexibleWidth { get; }
    float minHeight { get; }
    float preferredHeight { get; }
    float flexibleHeight { get; }
}
