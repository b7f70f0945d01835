using WheelStall.Data;
using System.Globalization;
using WheelStall.Engine.Core;
using WheelStall.Engine.Ui;

namespace WheelStall.Ui;

/// <summary>
/// The catalog's cells of the goods the player owns, in table order: clones of the template, each
/// showing its good's icon and selecting it when clicked. The catalog owns them and destroys them.
/// </summary>
public sealed class CatalogOwnedCells(CatalogPartLookup parts)
{
    private readonly List<SceneObject> generatedCells = [];

    public IReadOnlyList<SceneObject> Cells => generatedCells;

    /// <summary>Clones <paramref name="template"/> as the last child of <paramref name="content"/> for <paramref name="item"/>; none, logged, when the clone has no icon.</summary>
    public SceneObject? CreateCell(SceneObject template, SceneObject content, ItemIntroExcelData item, Action<ItemIntroExcelData> onClicked)
    {
        var cell = content.Scene.Context.Scenes.Instantiate(template, content, keepWorld: false);
        cell.SetAsLastSibling();
        cell.Name = CellName(item);
        cell.SetActive(true);

        var icon = parts.FindChildComponent<Image>(cell, CollectionCatalogRuntimePanel.ItemIconName);
        if (icon is null)
        {
            parts.Warn("] collection catalog cell icon not found: " + CollectionCatalogRuntimePanel.ItemIconName);
            cell.Destroy();
            return null;
        }

        icon.Sprite = item.IconSprite;
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;

        var button = CatalogPartLookup.EnsureButton(cell);
        button.Click.RemoveAllListeners();
        button.Click.AddListener(() => onClicked(item));
        generatedCells.Add(cell);
        return cell;
    }

    /// <summary>Shows the optional selection mark on the cell of <paramref name="item"/> only.</summary>
    public void MarkSelectedCell(ItemIntroExcelData item)
    {
        var selectedName = CellName(item);
        foreach (var cell in generatedCells)
        {
            if (CatalogPartLookup.FindChildTransform(cell, CollectionCatalogRuntimePanel.SelectedMarkName) is { } mark)
            {
                mark.SetActive(cell.Name == selectedName);
            }
        }
    }

    public void ClearGeneratedCells()
    {
        for (var i = generatedCells.Count - 1; i >= 0; i--)
        {
            // The whole scene may be going, the cells with it.
            var cell = generatedCells[i];
            if (cell.Exists())
            {
                cell.SetActive(false);
                cell.Destroy();
            }
        }

        generatedCells.Clear();
    }

    private static string CellName(ItemIntroExcelData item) =>
        string.Format(CultureInfo.InvariantCulture, CollectionCatalogRuntimePanel.CellNameFormat, item.Index);
}
