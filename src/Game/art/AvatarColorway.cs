namespace Orvalia.Art;

/// <summary>
/// One clothes colour of an outfit (its <c>TextureInfo.id</c>): the cells it paints over the outfit's own swatches,
/// and, for an outfit whose female body wears a gown, the cells it paints over the gown.
/// </summary>
public sealed record AvatarColorway(int id, AvatarSwatch[] cells, AvatarSwatch[]? gownCells = null)
{
    /// <summary>The outfit's swatches with this colourway's cells painted over them, keeping each cell's weave unless
    /// the colourway gives another.</summary>
    public IReadOnlyList<AvatarSwatch> Apply(IReadOnlyList<AvatarSwatch> swatches, bool gown)
    {
        AvatarSwatch[] over = gown && gownCells is not null ? gownCells : cells;
        if (over.Length == 0)
            return swatches;
        var result = new AvatarSwatch[swatches.Count];
        for (int i = 0; i < swatches.Count; i++)
        {
            result[i] = swatches[i];
            foreach (AvatarSwatch cell in over)
            {
                if (cell.cell == swatches[i].cell)
                    result[i] = swatches[i] with { color = cell.color, fabric = cell.fabric == AvatarFabric.Plain ? swatches[i].fabric : cell.fabric };
            }
        }
        return result;
    }
}
