namespace Orvalia.Torvane;

/// <summary>An activity was chosen: the character leaves.</summary>
public struct StartActivity
{
}
