namespace Orvalia.Torvane;

/// <summary>The workstation menu's customize button was pressed.</summary>
public struct CustomizeWorkstation
{
}
