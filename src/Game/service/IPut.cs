/*
 * Contract for PUT, which RestClientAPI treats as idempotent and so retries after time-outs.
 */
namespace API;

public interface IPut
{
    void Put<T, E>(RequestHelper request, Action<T?>? onSuccess, Action<E>? onError) where E : ErrorProxy, new();
}
