/*
 * Implements IApi without a network by calling onSuccess inside the call itself, before the method
 * returns, where RestClientAPI delivers later. The request is not read and onError is not used.
 */
namespace API;

/// <summary>The offline substitute: every request succeeds at once with nothing, and nothing is sent.</summary>
public sealed class TestApi : IApi
{
    /// <summary>
    /// The default is null for a class but 0 for an int.
    /// </summary>
    public void Get<T, E>(RequestHelper request, Action<T?>? onSuccess, Action<E>? onError) where E : ErrorProxy, new() => onSuccess?.Invoke(default);

    public void Post<T, E>(RequestHelper request, Action<T?>? onSuccess, Action<E>? onError) where E : ErrorProxy, new() => onSuccess?.Invoke(default);

    public void Put<T, E>(RequestHelper request, Action<T?>? onSuccess, Action<E>? onError) where E : ErrorProxy, new() => onSuccess?.Invoke(default);

    public void Delete<T, E>(RequestHelper request, Action<T?>? onSuccess, Action<E>? onError) where E : ErrorProxy, new() => onSuccess?.Invoke(default);

    /// <summary>
    /// Null, not an empty array, so callbacks must check before looping.
    /// </summary>
    public void GetArray<T, E>(RequestHelper request, Action<T[]?>? onSuccess, Action<E>? onError) where E : ErrorProxy, new() => onSuccess?.Invoke(null);
}
