namespace Orvalia.Engine.Platform;

/// <summary>A code-built asset: made by its factory on the first load, then shared.</summary>
internal sealed class AssetRegistration
{
    private readonly Func<object?> _factory;
    private object? _asset;

    public AssetRegistration(Type assetType, Func<object?> factory)
    {
        AssetType = assetType;
        _factory = factory;
    }

    public Type AssetType { get; }

    public object? Get() => _asset ??= _factory();
}
