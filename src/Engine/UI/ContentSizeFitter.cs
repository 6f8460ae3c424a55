namespace Orvalia.Engine.UI;

/// <summary>Sizes its own rectangle to the preferred (or minimum) size of its content: a layout group's children or a label's text.</summary>
public class ContentSizeFitter : Component
{
    public FitMode horizontalFit = FitMode.Unconstrained;
    public FitMode verticalFit = FitMode.Unconstrained;
}
