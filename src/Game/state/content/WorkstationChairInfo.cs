/// <summary>The chair of a workstation: its place per city and its colours.</summary>
public class WorkstationChairInfo
{
    /// <summary>A workstation item's id.</summary>
    public string? id;
    public List<ChairPosition> chairPositionsByCity = [];
    internal List<ChairColorInfo> _colorsList = [];

    public WorkstationChairInfo()
    {
    }

    public WorkstationChairInfo(string? id, List<ChairPosition> chairPositionsByCity, List<ChairColorInfo> colorsList)
    {
        this.id = id;
        this.chairPositionsByCity = chairPositionsByCity;
        _colorsList = colorsList;
    }

    public ChairColorInfo? GetColorById(string? id)
    {
        foreach (ChairColorInfo color in _colorsList)
        {
            if (string.Equals(color.id, id, StringComparison.Ordinal))
            {
                return color;
            }
        }
        return null;
    }

    /// <summary>The chair's place in the city of tier <paramref name="index"/>.</summary>
    public ChairPosition? GetPositionByTierId(int index)
    {
        foreach (ChairPosition position in chairPositionsByCity)
        {
            if (position.tierId == index)
            {
                return position;
            }
        }
        return null;
    }
}
