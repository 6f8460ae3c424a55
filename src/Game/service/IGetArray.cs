/*
 * Contract for a GET whose answer is a JSON array, passed on whole.
 */
namespace API;

public interface IGetArray
{
    void GetArray<T, E>(RequestHelper request, Action<T[]?>? onSuccess, Action<E>? onError) where E : ErrorProxy, new();
}
