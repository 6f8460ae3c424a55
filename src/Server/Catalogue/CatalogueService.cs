using System.Text.Json;
using Orvalia.Server.Http;
using Orvalia.Server.Storage;

namespace Orvalia.Server.Catalogue;

/// <summary>The catalogue in force: the seed file when it is valid (stored for the next start), else the stored copy.</summary>
public sealed class CatalogueService(IGameStore store, ServiceSettings settings, ILogger<CatalogueService> logger)
{
    private GameDataBundle? _current;
    private string _json = "";

    public GameDataBundle Current => _current ?? throw new InvalidOperationException("The catalogue has not been loaded.");

    /// <summary>The catalogue as sent on the wire, serialised once.</summary>
    public string Json => _json;

    public async Task LoadAsync(CancellationToken cancellation = default)
    {
        string path = settings.ResolveCatalogueFile();
        GameDataBundle bundle;
        if (File.Exists(path))
        {
            bundle = Parse(await File.ReadAllTextAsync(path, cancellation), path);
            await store.SaveCatalogueAsync(JsonSerializer.Serialize(bundle, ServiceJson.Options), cancellation);
            logger.LogInformation("Catálogo carregado de {Path}", path);
        }
        else
        {
            string stored = await store.GetCatalogueAsync(cancellation)
                ?? throw new CatalogueException($"No catalogue: {path} does not exist and the database holds none.");
            bundle = Parse(stored, "the database");
            logger.LogWarning("Arquivo de catálogo {Path} não encontrado; usando o catálogo guardado", path);
        }
        _current = bundle;
        _json = JsonSerializer.Serialize(bundle, ServiceJson.Options);
    }

    public static GameDataBundle Parse(string json, string source)
    {
        GameDataBundle? bundle;
        try
        {
            bundle = JsonSerializer.Deserialize<GameDataBundle>(json, ServiceJson.Options);
        }
        catch (JsonException e)
        {
            throw new CatalogueException($"The catalogue in {source} is not valid JSON: {e.Message}");
        }
        IReadOnlyList<string> problems = CatalogueValidator.Validate(bundle);
        if (problems.Count > 0)
            throw new CatalogueException($"The catalogue in {source} is refused: " + string.Join("; ", problems) + ".");
        return bundle!;
    }

    public TierProxy FirstTier => Tiers.First(t => t.index == 1);

    // The validator has replaced every missing list with an empty one.
    public List<TierProxy> Tiers => Current.tiers!;

    public List<TierItemProxy> Items => Current.tierItems!;

    public List<AcademyProxy> Academies => Current.academies!;

    public List<TutorialPayload> Tutorials => Current.tutorials!;

    public TierProxy? TierById(string? id) => Current.GetTierById(id);

    public TierItemProxy? ItemById(string? id) => Current.GetItemById(id);

    public TutorialPayload? TutorialById(string? id) => Current.GetTutorialById(id);

    public AcademyProxy? AcademyById(string? id) => Academies.FirstOrDefault(a => a.id == id);

    /// <summary>The tier that a cash amount belongs to: the first whose target it has not reached yet, the last tier otherwise.</summary>
    public TierProxy TierForCash(float cash)
    {
        TierProxy[] ordered = [.. Tiers.OrderBy(t => t.index)];
        return ordered.FirstOrDefault(t => cash < t.targetCash) ?? ordered[^1];
    }
}
