using Orvalia.Engine;
using Orvalia.Engine.UI;

namespace Orvalia.VisualTests;

/// <summary>Types a value into the scene's input field and focuses it, so the caret and the selection show.</summary>
internal sealed class FocusedField : Component
{
    public string value = "";

    protected override void Start()
    {
        var field = FindObjectOfType<InputField>()!;
        field.text = value;
        field.ActivateInputField();
    }
}
