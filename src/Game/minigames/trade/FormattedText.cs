using Orvalia.Engine;
using Orvalia.Engine.UI;

namespace Orvalia;

/// <summary>The display of a money field: the amount as it should read, in place of the digits typed.</summary>
public class FormattedText : Component
{
    public Label? txtFormattedText;

    private string _text = "";

    public string Text
    {
        get => _text;
        set
        {
            _text = value ?? "";
            if (txtFormattedText != null) txtFormattedText.text = _text;
        }
    }
}
