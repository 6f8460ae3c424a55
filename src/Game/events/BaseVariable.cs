namespace Orvalia.Torvane;

/// <summary>A named data value set up with the scenes.</summary>
public abstract class BaseVariable
{
    public string Description = "";
}
