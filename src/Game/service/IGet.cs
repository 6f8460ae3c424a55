/*
 * Contract for a GET of one object, default(T) if the answer is empty.
 */
namespace API;

public interface IGet
{
    void Get<T, E>(RequestHelper request, Action<T?>? onSuccess, Action<E>? onError) where E : ErrorProxy, new();
}
