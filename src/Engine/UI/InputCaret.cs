/*
 * Paints a field's selection highlight and caret from the field's state and its label's layout,
 * both read afresh on every draw. InputField creates it as a stretched child of the label and sets
 * the field reference.
 */
namespace Orvalia.Engine.UI;

/// <summary>Draws an input field's selection and blinking caret over its label.</summary>
internal sealed class InputCaret : Graphic
{
    internal InputField? field;

    public InputCaret()
    {
        raycastTarget = false;
    }

    internal override void Draw(in UIDraw draw, float alpha)
    {
        if (field == null || !field.isFocused || field.textComponent == null)
        {
            return;
        }
        var label = field.textComponent;
        var layout = label.layout;
        var rect = label.rectTransform!.rect;
        float lineHeight = label.font.regular.lineHeight * label.fontSizeUsed * label.lineSpacing;
        int from = Math.Min(field.selectionAnchorPosition, field.selectionFocusPosition);
        int to = Math.Max(field.selectionAnchorPosition, field.selectionFocusPosition);
        if (to > from)
        {
            var (x0, line0) = layout.CaretPosition(from);
            var (x1, line1) = layout.CaretPosition(to);
            // Ends on two different lines, or a negative line index, give no highlight.
            if (line0 == line1 && line0 >= 0)
            {
                var l = layout.lines[line0];
                // Layout tops count down from the rectangle's upper edge, while y here grows
                // upwards, hence the subtraction from yMax.
                draw.FillRect(new Rect(rect.xMin + x0, rect.yMax - l.top - l.height, x1 - x0, l.height), Tinted(field.selectionColor, alpha));
            }
        }
        if (!field.caretVisible)
        {
            return;
        }
        var (x, lineIndex) = layout.CaretPosition(field.caretPosition);
        float top, height;
        if (lineIndex >= 0)
        {
            var line = layout.lines[lineIndex];
            top = line.top;
            height = line.height;
        }
        else
        {
            height = lineHeight;
            // Dividing the alignment by 3 gives its row, 0 to 2. In a rectangle 40 high with a 20
            // high line, row 1 gives a top of 10.
            top = (rect.height - height) * ((int)label.alignment / 3) * 0.5f;
        }
        float width = Math.Max(2f, field.caretWidth);
        draw.FillRect(new Rect(rect.xMin + x - width / 2f, rect.yMax - top - height * 0.9f, width, height * 0.8f), Tinted(field.caretColor, alpha));
    }
}
