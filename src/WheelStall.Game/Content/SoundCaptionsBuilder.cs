using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Text;
using WheelStall.Ui;
using static WheelStall.Content.UiNodeBuilder;

namespace WheelStall.Content;

/// <summary>
/// The caption line of the gameplay screen: a dark plate low on the screen, left of the stall's
/// sign so it covers neither the wheel nor the glove's arrows, with light text on it.
/// </summary>
public static class SoundCaptionsBuilder
{
    public const string RootName = "字幕";
    public const string PlateName = "字幕_底板";
    public const string LineName = "字幕_文字";

    /// <summary>Builds the line under <paramref name="canvas"/> (hidden until there is a caption) and returns its component.</summary>
    public static SoundCaptions Build(SceneObject canvas)
    {
        var resources = canvas.Scene.Context.Resources;
        var root = Stretched(canvas, RootName);
        var plate = Rect(root, PlateName, BottomCenter, BottomCenter, new Vector2(-270f, 24f), new Vector2(780f, 110f));
        Image(plate, resources.Load<Sprite>(ResourcePaths.UiPanelDark), new Color(1f, 1f, 1f, 0.88f), ImageType.Sliced);
        var lineNode = Stretched(plate, LineName);
        lineNode.GetComponent<RectTransform>()!.Stretch(24f, 12f, 24f, 12f);
        var line = Label(lineNode, string.Empty, 38f, TextAnchor.MiddleCenter, MenuWidgetBuilder.Ink, FontStyle.Bold);
        line.Overflow = TextOverflow.Overflow;

        var captions = root.AddComponent<SoundCaptions>();
        captions.Line = line;
        captions.Plate = plate;
        plate.SetActive(false);
        return captions;
    }
}
