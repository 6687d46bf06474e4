using Engine;
using Orvo.Framework;

namespace Orvo.Shell;

/// <summary>
/// The shipped catalogue file: the studio's titles in their fixed order, and the one more title the
/// App Store build lists at the end.
/// </summary>
public sealed class VelkGameCatalogue
{
    public const string Source = "data/" + UConst.CatalogueResource + ".json";

    public List<VelkGameRow?> titles = new();
    public VelkGameRow? appleStoreExtra;

    /// <summary>
    /// Reads the catalogue. A missing or unreadable file gives an empty one; a row without a known title,
    /// or repeating one, is left out. Each problem is logged with the file and the row.
    /// </summary>
    public static VelkGameCatalogue Load()
    {
        VelkGameCatalogue? file;
        try
        {
            file = Resources.LoadJson<VelkGameCatalogue>(UConst.CatalogueResource);
        }
        catch (DataFormatException ex)
        {
            Log.Error($"Catalogue cannot be read: {ex.Message}");
            return new VelkGameCatalogue();
        }
        if (file == null)
        {
            Log.Error($"Catalogue missing: {Source}");
            return new VelkGameCatalogue();
        }
        var seen = new HashSet<EGameType>();
        var checkedRows = new List<VelkGameRow?>();
        for (var i = 0; i < (file.titles?.Count ?? 0); i++)
        {
            if (Check(file.titles![i], $"titles[{i}]", seen) is { } row)
            {
                checkedRows.Add(row);
            }
        }
        file.titles = checkedRows;
        if (file.appleStoreExtra != null)
        {
            file.appleStoreExtra = Check(file.appleStoreExtra, "appleStoreExtra", seen);
        }
        return file;
    }

    private static VelkGameRow? Check(VelkGameRow? row, string where, HashSet<EGameType> seen)
    {
        if (row == null)
        {
            Log.Error($"{Source}: {where} is empty; left out");
            return null;
        }
        var name = row.gameType ?? "";
        if (!Enum.TryParse<EGameType>(name, ignoreCase: false, out var type) || !Enum.IsDefined(type)
            || type == EGameType.None || name.Length == 0 || !char.IsLetter(name[0]))
        {
            Log.Error($"{Source}: {where}: gameType '{name}' is not a title; left out");
            return null;
        }
        if (!seen.Add(type))
        {
            Log.Error($"{Source}: {where}: {name} is listed twice; the later row left out");
            return null;
        }
        row.Type = type;
        row.TextsNullToEmpty();
        return row;
    }
}
