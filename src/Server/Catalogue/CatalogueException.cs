/*
 * Raised when no catalogue can be found, or when one is malformed or breaks the rules.
 */
namespace Orvalia.Server.Catalogue;

public sealed class CatalogueException(string message) : Exception(message);
