namespace Orvalia.Server.Storage;

/// <summary>The store cannot read or keep data now; the service answers 503 and the caller may try again later.</summary>
public sealed class StoreUnavailableException(string message, Exception? inner = null) : Exception(message, inner);
