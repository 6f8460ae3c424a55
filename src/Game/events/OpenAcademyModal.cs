namespace Orvalia.Torvane;

/// <summary>The workstation menu's academy button was pressed.</summary>
public struct OpenAcademyModal
{
}
