using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using Orvalia.Engine;
using Orvalia.Engine.Platform;

namespace API;

/// <summary>
/// The request operations over HTTP. Each request runs off the main thread with its own time-out and up
/// to its number of retries, with a doubling pause between them, for failures that are safe to repeat;
/// the outcome comes back on the main thread as exactly one callback. Nothing here throws at the caller.
/// </summary>
public sealed class RestClientAPI : IApi
{
    /// <summary>Headers sent with every request until replaced; the game data manager keeps "Authorization" here.</summary>
    public static readonly Dictionary<string, string> DefaultRequestHeaders = [];

    private static readonly HttpClient HTTP = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        ConnectTimeout = TimeSpan.FromSeconds(10),
        AutomaticDecompression = DecompressionMethods.All,
    })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    /// <summary>The pause before the first retry; each further retry waits twice as long.</summary>
    public static TimeSpan RetryDelay { get; set; } = TimeSpan.FromMilliseconds(300);

    /// <summary>
    /// Finishes once the service takes requests. A service started in this process sets it, so that the first requests
    /// wait for it to listen instead of spending their retries on refused connections while it starts on a busy machine.
    /// </summary>
    public static Task ServiceStarting { get; set; } = Task.CompletedTask;

    /// <summary>The longest a request waits for <see cref="ServiceStarting"/> before it goes anyway.</summary>
    public static TimeSpan ServiceStartLimit { get; set; } = TimeSpan.FromSeconds(60);

    /// <summary>Hands a finished request's callback to the main thread; tests may run it elsewhere.</summary>
    internal static Action<Action> Deliver { get; set; } = MainThreadDispatcher.Post;

    public void Get<T, E>(RequestHelper request, Action<T?>? onSuccess, Action<E>? onError) where E : ErrorProxy, new() =>
        Send(HttpMethod.Get, request, ParseOrDefault<T>, onSuccess, onError);

    public void Post<T, E>(RequestHelper request, Action<T?>? onSuccess, Action<E>? onError) where E : ErrorProxy, new() =>
        Send(HttpMethod.Post, request, ParseOrDefault<T>, onSuccess, onError);

    public void Put<T, E>(RequestHelper request, Action<T?>? onSuccess, Action<E>? onError) where E : ErrorProxy, new() =>
        Send(HttpMethod.Put, request, ParseOrDefault<T>, onSuccess, onError);

    public void Delete<T, E>(RequestHelper request, Action<T?>? onSuccess, Action<E>? onError) where E : ErrorProxy, new() =>
        Send(HttpMethod.Delete, request, ParseOrDefault<T>, onSuccess, onError);

    public void GetArray<T, E>(RequestHelper request, Action<T[]?>? onSuccess, Action<E>? onError) where E : ErrorProxy, new() =>
        Send(HttpMethod.Get, request, ParseOrDefault<T[]>, onSuccess, onError);

    /// <summary>
    /// The error mapping: an answer body that is the service's error record goes to the caller as it is
    /// (with the status the service wrote in it); anything else becomes a record with status Unknown.
    /// </summary>
    public static void HandleException<E>(RequestException failure, Action<E>? onError) where E : ErrorProxy, new()
    {
        if (!string.IsNullOrWhiteSpace(failure.Response))
        {
            E? record = TryReadErrorRecord<E>(failure.Response);
            if (record is not null)
            {
                onError?.Invoke(record);
                return;
            }
        }
        onError?.Invoke(new E
        {
            statusCode = StatusCode.Unknown,
            timestamp = DateTimeOffset.UtcNow,
            path = "",
            message = failure.Message,
            error = failure.ServerMessage,
        });
    }

    private static E? TryReadErrorRecord<E>(string body) where E : ErrorProxy
    {
        try
        {
            using JsonDocument document = JsonDocument.Parse(body);
            JsonElement root = document.RootElement;
            // Any JSON object would "parse" into the record; only one with the record's members is one.
            if (root.ValueKind != JsonValueKind.Object || !(root.TryGetProperty("statusCode", out _) || root.TryGetProperty("message", out _)))
                return null;
            return root.Deserialize<E>(ApiJson.READ);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException)
        {
            return null;
        }
    }

    private static T? ParseOrDefault<T>(string body) =>
        string.IsNullOrWhiteSpace(body) ? default : JsonSerializer.Deserialize<T>(body, ApiJson.READ);

    private static void Send<R, E>(HttpMethod method, RequestHelper request, Func<string, R?> parse, Action<R?>? onSuccess, Action<E>? onError) where E : ErrorProxy, new()
    {
        Uri address;
        string? body;
        List<KeyValuePair<string, string>> headers;
        try
        {
            // Taken now, on the caller's thread, so later changes of the state or the headers do not leak into this request.
            address = Address(request);
            body = request.Body is null ? null : JsonSerializer.Serialize(request.Body, request.Body.GetType(), ApiJson.WRITE);
            var merged = new Dictionary<string, string>(DefaultRequestHeaders, StringComparer.OrdinalIgnoreCase);
            foreach ((string name, string value) in request.Headers)
                merged[name] = value;
            headers = [.. merged];
        }
        catch (Exception e)
        {
            var failure = new RequestException { Message = e.Message };
            Deliver(() => HandleException(failure, onError));
            return;
        }
        _ = RunAsync(method, address, body, headers, request, parse, onSuccess, onError);
    }

    private static async Task RunAsync<R, E>(HttpMethod method, Uri address, string? body, List<KeyValuePair<string, string>> headers, RequestHelper request,
        Func<string, R?> parse, Action<R?>? onSuccess, Action<E>? onError) where E : ErrorProxy, new()
    {
        Task starting = ServiceStarting;
        if (!starting.IsCompleted)
        {
            // A start that fails or runs out of time lets the request go, to fail as it would have.
            await starting.WaitAsync(ServiceStartLimit).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
        }
        RequestException? last = null;
        int attempts = 1 + Math.Max(0, request.Retries);
        for (int attempt = 0; attempt < attempts; attempt++)
        {
            if (attempt > 0)
                await Task.Delay(RetryDelay * (1 << Math.Min(attempt - 1, 6))).ConfigureAwait(false);
            (RequestException? failure, bool retry, R? result) = await AttemptAsync(method, address, body, headers, request, parse).ConfigureAwait(false);
            if (failure is null)
            {
                Deliver(() => onSuccess?.Invoke(result));
                return;
            }
            last = failure;
            if (!retry)
                break;
        }
        RequestException final = last!;
        Deliver(() => HandleException(final, onError));
    }

    private static async Task<(RequestException? Failure, bool Retry, R? Result)> AttemptAsync<R>(HttpMethod method, Uri address, string? body,
        List<KeyValuePair<string, string>> headers, RequestHelper request, Func<string, R?> parse)
    {
        bool idempotent = method != HttpMethod.Post;
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(Math.Max(1, request.Timeout)));
        using var message = new HttpRequestMessage(method, address);
        foreach ((string name, string value) in headers)
            message.Headers.TryAddWithoutValidation(name, value);
        if (body is not null)
            message.Content = new StringContent(body, Encoding.UTF8, "application/json");

        try
        {
            using HttpResponseMessage answer = await HTTP.SendAsync(message, HttpCompletionOption.ResponseContentRead, timeout.Token).ConfigureAwait(false);
            string text = await answer.Content.ReadAsStringAsync(timeout.Token).ConfigureAwait(false);
            int status = (int)answer.StatusCode;
            if (request.EnableDebug)
                Log.Info($"{method} {address.GetLeftPart(UriPartial.Path)} -> {status}");
            if (answer.IsSuccessStatusCode)
            {
                try
                {
                    return (null, false, parse(text));
                }
                catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
                {
                    return (new RequestException { Message = "A resposta do servidor não pôde ser lida: " + e.Message, Response = text, StatusCode = status }, false, default);
                }
            }
            var failure = new RequestException
            {
                Message = $"HTTP/{answer.Version} {status} {answer.ReasonPhrase}".TrimEnd(),
                ServerMessage = answer.ReasonPhrase ?? "",
                Response = text,
                StatusCode = status,
                IsHttpError = true,
            };
            bool retry = status is 429 or 503 || (idempotent && status is 408 or 500 or 502 or 504);
            return (failure, retry, default);
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested)
        {
            return (new RequestException { Message = $"Request timeout: no answer within {request.Timeout} s", IsNetworkError = true }, idempotent, default);
        }
        catch (HttpRequestException e)
        {
            // A refused or unresolved connection never reached the service, so even a POST may be repeated.
            bool neverSent = e.InnerException is SocketException { SocketErrorCode: SocketError.ConnectionRefused or SocketError.HostNotFound or SocketError.NetworkUnreachable or SocketError.HostUnreachable };
            return (new RequestException { Message = e.Message, IsNetworkError = true }, neverSent || idempotent, default);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or NotSupportedException)
        {
            return (new RequestException { Message = e.Message, IsNetworkError = true }, idempotent, default);
        }
    }

    private static Uri Address(RequestHelper request)
    {
        var text = new StringBuilder(request.Uri);
        char separator = request.Uri.Contains('?') ? '&' : '?';
        foreach ((string name, string value) in request.Params)
        {
            text.Append(separator).Append(System.Uri.EscapeDataString(name)).Append('=').Append(System.Uri.EscapeDataString(value ?? ""));
            separator = '&';
        }
        if (!System.Uri.TryCreate(text.ToString(), UriKind.Absolute, out Uri? address) || (address.Scheme != "http" && address.Scheme != "https"))
            throw new ArgumentException($"Endereço de serviço inválido: \"{request.Uri}\"");
        return address;
    }
}
