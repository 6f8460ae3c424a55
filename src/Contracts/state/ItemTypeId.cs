/// <summary>
/// Numbers the item kinds by which catalogue and owned items are filtered.
/// </summary>
public enum ItemTypeId
{
    Couch = 0,
    Workstation = 1,
    Rack = 2,
    LittleTable = 3,
    Pet = 4,
    Clothes = 5,
}
