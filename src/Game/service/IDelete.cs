/*
 * Contract for DELETE requests; the outcome arrives through the callbacks, not a return value.
 */
namespace API;

public interface IDelete
{
    void Delete<T, E>(RequestHelper request, Action<T?>? onSuccess, Action<E>? onError) where E : ErrorProxy, new();
}
