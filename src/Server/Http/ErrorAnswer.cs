/*
 * Builds the JSON error record and sends it in place of whatever the response held so far.
 * ErrorMiddleware uses it for exceptions, and the status code pages use it for error answers
 * without a body.
 */
using API;
using Microsoft.AspNetCore.WebUtilities;

namespace Orvalia.Server.Http;

/// <summary>Writes the error record that every failed request answers with.</summary>
public static class ErrorAnswer
{
    /// <summary>
    /// A status code without a standard reason phrase yields empty text, which is replaced by
    /// "Error".
    /// </summary>
    public static ErrorProxy Build(HttpContext context, int statusCode, string message) => new()
    {
        statusCode = (StatusCode)statusCode,
        timestamp = DateTimeOffset.UtcNow,
        path = context.Request.Path.Value ?? "",
        message = message,
        error = ReasonPhrases.GetReasonPhrase(statusCode) is { Length: > 0 } phrase ? phrase : "Error",
    };

    public static async Task WriteAsync(HttpContext context, int statusCode, string message)
    {
        // Drops headers and body already set, so nothing of a half-built answer remains. It throws
        // once the response has started, so callers check HasStarted first.
        context.Response.Clear();
        context.Response.StatusCode = statusCode;
        await context.Response.WriteAsJsonAsync(Build(context, statusCode, message), ServiceJson.Options, context.RequestAborted);
    }

    /// <summary>
    /// Status codes not listed here share the internal error text.
    /// </summary>
    public static string DefaultMessage(int statusCode) => statusCode switch
    {
        400 => "Requisição inválida.",
        401 => "É preciso informar um token válido.",
        403 => "Acesso negado.",
        404 => "Recurso não encontrado.",
        405 => "Método não permitido neste caminho.",
        413 => "O corpo da requisição é grande demais.",
        415 => "Tipo de conteúdo não suportado.",
        429 => "Muitas tentativas. Tente novamente em instantes.",
        503 => "O serviço está indisponível no momento. Tente novamente em instantes.",
        _ => "Erro interno do servidor.",
    };
}
