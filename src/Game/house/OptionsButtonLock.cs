using Orvalia.Engine;
using Orvalia.Engine.UI;
using Orvalia.Torvane;

namespace Orvalia.House;

/// <summary>The HUD's options box takes touches only once the house has finished starting.</summary>
public class OptionsButtonLock : Component
{
    public Button? button;

    protected override void Awake() => DataEvent.Register<OptionsButtonInteractivity>(OnInteractivity);

    protected override void OnDestroy() => DataEvent.Unregister<OptionsButtonInteractivity>(OnInteractivity);

    private void OnInteractivity(OptionsButtonInteractivity interactivity)
    {
        if (button)
            button!.interactable = interactivity.status;
    }
}
