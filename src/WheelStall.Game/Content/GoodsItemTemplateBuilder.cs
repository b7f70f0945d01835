using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Physics;
using WheelStall.Engine.Rendering;

namespace WheelStall.Content;

/// <summary>
/// The goods item template (the screen's <c>itemTemplate</c>): a sprite drawn over the wheel disc,
/// a polygon collider traced from the sprite once it has one, and a 2D body. Its unit scale is
/// the unfitted item size. Kept in the template store, so it is never updated or drawn itself.
/// </summary>
public static class GoodsItemTemplateBuilder
{
    public const string TemplateName = "Item";

    /// <summary>The template of this context, built on first use.</summary>
    public static SceneObject Build(EngineContext context)
    {
        var store = context.Scenes.TemplateStore;
        if (store.FindRoot(TemplateName) is { } existing)
        {
            return existing;
        }

        var template = store.CreateObject(TemplateName);
        template.Transform.LocalScale = Vector3.One;
        template.AddComponent<SpriteRenderer>().SortingOrder = WheelWorldBuilder.GoodsItemOrder;
        template.AddComponent<PolygonCollider>();
        template.AddComponent<Body2D>();
        return template;
    }
}
