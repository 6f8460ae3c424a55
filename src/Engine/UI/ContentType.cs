namespace Orvalia.Engine.UI;

/// <summary>What an input field accepts as it is typed or pasted.</summary>
public enum ContentType
{
    Standard,
    /// <summary>Digits, with one minus sign in front.</summary>
    IntegerNumber,
    /// <summary>Digits and one decimal separator ('.' or ','), with one minus sign in front.</summary>
    DecimalNumber,
    /// <summary>Digits only.</summary>
    Pin,
    Alphanumeric,
    /// <summary>Letters, spaces, apostrophes and hyphens; each word starts with a capital.</summary>
    Name,
    EmailAddress,
    /// <summary>Anything, shown as asterisks.</summary>
    Password,
}
