namespace API;

/// <summary>The base of every endpoint object: where the service is and which request operations reach it.</summary>
public abstract class BaseApi
{
    public IApi Api = new TestApi();
    public bool DebugMode;
    protected string _basePath = "";

    public void Initialize(string basePath, IApi api, bool debugMode)
    {
        _basePath = basePath;
        Api = api;
        DebugMode = debugMode;
    }

    /// <summary>The base path followed by <paramref name="path"/>, nothing added and nothing escaped.</summary>
    public string GetFormatedPath(string path) => _basePath + path;

    protected RequestHelper NewRequest(string path) => new()
    {
        Uri = GetFormatedPath(path),
        EnableDebug = DebugMode,
        Retries = RequestHelper.DEFAULT_RETRIES,
        Timeout = RequestHelper.DEFAULT_TIMEOUT_SECONDS,
    };

    protected RequestHelper NewJsonRequest(string path)
    {
        RequestHelper request = NewRequest(path);
        request.Headers["Accept"] = "application/json";
        return request;
    }
}
