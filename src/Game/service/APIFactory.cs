namespace API;

/// <summary>Hands out the one object of each endpoint class; the first initialisation wins for the rest of the run.</summary>
public static class APIFactory
{
    private static readonly Func<BaseApi>[] ENDPOINTS =
    [
        () => new AppVersionApi(),
        () => new GameBundleApi(),
        () => new LoginApi(),
        () => new PlayerAcademy(),
        () => new PlayerApi(),
        () => new PlayerItemApi(),
        () => new PlayerTutorial(),
        () => new TierApi(),
        () => new ErrorReportApi(),
        () => new IdentityApi(),
    ];

    private static Dictionary<Type, BaseApi>? _apis;

    public static bool IsInitialized => _apis is not null;

    /// <summary>The service address the endpoints were initialised with.</summary>
    public static string BasePath { get; private set; } = "";

    public static void Initialize(string basePath, IApi api, bool debugMode)
    {
        if (_apis is not null)
            return;
        var apis = new Dictionary<Type, BaseApi>();
        foreach (Func<BaseApi> create in ENDPOINTS)
        {
            BaseApi endpoint = create();
            endpoint.Initialize(basePath, api, debugMode);
            apis[endpoint.GetType()] = endpoint;
        }
        _apis = apis;
        BasePath = basePath;
    }

    public static T? GetApi<T>() where T : BaseApi
    {
        if (_apis is null)
            Initialize("", new TestApi(), true);
        return _apis!.TryGetValue(typeof(T), out BaseApi? endpoint) ? (T)endpoint : null;
    }

    /// <summary>Forgets the endpoints, so a test can configure the client anew.</summary>
    internal static void Reset() => _apis = null;
}
