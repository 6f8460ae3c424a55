using System.Numerics;

namespace Orvalia.Engine.Input;

/// <summary>One press, release or typed character as the device gave it, with the pointer position of that moment.</summary>
internal readonly record struct InputEvent(InputEventKind kind, int index, bool down, char character, Vector2 position);
