/*
 * Names the four bold and italic combinations; the default value is Normal.
 */
namespace Orvalia.Engine.Text;

public enum FontStyle
{
    Normal,
    Bold,
    Italic,
    BoldItalic,
}
