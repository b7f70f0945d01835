using System.Numerics;
using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Resources;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Widgets;
using WheelStall.Queue;
using WheelStall.Services;
using static WheelStall.Content.UiNodeBuilder;

namespace WheelStall.Content;

/// <summary>
/// The customer figure template: a "Model" node with one variant per customer (every customer
/// of the main table, the merchant and the built-in customers, a plain passer-by first), and a
/// world-space bubble canvas over the head. The small bubble holds the wanted prize; the large
/// one holds, in turn, the start button (or the merchant's goods floating above it), the thinking
/// and result faces, and the settle button with coins and gift. Figures stand on their feet
/// (origin at the soles).
/// </summary>
public static class CustomerFigureBuilder
{
    public const string TemplatePath = "Tombaro_Data/Blueprint/Gameplay/GameplayNpc";
    public const string DefaultVariantName = "路人";
    public const string BubbleCanvasName = "Canvas_气泡";
    public const int FigureOrder = 12;
    public const int BubbleOrder = 30;

    /// <summary>The head's height above the soles, where the bubble canvas sits.</summary>
    public const float HeadHeight = 2.8f;

    /// <summary>The figures are drawn small for the keeper beside them; grown-ups would look like children.</summary>
    public const float ModelScale = 1.15f;

    /// <summary>Canvas units per world unit of the bubbles.</summary>
    private const float BubbleUnitsPerWorldUnit = 100f;

    private static readonly (string Name, string Sprite)[] BuiltInVariants =
    [
        (GameplayNpcQueueManager.MerchantNpcName, ResourcePaths.CustomersMerchant),
        ("普通男学生", ResourcePaths.CustomersSeedStudent),
        ("锻炼中的上班族", ResourcePaths.CustomersSeedOfficeWorker),
        ("行为怪异的富翁", ResourcePaths.CustomersSeedRichGuest),
    ];

    public static void RegisterTemplate(ResourceLoader resources) => resources.RegisterTemplate(TemplatePath, Build);

    /// <summary>The template, built on first use; registered here when start-up has not done it.</summary>
    public static SceneObject? LoadTemplate(ResourceLoader resources)
    {
        if (resources.Load<SceneObject>(TemplatePath) is { } template)
        {
            return template;
        }

        RegisterTemplate(resources);
        return resources.Load<SceneObject>(TemplatePath);
    }

    public static void Build(SceneObject root)
    {
        var resources = root.Scene.Context.Resources;
        root.AddComponent<GameplayNpcView>();
        var model = root.CreateChild(GameplayNpcView.ModelRootName);
        model.Transform.LocalScale = new Vector3(ModelScale, ModelScale, 1f);
        BuildModels(model, resources);
        CustomerBubbleBuilder.Build(BubbleCanvas(root), resources);
    }

    private static SceneObject BubbleCanvas(SceneObject root)
    {
        var node = root.CreateChild(BubbleCanvasName);
        node.Transform.LocalPosition = new Vector3(0f, HeadHeight, 0f);
        node.Transform.LocalScale = new Vector3(1f / BubbleUnitsPerWorldUnit, 1f / BubbleUnitsPerWorldUnit, 1f);
        var canvas = node.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.SortingOrder = BubbleOrder;
        canvas.RectTransform.Pivot = new Vector2(0.5f, 0f);
        canvas.RectTransform.SizeDelta = new Vector2(600f, 400f);
        return node;
    }

    private static void BuildModels(SceneObject model, ResourceLoader resources)
    {
        AddVariant(model, DefaultVariantName, resources.Load<Sprite>(ResourcePaths.CustomersDefault));
        DataAssetKinds.Register(resources);
        var table = resources.Load<GameMainExcelDataAsset>(DataPaths.GetResourcePath(DataAssetKey.GameMainExcel));
        foreach (var npc in table?.Npcs ?? [])
        {
            if (npc is null || string.IsNullOrWhiteSpace(npc.Name) || model.FindChild(npc.Name) is not null)
            {
                continue;
            }

            var variant = AddVariant(model, npc.Name, npc.PortraitSprite ?? resources.Load<Sprite>(npc.PortraitSpritePath));
            if (npc.Name == GameplayNpcView.StarguardNpcName)
            {
                AngryLeavePropsBuilder.AddStarguardBeams(variant, resources);
            }
            else if (npc.Name == GameplayNpcView.ZhouTiegenNpcName)
            {
                AngryLeavePropsBuilder.AddZhouTiegenKnife(variant, resources);
            }
        }

        foreach (var (name, sprite) in BuiltInVariants)
        {
            if (model.FindChild(name) is null)
            {
                AddVariant(model, name, resources.Load<Sprite>(sprite));
            }
        }
    }

    private static SceneObject AddVariant(SceneObject model, string name, Sprite? sprite)
    {
        var variant = model.CreateChild(name);
        var renderer = variant.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = FigureOrder;
        return variant;
    }

    internal static SceneObject Button(SceneObject parent, string name, Vector2 position, Sprite? skin, string text, Color textColor)
    {
        var node = Rect(parent, name, Center, Center, position, new Vector2(220f, 76f));
        Image(node, skin, Color.White, ImageType.Sliced, hitTarget: true);
        node.AddComponent<Button>();
        Label(Stretched(node, "Text", 6f), text, 32f, TextAnchor.MiddleCenter, textColor, Engine.Ui.Text.FontStyle.Bold);
        return node;
    }
}
