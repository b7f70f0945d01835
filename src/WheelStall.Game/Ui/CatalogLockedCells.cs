using System.Globalization;
using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Widgets;
using WheelStall.Services;

namespace WheelStall.Ui;

/// <summary>
/// The catalog's goods not owned yet: a dark silhouette of each, after the owned ones, that
/// cannot be selected, so the player sees what is left to collect.
/// </summary>
public sealed class CatalogLockedCells
{
    public const string CellNameFormat = "Button_CollectionCatalogLocked_{0}";

    /// <summary>The tint that turns an icon into its silhouette.</summary>
    public static readonly Color SilhouetteColor = new(0.16f, 0.12f, 0.24f, 0.85f);

    private readonly List<SceneObject> cells = [];

    public IReadOnlyList<SceneObject> Cells => cells;

    /// <summary>Clones <paramref name="template"/> under <paramref name="content"/> as the silhouette of <paramref name="item"/>; false when the template has no icon.</summary>
    public bool Add(EngineContext context, SceneObject template, SceneObject content, ItemIntroExcelData item)
    {
        var cell = context.Scenes.Instantiate(template, content, keepWorld: false);
        cell.SetAsLastSibling();
        cell.Name = string.Format(CultureInfo.InvariantCulture, CellNameFormat, item.Index);
        cell.SetActive(true);
        CatalogPartLookup.FindChildTransform(cell, CollectionCatalogRuntimePanel.SelectedMarkName)?.SetActive(false);
        if (CatalogPartLookup.FindChildTransform(cell, CollectionCatalogRuntimePanel.ItemIconName)?.GetComponent<Image>() is not { } icon)
        {
            cell.Destroy();
            return false;
        }

        icon.Sprite = item.IconSprite;
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        icon.Color = SilhouetteColor;
        if (cell.GetComponent<Button>() is { } button)
        {
            button.Click.RemoveAllListeners();
            button.Interactable = false;
        }

        cells.Add(cell);
        return true;
    }

    public void Clear()
    {
        for (var i = cells.Count - 1; i >= 0; i--)
        {
            // The whole scene may be going, the cells with it.
            if (cells[i].Exists())
            {
                cells[i].SetActive(false);
                cells[i].Destroy();
            }
        }

        cells.Clear();
    }
}
