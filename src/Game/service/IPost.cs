/*
 * Contract for POST, which RestClientAPI does not repeat after a time-out.
 */
namespace API;

public interface IPost
{
    void Post<T, E>(RequestHelper request, Action<T?>? onSuccess, Action<E>? onError) where E : ErrorProxy, new();
}
