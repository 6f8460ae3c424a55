namespace Orvalia.Engine.Tests.Platform;

/// <summary>The platform classes are process-wide statics; their tests must not run side by side.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class PlatformCollection
{
    public const string NAME = "Platform statics";
}
