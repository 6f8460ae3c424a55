using Orvalia.Engine.UI;

/// <summary>The scene's UI input dispatcher; switching it off freezes all UI input.</summary>
public class MyEventSystem : EventSystem
{
}
