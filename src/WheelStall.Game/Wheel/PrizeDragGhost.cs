using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Widgets;

namespace WheelStall.Wheel;

/// <summary>The prize image that follows the pointer while an inventory icon is dragged; it never catches the pointer itself.</summary>
public sealed class PrizeDragGhost
{
    private const float Size = 42f;

    private readonly Image image;

    /// <summary>Uses the given image, or makes one as the last child of <paramref name="parent"/>; hidden either way.</summary>
    public PrizeDragGhost(Image? existing, SceneObject parent)
    {
        image = existing ?? Create(parent);
        image.RaycastTarget = false;
        image.Enabled = false;
    }

    public void Show(Sprite? sprite, Color color, Vector2 screenPosition, bool visible)
    {
        image.Enabled = visible;
        image.Sprite = sprite;
        image.Color = color;
        image.Type = ImageType.Simple;

        // On the screen-overlay canvas a node's world position is its screen point.
        image.Transform.Position = new Vector3(screenPosition.X, screenPosition.Y, 0f);
    }

    private static Image Create(SceneObject parent)
    {
        var ghost = parent.Scene.CreateObject(PrizeWheelPrototypeUIView.DragGhostName, parent);
        ghost.SetAsLastSibling();
        var rect = ghost.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0.5f);
        rect.AnchorMax = new Vector2(0.5f);
        rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = new Vector2(Size);
        return ghost.AddComponent<Image>();
    }
}
