namespace Orvalia.Torvane;

/// <summary>Whether the options button takes touches.</summary>
public struct OptionsButtonInteractivity
{
    public bool status;

    public OptionsButtonInteractivity(bool status)
    {
        this.status = status;
    }
}
