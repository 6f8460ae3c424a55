using Orvalia.Engine;

namespace Orvalia.Art;

/// <summary>One cell of an outfit's clothes texture: its colour and weave.</summary>
public readonly record struct AvatarSwatch(AvatarCell cell, Color color, AvatarFabric fabric = AvatarFabric.Plain);
