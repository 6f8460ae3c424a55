/*
 * Joins the five request interfaces, so one object serves all verbs.
 */
namespace API;

public interface IApi : IGet, IPost, IPut, IDelete, IGetArray
{
}
