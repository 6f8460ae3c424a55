/*
 * Wraps the rest of the pipeline and maps exceptions to statuses. Refusals and bad input are
 * answered without a log entry, while store outages and unexpected failures are logged as errors.
 * A request cancelled by its client gets no answer, and the catch-all comes last so that the
 * specific cases win.
 */
using System.Text.Json;
using Orvalia.Server.Storage;

namespace Orvalia.Server.Http;

/// <summary>Turns every failure into an error record with its status; nothing of a stack trace reaches the client.</summary>
public sealed class ErrorMiddleware(RequestDelegate next, ILogger<ErrorMiddleware> logger)
{
    public async Task InvokeAsync(HttpContext context)
    {
        try
        {
            await next(context);
        }
        catch (ApiException refusal)
        {
            await AnswerAsync(context, refusal.StatusCode, refusal.Message);
        }
        catch (BadHttpRequestException bad)
        {
            // Client error codes are kept, such as 413 for a body over the limit; anything outside
            // 400 to 499 becomes 400.
            int status = bad.StatusCode is >= 400 and < 500 ? bad.StatusCode : 400;
            await AnswerAsync(context, status, ErrorAnswer.DefaultMessage(status));
        }
        catch (StoreUnavailableException unavailable)
        {
            logger.LogError(unavailable, "Armazenamento indisponível ao atender {Method} {Path}", context.Request.Method, context.Request.Path.Value);
            await AnswerAsync(context, 503, ErrorAnswer.DefaultMessage(503));
        }
        catch (JsonException)
        {
            await AnswerAsync(context, 400, "O corpo da requisição não é um JSON válido para esta operação.");
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
        }
        catch (Exception failure)
        {
            logger.LogError(failure, "Falha ao atender {Method} {Path}", context.Request.Method, context.Request.Path.Value);
            await AnswerAsync(context, 500, ErrorAnswer.DefaultMessage(500));
        }
    }

    private static async Task AnswerAsync(HttpContext context, int status, string message)
    {
        // Once headers are sent the status cannot change, so the connection is cut and the client
        // sees a failure instead of a seemingly complete answer.
        if (context.Response.HasStarted)
        {
            context.Abort();
            return;
        }
        await ErrorAnswer.WriteAsync(context, status, message);
    }
}
